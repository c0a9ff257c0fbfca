/*
 * Checks the rules Mesh enforces on its arrays and the data it derives from them. Inconsistent
 * arrays must be refused on construction with a message naming the mesh and the mismatch, while
 * the largest addressable vertex count must pass. Mesh.FromVertices is tested for the smooth
 * normals it computes from winding, and the last test follows one mesh through in-place edits,
 * where bounds and version move only once the change is announced.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public sealed class MeshTests : EngineTest
{
    /// <summary>
    /// Runs counter-clockwise seen from above, so its normal is +y. Each read creates a new array,
    /// so no two meshes start from the same one.
    /// </summary>
    static Vector3[] Quad => [new(0, 0, 0), new(1, 0, 0), new(1, 0, -1), new(0, 0, -1)];

    /// <summary>
    /// Two triangles sharing the diagonal from 0 to 2. This one array serves several tests, so none
    /// may write to it.
    /// </summary>
    static readonly ushort[] QuadIndices = [0, 1, 2, 0, 2, 3];

    /// <summary>
    /// Each row breaks a single rule and keeps the rest consistent, so the message can only come
    /// from that rule. For the index row, four vertices allow 0 to 3, and the 4 stands at position
    /// 5.
    /// </summary>
    public static TheoryData<string, string, Func<Mesh>> Broken => new()
    {
        { "normals", "3 normals for 4 vertices", () => new Mesh("m", Quad, new Vector3[3], new Vector2[4], QuadIndices) },
        { "uvs", "5 texture coordinates for 4 vertices", () => new Mesh("m", Quad, new Vector3[4], new Vector2[5], QuadIndices) },
        { "colours", "2 colours for 4 vertices", () => new Mesh("m", Quad, new Vector3[4], new Vector2[4], QuadIndices, new Color[2]) },
        { "unfinished triangle", "4 indices is not a whole number of triangles", () => new Mesh("m", Quad, new Vector3[4], new Vector2[4], [0, 1, 2, 3]) },
        { "index out of range", "index 5 is 4, but there are only 4 vertices", () => new Mesh("m", Quad, new Vector3[4], new Vector2[4], [0, 1, 2, 0, 2, 4]) },
        { "too many vertices", "65536 vertices", () => Mesh.FromVertices("m", new Vector3[65536], []) },
        { "uvs of FromVertices", "3 texture coordinates", () => Mesh.FromVertices("m", Quad, QuadIndices, new Vector2[3]) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Inconsistent_arrays_are_refused_with_a_clear_message(string label, string message, Func<Mesh> make)
    {
        // Throws demands exactly ArgumentException; a derived type would fail.
        var e = Assert.Throws<ArgumentException>(make);
        Assert.True(e.Message.Contains(message) && e.Message.Contains("\"m\""), $"{label}: \"{e.Message}\"");
    }

    [Fact]
    public void The_largest_mesh_16_bit_indices_can_address_is_accepted()
    {
        var vertices = new Vector3[Mesh.MaxVertices];
        // All other vertices are at the origin, so the upper bound equals this one only if the
        // last vertex is counted. The triangle below has no area, since its first two corners
        // coincide, and must still be accepted.
        vertices[^1] = new Vector3(1, 2, 3);
        var mesh = Mesh.FromVertices("big", vertices, [0, 1, (ushort)(Mesh.MaxVertices - 1)]);
        Assert.Equal(new Vector3(1, 2, 3), mesh.BoundsMax);
    }

    [Fact]
    public void Smooth_normals_of_a_welded_cube_point_along_its_diagonals()
    {
        // Weld the box's 24 vertices into its 8 corners, so each corner is shared by three faces.
        var box = MeshBuilder.Box(new Vector3(2, 2, 2));
        var corners = box.Vertices.Distinct().ToArray();
        Assert.Equal(8, corners.Length);
        // Exact comparison suffices here because the corners are all made of ±1. Every index is
        // redirected to the position of its corner in the welded list.
        var indices = box.Indices.Select(i => (ushort)Array.IndexOf(corners, box.Vertices[i])).ToArray();

        var cube = Mesh.FromVertices("cube", corners, indices);

        for (int i = 0; i < corners.Length; i++)
        {
            // Corner (1, 1, 1) expects about 0.577 on each axis, so the three faces must weigh
            // equally. A face can meet a corner with one triangle or two, and simply adding
            // triangles could tilt the sum to something like (2, 1, 1).
            var expected = Vector3.Normalize(corners[i]);
            Assert.True(Vector3.Distance(expected, cube.Normals[i]) < 1e-5f, $"corner {corners[i]}: normal {cube.Normals[i]}");
        }
        Assert.All(cube.Uvs, uv => Assert.Equal(Vector2.Zero, uv));
    }

    [Fact]
    public void Smooth_normals_of_a_flat_quad_follow_its_winding()
    {
        var up = Mesh.FromVertices("up", Quad, QuadIndices);
        // The same triangles with their last two corners swapped, which reverses the winding and
        // must turn the normals down.
        var down = Mesh.FromVertices("down", Quad, [0, 2, 1, 0, 3, 2]);
        Assert.All(up.Normals, n => Assert.True(Vector3.Distance(Vector3.UnitY, n) < 1e-6f, $"{n}"));
        Assert.All(down.Normals, n => Assert.True(Vector3.Distance(-Vector3.UnitY, n) < 1e-6f, $"{n}"));
    }

    [Fact]
    public void Editing_in_place_and_marking_the_change_updates_bounds_and_version()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        int version = mesh.Version;
        for (int i = 0; i < mesh.VertexCount; i++)
            mesh.Vertices[i] *= 2;
        // Bounds are stored, not computed on reading: the vertices are doubled already, yet the
        // old 0.5 remains until MarkChanged.
        Assert.Equal(new Vector3(0.5f), mesh.BoundsMax);

        mesh.MarkChanged();

        Assert.Equal(new Vector3(1f), mesh.BoundsMax);
        Assert.Equal(new Vector3(-1f), mesh.BoundsMin);
        Assert.Equal(version + 1, mesh.Version);

        // Assigning Colors counts as a change by itself, without MarkChanged. The wrong-sized
        // array that follows is refused.
        mesh.Colors = Enumerable.Repeat(Color.Red, mesh.VertexCount).ToArray();
        Assert.Equal(version + 2, mesh.Version);
        Assert.Throws<ArgumentException>(() => mesh.Colors = new Color[3]);

        // The box has 24 vertices, numbered 0 to 23, so 24 is the first invalid index. Writing it
        // goes unnoticed until MarkChanged validates the arrays.
        mesh.Indices[0] = 24;
        var e = Assert.Throws<InvalidOperationException>(mesh.MarkChanged);
        Assert.Contains("index 0 is 24", e.Message);
        // Neither the refused colours nor the failed MarkChanged may advance the version.
        Assert.Equal(version + 2, mesh.Version);
    }
}
