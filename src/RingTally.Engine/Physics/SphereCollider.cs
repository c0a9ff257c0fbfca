using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// A sphere in local space. Under uneven scale its world radius is the radius times the largest
/// of the three scale factors, so it always covers the scaled shape that picking sees.
/// </summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        GetPlacement(out var center, out _, out var scale);
        shape = new WorldShape
        {
            Center = center,
            Radius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
        };
    }

    protected override float? RaycastLocal(Vector3 origin, Vector3 direction)
    {
        var m = origin - Center;
        float a = Vector3.Dot(direction, direction);
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - Radius * Radius;
        if (c > 0 && b > 0)
            return null; // outside and pointing away
        float disc = b * b - a * c;
        if (disc < 0)
            return null;
        float t = (-b - MathF.Sqrt(disc)) / a;
        return MathF.Max(t, 0f);
    }
}
