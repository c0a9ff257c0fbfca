/*
 * Supplies an oriented world box for contact tests and answers picking rays in local space, both
 * worked out from the current Center and Size on every call.
 */
using System.Numerics;

namespace RingTally.Engine;

/// <summary>An axis-aligned box in local space; in the world it turns with its node.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        GetPlacement(out var center, out var rotation, out var scale);
        // Abs keeps the extents non-negative, as the overlap code's clamps to [-half, half] need:
        // size -4 at scale 0.5 gives 1.
        var half = Vector3.Abs(Size) * scale * 0.5f;
        shape = new WorldShape
        {
            IsBox = true,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = half,
            Radius = half.Length(),
        };
    }

    protected override float? RaycastLocal(Vector3 origin, Vector3 direction)
    {
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        // Starting at 0 makes a ray from inside the box hit at 0, while a box wholly behind ends
        // with tFar below 0 and misses.
        float tNear = 0f, tFar = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                    return null;
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            // Entering at 2 and 3 and leaving at 4 and 5 leaves 3 to 4, so the hit is 3.
            tNear = MathF.Max(tNear, t1);
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar)
                return null;
        }
        return tNear;
    }
}
