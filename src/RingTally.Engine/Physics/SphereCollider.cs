using System.Numerics;

namespace RingTally.Engine;

/// <summary>A sphere in local space.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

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
