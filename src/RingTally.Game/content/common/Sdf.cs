using System.Numerics;

namespace RingTally.Game;

/// <summary>
/// Signed distances of simple shapes (negative inside, in the units of the picture), the
/// building blocks of the interface art. Shapes combine with <see cref="MathF.Min"/> (union)
/// and <see cref="Cut"/> (difference).
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of radius <paramref name="radius"/> along the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => SegmentDistance(p, a, b) - radius;

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>An ellipse (approximate distance, exact on the outline: good for anti-aliased edges).</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var d = (p - centre) / radii;
        float k = d.Length();
        if (k < 1e-6f)
            return -MathF.Min(radii.X, radii.Y);
        // Scale by the gradient length so the edge is about one unit wide in picture units.
        var grad = d / (radii * k);
        return (k - 1f) / MathF.Max(grad.Length(), 1e-6f);
    }

    /// <summary>A band of half width <paramref name="halfWidth"/> around the outline of a shape.</summary>
    public static float Outline(float distance, float halfWidth) => MathF.Abs(distance) - halfWidth;

    /// <summary>A triangle through three corners.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    /// <summary>The part of shape <paramref name="a"/> outside shape <paramref name="b"/>.</summary>
    public static float Cut(float a, float b) => MathF.Max(a, -b);

    /// <summary><paramref name="p"/> turned by <paramref name="degrees"/> clockwise about <paramref name="centre"/> (to draw a shape turned anticlockwise).</summary>
    public static Vector2 Turn(Vector2 p, Vector2 centre, float degrees)
    {
        if (degrees == 0f)
            return p;
        float a = -degrees * MathF.PI / 180f;
        var d = p - centre;
        return centre + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0;
}
