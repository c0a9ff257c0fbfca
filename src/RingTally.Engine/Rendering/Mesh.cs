using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// Triangle geometry in the engine's frame (right-handed, y up). Every three entries of
/// <see cref="Indices"/> make one triangle whose front face is wound counter-clockwise as seen
/// from outside. The arrays may be edited in place; call <see cref="MarkChanged"/> afterwards so
/// the bounds are recomputed and a renderer knows to upload the mesh again.
/// </summary>
public sealed class Mesh
{
    /// <summary>16-bit indices address at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    Color[]? colors;

    /// <summary>Makes a mesh; throws <see cref="ArgumentException"/> when the arrays do not fit together.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        this.colors = colors;
        if (Problem() is string problem)
            throw new ArgumentException($"mesh \"{name}\": {problem}");
        ComputeBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    /// <summary>One unit normal per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>One texture coordinate per vertex; (0, 0) is the top left of the texture.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>Optional per-vertex colours (one per vertex); null draws with the material's colour only.</summary>
    public Color[]? Colors
    {
        get => colors;
        set
        {
            if (value != null && value.Length != Vertices.Length)
                throw new ArgumentException($"mesh \"{Name}\": {value.Length} colours for {Vertices.Length} vertices", nameof(value));
            colors = value;
            Version++;
        }
    }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The smallest corner of the box around every vertex (zero for an empty mesh).</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>The largest corner of the box around every vertex (zero for an empty mesh).</summary>
    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Goes up by one with each change, so a renderer can tell its uploaded copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The renderer's own copy of the mesh (GPU buffers); the engine never looks inside.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Records an in-place edit of the arrays: checks them again, recomputes the bounds and bumps
    /// <see cref="Version"/>. Throws <see cref="InvalidOperationException"/> when the edit broke the mesh.
    /// </summary>
    public void MarkChanged()
    {
        if (Problem() is string problem)
            throw new InvalidOperationException($"mesh \"{Name}\" after an edit: {problem}");
        ComputeBounds();
        Version++;
    }

    /// <summary>
    /// A mesh from positions and triangles only: the normals are smoothed over the triangles that
    /// share each vertex (see <see cref="RecalculateNormals"/>), texture coordinates default to zero.
    /// </summary>
    public static Mesh FromVertices(string name, Vector3[] vertices, ushort[] indices, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        var mesh = new Mesh(name, vertices, new Vector3[vertices.Length], uvs ?? new Vector2[vertices.Length], indices);
        mesh.SmoothNormals();
        return mesh;
    }

    /// <summary>
    /// Replaces the normals with smooth ones: each vertex gets the average of the face normals of
    /// its triangles, each weighted by the triangle's angle at that vertex, so the result does not
    /// depend on how a face was cut into triangles. A vertex of no (or only degenerate) triangles
    /// points up. Bumps <see cref="Version"/>.
    /// </summary>
    public void RecalculateNormals()
    {
        SmoothNormals();
        Version++;
    }

    void SmoothNormals()
    {
        var normals = Normals;
        Array.Clear(normals);
        var v = Vertices;
        var idx = Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            float area2 = face.Length();
            if (area2 < 1e-20f)
                continue;
            face /= area2;
            normals[a] += face * Angle(v[b] - v[a], v[c] - v[a]);
            normals[b] += face * Angle(v[c] - v[b], v[a] - v[b]);
            normals[c] += face * Angle(v[a] - v[c], v[b] - v[c]);
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }
    }

    static float Angle(Vector3 e1, Vector3 e2)
    {
        float lengths = e1.Length() * e2.Length();
        return lengths > 0 ? MathF.Acos(Math.Clamp(Vector3.Dot(e1, e2) / lengths, -1f, 1f)) : 0;
    }

    string? Problem()
    {
        int count = Vertices.Length;
        if (count > MaxVertices)
            return $"{count} vertices, more than the {MaxVertices} that 16-bit indices can address";
        if (Normals.Length != count)
            return $"{Normals.Length} normals for {count} vertices";
        if (Uvs.Length != count)
            return $"{Uvs.Length} texture coordinates for {count} vertices";
        if (colors != null && colors.Length != count)
            return $"{colors.Length} colours for {count} vertices";
        if (Indices.Length % 3 != 0)
            return $"{Indices.Length} indices is not a whole number of triangles";
        for (int i = 0; i < Indices.Length; i++)
        {
            if (Indices[i] >= count)
                return $"index {i} is {Indices[i]}, but there are only {count} vertices";
        }
        return null;
    }

    void ComputeBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in Vertices)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
