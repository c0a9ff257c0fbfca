using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// Simple solids built in code. Each mesh is wound counter-clockwise seen from outside, has unit
/// normals and texture coordinates in 0..1 ((0, 0) at the texture's top left). Curved surfaces
/// repeat the vertices of their seam, so the texture coordinates can run from 0 to 1 around them.
/// </summary>
public static class MeshBuilder
{
    /// <summary>
    /// An upright cylinder standing on the XZ plane: base at y = 0, top at y = <paramref name="height"/>.
    /// The caps have their own vertices, so the edge between side and caps stays sharp.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 32, bool caps = true)
    {
        Positive(radius, nameof(radius));
        Positive(height, nameof(height));
        AtLeast(segments, 3, nameof(segments));
        var g = new Geometry();

        // Side: a column of two vertices per segment edge, the first column repeated at the seam.
        int side = g.Count;
        for (int i = 0; i <= segments; i++)
        {
            var (dir, u) = Around(i, segments);
            g.Add(dir * radius, dir, new Vector2(u, 1));
            g.Add(dir * radius + new Vector3(0, height, 0), dir, new Vector2(u, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = side + 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            g.Quad(b0, t0, t1, b1);
        }

        if (caps)
        {
            Cap(g, radius, height, segments, Vector3.UnitY);
            Cap(g, radius, 0, segments, -Vector3.UnitY);
        }
        return g.Build(caps ? "Cylinder" : "Tube");
    }

    static void Cap(Geometry g, float radius, float y, int segments, Vector3 normal)
    {
        bool top = normal.Y > 0;
        // Seen from its own side each cap shows the texture upright: the top with -z up, the bottom with +z up.
        float flip = top ? 1 : -1;
        int centre = g.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int ring = g.Count;
        for (int i = 0; i < segments; i++)
        {
            var (dir, _) = Around(i, segments);
            g.Add(dir * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + flip * dir.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = ring + i, b = ring + (i + 1) % segments;
            if (top)
                g.Triangle(centre, b, a);
            else
                g.Triangle(centre, a, b);
        }
    }

    /// <summary>
    /// A ring lying flat in the XZ plane, centred at the origin, with the hole along the y axis
    /// (so it can slide down a vertical pillar). <paramref name="majorRadius"/> runs from the
    /// centre to the middle of the tube, <paramref name="minorRadius"/> is the tube's own radius.
    /// </summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 32, int minorSegments = 16)
    {
        Positive(majorRadius, nameof(majorRadius));
        Positive(minorRadius, nameof(minorRadius));
        if (minorRadius >= majorRadius)
            throw new ArgumentOutOfRangeException(nameof(minorRadius), minorRadius, $"must be smaller than the major radius {majorRadius}, or the ring has no hole");
        AtLeast(majorSegments, 3, nameof(majorSegments));
        AtLeast(minorSegments, 3, nameof(minorSegments));
        var g = new Geometry();
        int columns = minorSegments + 1;
        for (int i = 0; i <= majorSegments; i++)
        {
            var (dir, u) = Around(i, majorSegments);
            for (int j = 0; j <= minorSegments; j++)
            {
                // The tube's angle starts on the outer equator and turns up over the top first.
                float angle = MathF.Tau * j / minorSegments;
                var normal = dir * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle);
                g.Add(dir * majorRadius + normal * minorRadius, Vector3.Normalize(normal), new Vector2(u, (float)j / minorSegments));
            }
        }
        for (int i = 0; i < majorSegments; i++)
        {
            for (int j = 0; j < minorSegments; j++)
            {
                int a = i * columns + j, b = a + 1, c = a + columns + 1, d = a + columns;
                g.Quad(a, b, c, d);
            }
        }
        return g.Build("Torus");
    }

    /// <summary>A box centred at the origin: four vertices per face with the face's flat normal.</summary>
    public static Mesh Box(Vector3 size)
    {
        Positive(size.X, "size.X");
        Positive(size.Y, "size.Y");
        Positive(size.Z, "size.Z");
        var g = new Geometry();
        var half = size * 0.5f;
        // Each face: its normal, then the directions that point right and up as seen from outside.
        ReadOnlySpan<(Vector3 n, Vector3 right, Vector3 up)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, right, up) in faces)
        {
            int bottomLeft = g.Add((n - right - up) * half, n, new Vector2(0, 1));
            g.Add((n + right - up) * half, n, new Vector2(1, 1));
            g.Add((n + right + up) * half, n, new Vector2(1, 0));
            g.Add((n - right + up) * half, n, new Vector2(0, 0));
            g.Quad(bottomLeft, bottomLeft + 1, bottomLeft + 2, bottomLeft + 3);
        }
        return g.Build("Box");
    }

    /// <summary>
    /// A flat rectangle in the XZ plane centred at the origin, facing +y, cut into
    /// <paramref name="subdivisions"/> × <paramref name="subdivisions"/> squares.
    /// </summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        Positive(width, nameof(width));
        Positive(depth, nameof(depth));
        AtLeast(subdivisions, 1, nameof(subdivisions));
        var g = new Geometry();
        int columns = subdivisions + 1;
        for (int row = 0; row <= subdivisions; row++)
        {
            float v = (float)row / subdivisions;
            for (int col = 0; col <= subdivisions; col++)
            {
                float u = (float)col / subdivisions;
                g.Add(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int row = 0; row < subdivisions; row++)
        {
            for (int col = 0; col < subdivisions; col++)
            {
                // Row 0 lies at -z, the far edge when seen from above with -z up.
                int topLeft = row * columns + col, topRight = topLeft + 1;
                int bottomLeft = topLeft + columns, bottomRight = bottomLeft + 1;
                g.Quad(bottomLeft, bottomRight, topRight, topLeft);
            }
        }
        return g.Build("Plane");
    }

    /// <summary>
    /// A sphere centred at the origin, cut into <paramref name="rings"/> bands from the top pole
    /// to the bottom one and <paramref name="slices"/> around the y axis.
    /// </summary>
    public static Mesh Sphere(float radius, int rings = 16, int slices = 32)
    {
        Positive(radius, nameof(radius));
        AtLeast(rings, 2, nameof(rings));
        AtLeast(slices, 3, nameof(slices));
        var g = new Geometry();
        // One pole vertex per slice, placed at the middle of its slice in the texture so the
        // texture does not twist into the pole; rings in between repeat their seam vertex.
        int top = g.Count;
        for (int s = 0; s < slices; s++)
            g.Add(new Vector3(0, radius, 0), Vector3.UnitY, new Vector2((s + 0.5f) / slices, 0));
        int body = g.Count, columns = slices + 1;
        for (int ring = 1; ring < rings; ring++)
        {
            float polar = MathF.PI * ring / rings;
            float y = MathF.Cos(polar), across = MathF.Sin(polar);
            for (int s = 0; s <= slices; s++)
            {
                var (dir, u) = Around(s, slices);
                var normal = new Vector3(dir.X * across, y, dir.Z * across);
                g.Add(normal * radius, normal, new Vector2(u, (float)ring / rings));
            }
        }
        int bottom = g.Count;
        for (int s = 0; s < slices; s++)
            g.Add(new Vector3(0, -radius, 0), -Vector3.UnitY, new Vector2((s + 0.5f) / slices, 1));

        int RingVertex(int ring, int s) => body + (ring - 1) * columns + s;
        for (int s = 0; s < slices; s++)
        {
            g.Triangle(RingVertex(1, s), top + s, RingVertex(1, s + 1));
            g.Triangle(bottom + s, RingVertex(rings - 1, s), RingVertex(rings - 1, s + 1));
        }
        for (int ring = 1; ring < rings - 1; ring++)
        {
            for (int s = 0; s < slices; s++)
            {
                int t0 = RingVertex(ring, s), t1 = t0 + 1;
                int b0 = RingVertex(ring + 1, s), b1 = b0 + 1;
                g.Quad(b0, t0, t1, b1);
            }
        }
        return g.Build("Sphere");
    }

    /// <summary>
    /// The unit direction in the XZ plane for step <paramref name="i"/> of <paramref name="count"/>
    /// around the y axis, turning from +x towards +z, and the matching texture coordinate.
    /// The last step lands exactly on the first one again.
    /// </summary>
    static (Vector3 dir, float u) Around(int i, int count)
    {
        if (i == count)
            return (Vector3.UnitX, 1);
        float angle = MathF.Tau * i / count;
        return (new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)), (float)i / count);
    }

    static void Positive(float value, string name)
    {
        if (!(value > 0) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "must be a positive number");
    }

    static void AtLeast(int value, int min, string name)
    {
        if (value < min)
            throw new ArgumentOutOfRangeException(name, value, $"must be at least {min}");
    }

    /// <summary>Vertices and triangles collected while a solid is built.</summary>
    sealed class Geometry
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<Vector2> uvs = new();
        readonly List<ushort> indices = new();

        public int Count => positions.Count;

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add(Index(a));
            indices.Add(Index(b));
            indices.Add(Index(c));
        }

        /// <summary>Two triangles for a quad whose corners are given counter-clockwise seen from outside.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        static ushort Index(int i) =>
            i <= Mesh.MaxVertices - 1 ? (ushort)i : throw new ArgumentException($"too many vertices for 16-bit indices (more than {Mesh.MaxVertices}); use fewer segments");

        public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
