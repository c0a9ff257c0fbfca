using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The board's solids, made by turning a cross-section around the y axis. A cross-section is a
/// list of points (x = distance from the axis, y = height) with their outward normals, walked so
/// that the solid lies on the left (counter-clockwise for a closed ring profile, bottom to top
/// for a pole's outer wall), which keeps every face wound counter-clockwise seen from outside.
/// </summary>
internal static class BoardMeshes
{
    /// <summary>One point of a cross-section with its outward normal and an optional vertex tint.</summary>
    internal readonly record struct ProfilePoint(Vector2 Position, Vector2 Normal, Color Tint);

    /// <summary>
    /// Turns the cross-section around the y axis in <paramref name="segments"/> steps. Smooth
    /// solids share vertices around; <paramref name="faceted"/> ones give every face its own flat
    /// normal. <paramref name="wobble"/> (when set) scales the distance from the axis by angle,
    /// for scalloped rings.
    /// </summary>
    public static Mesh Revolve(string name, IReadOnlyList<ProfilePoint> profile, int segments, bool faceted = false, Func<float, float>? wobble = null)
    {
        bool tinted = false;
        foreach (var p in profile)
            tinted |= p.Tint != Color.White;
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var idx = new List<ushort>();
        int rows = profile.Count;

        Vector3 At(int i, int j, out Vector3 normal)
        {
            float angle = MathF.Tau * (i % segments) / segments;
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var p = profile[j];
            float scale = wobble?.Invoke(angle) ?? 1f;
            normal = Vector3.Normalize(dir * p.Normal.X + Vector3.UnitY * p.Normal.Y);
            return dir * (p.Position.X * scale) + Vector3.UnitY * p.Position.Y;
        }

        if (!faceted)
        {
            for (int i = 0; i <= segments; i++)
            {
                for (int j = 0; j < rows; j++)
                {
                    pos.Add(At(i, j, out var n));
                    nrm.Add(n);
                    uv.Add(new Vector2((float)i / segments, (float)j / (rows - 1)));
                    col.Add(profile[j].Tint);
                }
            }
            for (int i = 0; i < segments; i++)
            {
                for (int j = 0; j < rows - 1; j++)
                {
                    int a = i * rows + j, b = a + 1, c = a + rows + 1, d = a + rows;
                    Quad(idx, a, b, c, d);
                }
            }
        }
        else
        {
            for (int i = 0; i < segments; i++)
            {
                for (int j = 0; j < rows - 1; j++)
                {
                    var a = At(i, j, out _);
                    var b = At(i, j + 1, out _);
                    var c = At(i + 1, j + 1, out _);
                    var d = At(i + 1, j, out _);
                    var face = Vector3.Cross(b - a, c - a);
                    if (face.LengthSquared() < 1e-12f)
                        face = Vector3.Cross(c - a, d - a);
                    face = Vector3.Normalize(face);
                    int start = pos.Count;
                    foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
                    {
                        pos.Add(p);
                        nrm.Add(face);
                        uv.Add(new Vector2((float)i / segments, (float)j / (rows - 1)));
                        col.Add(profile[j].Tint);
                    }
                    Quad(idx, start, start + 1, start + 2, start + 3);
                }
            }
        }
        return FixWinding(new Mesh(name, pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray(), tinted ? col.ToArray() : null));
    }

    static void Quad(List<ushort> idx, int a, int b, int c, int d)
    {
        idx.Add((ushort)a); idx.Add((ushort)b); idx.Add((ushort)c);
        idx.Add((ushort)a); idx.Add((ushort)c); idx.Add((ushort)d);
    }

    /// <summary>A circle of radius <paramref name="radius"/> around (<paramref name="centreX"/>, 0), starting on its outer side and turning up first.</summary>
    public static List<ProfilePoint> Circle(float centreX, float radius, int steps, Func<float, Color>? tint = null)
    {
        var list = new List<ProfilePoint>(steps + 1);
        for (int k = 0; k <= steps; k++)
        {
            float a = MathF.Tau * k / steps;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            list.Add(new ProfilePoint(new Vector2(centreX, 0) + n * radius, n, tint?.Invoke(a) ?? Color.White));
        }
        return list;
    }

    /// <summary>
    /// A closed rounded rectangle from <paramref name="inner"/> to <paramref name="outer"/> across and
    /// <paramref name="height"/> high (centred on y = 0), each corner a quarter circle of <paramref name="corner"/>.
    /// With an exponent above 2 the corners bulge into a squircle, for a cushion look.
    /// </summary>
    public static List<ProfilePoint> RoundedRect(float inner, float outer, float height, float corner, int cornerSteps, Func<float, Color>? tint = null)
    {
        var list = new List<ProfilePoint>();
        float h = height * 0.5f;
        // Corner centres, counter-clockwise from the outer bottom one, each with its start angle.
        (Vector2 c, float a0)[] corners =
        [
            (new Vector2(outer - corner, -h + corner), -MathF.PI / 2),
            (new Vector2(outer - corner, h - corner), 0),
            (new Vector2(inner + corner, h - corner), MathF.PI / 2),
            (new Vector2(inner + corner, -h + corner), MathF.PI),
        ];
        foreach (var (c, a0) in corners)
        {
            for (int k = 0; k <= cornerSteps; k++)
            {
                float a = a0 + MathF.PI / 2 * k / cornerSteps;
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                list.Add(new ProfilePoint(c + n * corner, n, tint?.Invoke(a) ?? Color.White));
            }
        }
        list.Add(list[0]);
        return list;
    }

    /// <summary>
    /// The outer half of <see cref="RoundedRect"/>: round the two outer corners from the bottom up and
    /// back to <paramref name="inner"/> at the top. For a collar that sits on a pole, whose inner
    /// wall and underside nobody sees.
    /// </summary>
    public static List<ProfilePoint> Collar(float inner, float outer, float height, float corner, int cornerSteps)
    {
        float h = height * 0.5f;
        // No underside: the collar below (or the foot) always covers it.
        var list = new List<ProfilePoint>();
        (Vector2 c, float a0)[] corners =
        [
            (new Vector2(outer - corner, -h + corner), -MathF.PI / 2),
            (new Vector2(outer - corner, h - corner), 0),
        ];
        foreach (var (c, a0) in corners)
        {
            for (int k = 0; k <= cornerSteps; k++)
            {
                float a = a0 + MathF.PI / 2 * k / cornerSteps;
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                list.Add(new ProfilePoint(c + n * corner, n, Color.White));
            }
        }
        list.Add(new ProfilePoint(new Vector2(inner, h), Vector2.UnitY, Color.White));
        return list;
    }

    /// <summary>
    /// One mesh of several parts that never move apart, each painted with its colour as a vertex
    /// tint (times its own tint), so they draw in one call with a white material.
    /// </summary>
    public static Mesh Merge(string name, params (Mesh Part, Color Color)[] parts)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var idx = new List<ushort>();
        foreach (var (part, color) in parts)
        {
            int start = pos.Count;
            pos.AddRange(part.Vertices);
            nrm.AddRange(part.Normals);
            uv.AddRange(part.Uvs);
            for (int i = 0; i < part.VertexCount; i++)
                col.Add(part.Colors is { } tints ? Times(tints[i], color) : color);
            foreach (var i in part.Indices)
                idx.Add((ushort)(start + i));
        }
        return new Mesh(name, pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray(), col.ToArray());
    }

    static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// A rounded post standing on y = <paramref name="bottom"/>: a straight wall of
    /// <paramref name="radius"/> up to a half-sphere cap ending at <paramref name="top"/>.
    /// </summary>
    public static Mesh Post(string name, float radius, float bottom, float top, int segments = 16, int capSteps = 4)
    {
        // Open at the bottom: the post stands in the foot, which hides its underside.
        var list = new List<ProfilePoint> { new(new Vector2(radius, bottom), Vector2.UnitX, Color.White) };
        float capStart = top - radius;
        for (int k = 0; k <= capSteps; k++)
        {
            float a = MathF.PI / 2 * k / capSteps;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            list.Add(new ProfilePoint(new Vector2(0, capStart) + n * radius, n, Color.White));
        }
        return Revolve(name, list, segments);
    }

    /// <summary>
    /// A low round slab (the pillar's foot) standing on y = 0, top at <paramref name="height"/>,
    /// its upper edge rounded by <paramref name="bevel"/>; open underneath.
    /// </summary>
    public static Mesh Puck(string name, float radius, float height, float bevel, int segments = 32, Color? topTint = null, int bevelSteps = 3)
    {
        var top = topTint ?? Color.White;
        // No underside (the slab lies on the floor), but the small chamfer down to it stays.
        var list = new List<ProfilePoint>
        {
            new(new Vector2(radius - 0.02f, 0), -Vector2.UnitY, Color.White),
            new(new Vector2(radius, 0.02f), Vector2.UnitX, Color.White),
        };
        for (int k = 0; k <= bevelSteps; k++)
        {
            float a = MathF.PI / 2 * k / bevelSteps;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            list.Add(new ProfilePoint(new Vector2(radius - bevel, height - bevel) + n * bevel, n, Color.Lerp(Color.White, top, k / (float)bevelSteps)));
        }
        list.Add(new ProfilePoint(new Vector2(0, height), Vector2.UnitY, top));
        return Revolve(name, list, segments);
    }

    /// <summary>A flat square in the XY plane facing +z, centred at the origin (for pictures and backdrops).</summary>
    public static Mesh Quad(string name, float width, float height, Color[]? cornerColors = null)
    {
        float w = width * 0.5f, h = height * 0.5f;
        Vector3[] v = [new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0)];
        Vector3[] n = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Vector2[] uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        return new Mesh(name, v, n, uv, [0, 1, 2, 0, 2, 3], cornerColors);
    }

    /// <summary>A flat square lying on the XZ plane facing up, centred at the origin.</summary>
    public static Mesh FloorQuad(string name, float width, float depth)
    {
        float w = width * 0.5f, d = depth * 0.5f;
        Vector3[] v = [new(-w, 0, d), new(w, 0, d), new(w, 0, -d), new(-w, 0, -d)];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        return new Mesh(name, v, n, uv, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>
    /// A slab with rounded corners seen from above and a rounded front edge: top at y = 0,
    /// <paramref name="thickness"/> down, <paramref name="width"/> by <paramref name="depth"/> centred at the origin.
    /// </summary>
    public static Mesh Slab(string name, float width, float depth, float thickness, float corner, float bevel)
    {
        // The outline (seen from above), counter-clockwise from +x towards -z, corners rounded.
        var outline = new List<(Vector2 p, Vector2 n)>();
        float w = width * 0.5f - corner, d = depth * 0.5f - corner;
        (Vector2 c, float a0)[] corners = [(new(w, d), 0), (new(w, -d), MathF.PI / 2), (new(-w, -d), MathF.PI), (new(-w, d), MathF.PI * 1.5f)];
        const int steps = 8;
        foreach (var (c, a0) in corners)
        {
            for (int k = 0; k <= steps; k++)
            {
                float a = a0 - MathF.PI / 2 + MathF.PI / 2 * k / steps;
                // x = cos, z = -sin: counter-clockwise seen from above (+y) goes from +x to -z.
                var n = new Vector2(MathF.Cos(a), -MathF.Sin(a));
                outline.Add((c + n * corner, n));
            }
        }
        // Cross-section of the edge: from the top (inset by the bevel), round over, down the side.
        var section = new List<(float inset, float y, float nOut, float nUp)>();
        const int bevelSteps = 6;
        for (int k = 0; k <= bevelSteps; k++)
        {
            float a = MathF.PI / 2 * (1 - k / (float)bevelSteps);
            section.Add((bevel - bevel * MathF.Cos(a), -bevel + bevel * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        section.Add((0, -thickness, 1, 0));

        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<ushort>();
        // Top face: a fan from the centre over the inset outline.
        int centre = pos.Count;
        pos.Add(Vector3.Zero); nrm.Add(Vector3.UnitY); uv.Add(new Vector2(0.5f, 0.5f));
        int topStart = pos.Count;
        foreach (var (p, n) in outline)
        {
            var q = p - n * bevel;
            pos.Add(new Vector3(q.X, 0, q.Y)); nrm.Add(Vector3.UnitY); uv.Add(new Vector2(q.X / width + 0.5f, q.Y / depth + 0.5f));
        }
        for (int i = 0; i < outline.Count; i++)
        {
            int a = topStart + i, b = topStart + (i + 1) % outline.Count;
            // Seen from above, counter-clockwise runs +x -> -z, which is a, b.
            idx.Add((ushort)centre); idx.Add((ushort)a); idx.Add((ushort)b);
        }
        // The rounded edge and the side.
        int ring = pos.Count, rows = section.Count;
        foreach (var (p, n) in outline)
        {
            foreach (var (inset, y, nOut, nUp) in section)
            {
                var q = p - n * inset;
                pos.Add(new Vector3(q.X, y, q.Y));
                nrm.Add(Vector3.Normalize(new Vector3(n.X * nOut, nUp, n.Y * nOut)));
                uv.Add(new Vector2(q.X / width + 0.5f, q.Y / depth + 0.5f));
            }
        }
        for (int i = 0; i < outline.Count; i++)
        {
            int i1 = (i + 1) % outline.Count;
            for (int j = 0; j < rows - 1; j++)
            {
                int a = ring + i * rows + j, b = a + 1, c = ring + i1 * rows + j + 1, e = ring + i1 * rows + j;
                // Going down the section (j -> j+1) and around (i -> i1); the winding is checked afterwards.
                Quad(idx, a, b, c, e);
            }
        }
        var mesh = new Mesh(name, pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray());
        return FixWinding(mesh);
    }

    /// <summary>Turns every triangle whose winding disagrees with its vertex normals, so culling keeps the outside.</summary>
    static Mesh FixWinding(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var ix = mesh.Indices;
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            var face = Vector3.Cross(v[ix[t + 1]] - v[ix[t]], v[ix[t + 2]] - v[ix[t]]);
            var avg = n[ix[t]] + n[ix[t + 1]] + n[ix[t + 2]];
            if (face.LengthSquared() > 1e-14f && Vector3.Dot(face, avg) < 0)
                (ix[t + 1], ix[t + 2]) = (ix[t + 2], ix[t + 1]);
        }
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Same check for revolved solids, used by tests: the share of triangles wound against their normals.</summary>
    /// <summary>A child object showing <paramref name="mesh"/> in <paramref name="material"/> at a local position.</summary>
    internal static MeshRenderer Show(SceneObject? parent, string name, Mesh? mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Node.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    internal static float MisWoundShare(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var ix = mesh.Indices;
        int bad = 0, total = 0;
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            var face = Vector3.Cross(v[ix[t + 1]] - v[ix[t]], v[ix[t + 2]] - v[ix[t]]);
            if (face.LengthSquared() < 1e-14f)
                continue;
            total++;
            if (Vector3.Dot(face, n[ix[t]] + n[ix[t + 1]] + n[ix[t + 2]]) < 0)
                bad++;
        }
        return total == 0 ? 0 : bad / (float)total;
    }
}
