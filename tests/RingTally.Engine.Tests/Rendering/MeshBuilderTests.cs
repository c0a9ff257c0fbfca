/*
 * Checks the meshes that MeshBuilder generates for cylinders, tubes, tori, boxes, spheres and
 * planes. The Shapes table gives each solid its expected bounds, volume and interior point, and
 * the theories build a fresh mesh by label and test one property each: normals, winding, bounds
 * with texture coordinates, and enclosed volume. Further tests pin vertex and triangle counts,
 * hard edges and the hole of the torus, and the last theory feeds in sizes and counts that must be
 * refused.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public sealed class MeshBuilderTests : EngineTest
{
    /// <summary>
    /// Absolute slack for lengths and positions; volumes use the relative tolerance of their Shape
    /// instead.
    /// </summary>
    const float Tolerance = 1e-4f;

    /// <summary>
    /// A built solid and what it must look like: its bounding box, its enclosed volume (null when
    /// the surface is open), and for each vertex a point inside the solid that the vertex's normal
    /// must point away from.
    /// </summary>
    public sealed record Shape(string Label, Func<Mesh> Build, Vector3 Min, Vector3 Max, float? Volume, float VolumeTolerance, Func<Vector3, Vector3> Inside)
    {
        public override string ToString() => Label;
    }

    /// <summary>
    /// Volumes describe the faceted mesh where that has a simple formula. The cylinder is a
    /// 32-sided prism of about 1.561, not the round 1.571, so its entry depends on the builder's
    /// default segment count. The coarse sphere is an octahedron of volume 4/3. Torus and sphere
    /// compare with the smooth solid and so need 4% and 3%. A plane has no interior, so the point
    /// one unit below each vertex stands in for it and the normal must face up.
    /// </summary>
    static readonly Dictionary<string, Shape> Shapes = new Shape[]
    {
        new("cylinder", () => MeshBuilder.Cylinder(0.5f, 2f), new(-0.5f, 0, -0.5f), new(0.5f, 2, 0.5f),
            PrismVolume(32, 0.5f, 2f), 1e-4f, _ => new Vector3(0, 1, 0)),
        new("tube (no caps)", () => MeshBuilder.Cylinder(1f, 0.5f, 12, caps: false), new(-1, 0, -1), new(1, 0.5f, 1),
            null, 0, p => new Vector3(0, p.Y, 0)),
        new("torus", () => MeshBuilder.Torus(1.5f, 0.25f), new(-1.75f, -0.25f, -1.75f), new(1.75f, 0.25f, 1.75f),
            2 * MathF.PI * MathF.PI * 1.5f * 0.25f * 0.25f, 0.04f, p => TubeCentre(p, 1.5f)),
        new("box", () => MeshBuilder.Box(new Vector3(1, 2, 3)), new(-0.5f, -1, -1.5f), new(0.5f, 1, 1.5f),
            6, 1e-4f, _ => Vector3.Zero),
        new("sphere", () => MeshBuilder.Sphere(2f), new(-2, -2, -2), new(2, 2, 2),
            4f / 3 * MathF.PI * 8, 0.03f, _ => Vector3.Zero),
        new("coarse sphere", () => MeshBuilder.Sphere(1f, rings: 2, slices: 4), new(-1, -1, -1), new(1, 1, 1),
            4f / 3, 1e-4f, _ => Vector3.Zero),
        new("plane", () => MeshBuilder.Plane(4, 2, subdivisions: 3), new(-2, 0, -1), new(2, 0, 1),
            null, 0, p => p - Vector3.UnitY),
    }.ToDictionary(s => s.Label);

    public static TheoryData<string> ShapeNames => new(Shapes.Keys);

    /// <summary>The volume of a prism on a regular polygon of <paramref name="sides"/> inscribed in a circle.</summary>
    static float PrismVolume(int sides, float radius, float height) =>
        sides / 2f * MathF.Sin(MathF.Tau / sides) * radius * radius * height;

    /// <summary>The middle of the torus tube nearest to a point on its surface.</summary>
    static Vector3 TubeCentre(Vector3 p, float majorRadius)
    {
        // The ring lies in the xz plane, so dropping y and rescaling to the major radius gives the
        // tube's centre: (1.5, 0.25, 0) becomes (1.5, 0, 0). A point on the y axis has no
        // direction to normalize, but the hole keeps the surface away from it.
        var flat = new Vector3(p.X, 0, p.Z);
        return Vector3.Normalize(flat) * majorRadius;
    }

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Normals_are_unit_length_and_point_outwards(string name)
    {
        var shape = Shapes[name];
        var mesh = shape.Build();
        Assert.NotEmpty(mesh.Vertices);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            var p = mesh.Vertices[i];
            Assert.True(MathF.Abs(n.Length() - 1) < Tolerance, $"{name}: normal {i} {n} is not unit length");
            // A positive dot product means the normal leaves the interior point behind. It is
            // strict, so a normal merely perpendicular to that direction fails too.
            Assert.True(Vector3.Dot(n, p - shape.Inside(p)) > 0, $"{name}: normal {i} {n} at {p} points inwards");
        }
    }

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Triangles_are_wound_counter_clockwise_seen_from_outside(string name)
    {
        var mesh = Shapes[name].Build();
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, mesh.Indices.Length % 3);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[3 * t], b = mesh.Indices[3 * t + 1], c = mesh.Indices[3 * t + 2];
            // Checked before the vertices are read, so a bad index is reported with its triangle
            // and not as an array bounds exception.
            Assert.True(a < mesh.VertexCount && b < mesh.VertexCount && c < mesh.VertexCount, $"{name}: triangle {t} uses a missing vertex");
            // The cross product points at the viewer who sees a, b, c counter-clockwise, and its
            // length is twice the triangle's area. Zero length means collapsed corners, as could
            // happen where a sphere's slices meet at a pole.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(face.Length() > 1e-7f, $"{name}: triangle {t} is degenerate");
            // The summed vertex normals serve as the outward direction, so this check relies on
            // the normals test holding as well.
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0, $"{name}: triangle {t} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Bounds_match_the_requested_size_and_uvs_stay_in_range(string name)
    {
        var shape = Shapes[name];
        var mesh = shape.Build();
        AssertNear(shape.Min, mesh.BoundsMin, $"{name}: smallest corner");
        AssertNear(shape.Max, mesh.BoundsMax, $"{name}: largest corner");
        foreach (var uv in mesh.Uvs)
            Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{name}: texture coordinate {uv} is outside 0..1");
    }

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Closed_solids_enclose_their_volume(string name)
    {
        var shape = Shapes[name];
        // Open surfaces carry a null volume and have nothing to compare.
        if (shape.Volume is not float expected)
            return;
        var mesh = shape.Build();
        // Sum of signed tetrahedra from the origin: positive only if every face is wound outwards,
        // and equal to the volume only if the surface has no holes.
        float volume = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // Each term is the signed volume of the tetrahedron between the origin and one
            // triangle. For the coarse sphere, eight faces of 1/6 each add up to 4/3.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6;
        }
        Assert.True(MathF.Abs(volume - expected) <= shape.VolumeTolerance * expected, $"{name}: volume {volume}, expected about {expected}");
    }

    /// <summary>
    /// Rim positions must exist once for the side and once for the cap, because a shared vertex
    /// could hold only one normal and the shading would blur across the edge.
    /// </summary>
    [Fact]
    public void Cylinder_keeps_a_hard_edge_between_side_and_caps()
    {
        var mesh = MeshBuilder.Cylinder(1, 1, segments: 8);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var ys = new[] { mesh.Normals[mesh.Indices[t]].Y, mesh.Normals[mesh.Indices[t + 1]].Y, mesh.Normals[mesh.Indices[t + 2]].Y };
            // A side triangle has horizontal normals only, a cap triangle straight up or down only.
            bool side = ys.All(y => MathF.Abs(y) < Tolerance);
            bool cap = ys.All(y => MathF.Abs(y - 1) < Tolerance) || ys.All(y => MathF.Abs(y + 1) < Tolerance);
            Assert.True(side || cap, $"triangle {t / 3} mixes side and cap normals: {string.Join(", ", ys)}");
        }
        // The loop has shown that normals used by triangles are horizontal or vertical, so half a
        // unit separates them clearly. Each cap needs at least its own 8 rim vertices; a centre
        // vertex may add to that.
        int topCap = mesh.Normals.Count(n => n.Y > 0.5f), bottomCap = mesh.Normals.Count(n => n.Y < -0.5f);
        Assert.Equal(topCap, bottomCap);
        Assert.True(topCap >= 8);
    }

    [Fact]
    public void Torus_leaves_a_hole_for_a_pillar()
    {
        var mesh = MeshBuilder.Torus(1f, 0.3f, majorSegments: 24, minorSegments: 12);
        // Distance from the y axis, ignoring height. The inner radius is 1 - 0.3 = 0.7, met only
        // if some vertex sits exactly on the inside of the tube.
        float innermost = mesh.Vertices.Min(p => new Vector2(p.X, p.Z).Length());
        Assert.True(MathF.Abs(innermost - 0.7f) < Tolerance, $"the hole has radius {innermost}");
    }

    /// <summary>
    /// Six faces of four vertices and two triangles give 24 and 12. The size of 2 puts every face
    /// exactly 1 from the centre, which is the dot product expected below.
    /// </summary>
    [Fact]
    public void Box_has_four_vertices_per_face_with_flat_normals()
    {
        var mesh = MeshBuilder.Box(new Vector3(2, 2, 2));
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var n = mesh.Normals[mesh.Indices[t]];
            Assert.Equal(n, mesh.Normals[mesh.Indices[t + 1]]);
            Assert.Equal(n, mesh.Normals[mesh.Indices[t + 2]]);
            // Flat: every corner of the face lies in the plane one half-size out along the normal.
            for (int k = 0; k < 3; k++)
                Assert.Equal(1f, Vector3.Dot(mesh.Vertices[mesh.Indices[t + k]], n), 5);
        }
        // One normal per side; a repeated or missing side would change the count.
        Assert.Equal(6, mesh.Normals.Distinct().Count());
    }

    /// <summary>
    /// Neighbouring squares share their vertices: 4 subdivisions give 2 · 16 = 32 triangles on 5 ·
    /// 5 = 25 vertices, where separate squares would need 64.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Plane_is_cut_into_the_requested_squares_facing_up(int subdivisions)
    {
        var mesh = MeshBuilder.Plane(2, 2, subdivisions);
        Assert.Equal(2 * subdivisions * subdivisions, mesh.TriangleCount);
        Assert.Equal((subdivisions + 1) * (subdivisions + 1), mesh.VertexCount);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    /// <summary>
    /// Most rows sit at or just past a limit. A tube as wide as the ring leaves a hole of radius 1
    /// - 1 = 0, and two segments enclose no area. 300 rings by 300 slices come to about 90000
    /// vertices, more than 16-bit indices can address. Each call is wrapped in an action so that it
    /// throws inside the assertion.
    /// </summary>
    public static TheoryData<string, Action> BadArguments => new()
    {
        { "cylinder radius 0", () => MeshBuilder.Cylinder(0, 1) },
        { "cylinder height NaN", () => MeshBuilder.Cylinder(1, float.NaN) },
        { "cylinder 2 segments", () => MeshBuilder.Cylinder(1, 1, segments: 2) },
        { "torus tube as wide as the ring", () => MeshBuilder.Torus(1, 1) },
        { "torus negative radius", () => MeshBuilder.Torus(-1, 0.1f) },
        { "box flat", () => MeshBuilder.Box(new Vector3(1, 0, 1)) },
        { "plane 0 subdivisions", () => MeshBuilder.Plane(1, 1, 0) },
        { "plane infinite", () => MeshBuilder.Plane(float.PositiveInfinity, 1) },
        { "sphere 1 ring", () => MeshBuilder.Sphere(1, rings: 1) },
        { "sphere too many vertices", () => MeshBuilder.Sphere(1, rings: 300, slices: 300) },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused(string label, Action build)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        var e = Assert.ThrowsAny<ArgumentException>(build);
        Assert.False(string.IsNullOrWhiteSpace(e.Message), label);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{what}: expected {expected}, got {actual}");
}
