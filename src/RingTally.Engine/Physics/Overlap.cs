using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// A collider's shape placed in the world: a sphere (centre and radius) or an oriented box
/// (centre, three unit axes and the half extents along them). For a box, <see cref="Radius"/>
/// is the radius of the sphere around it, used to reject far pairs quickly.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public float Radius;

    public readonly Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
}

/// <summary>
/// Overlap tests between world shapes. Each test also gives one point that lies in both shapes
/// and the unit normal pointing from the second shape towards the first (the way the first
/// would be pushed out). Shapes that only touch count as overlapping.
/// </summary>
internal static class Overlap
{
    // Slack for touching faces, so a box resting exactly on another still yields a point.
    const float Slack = 1e-5f;

    public static bool Test(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        float reach = a.Radius + b.Radius;
        if (Vector3.DistanceSquared(a.Center, b.Center) > reach * reach)
            return false;
        if (a.IsBox && b.IsBox)
            return BoxBox(a, b, out point, out normal);
        if (a.IsBox)
        {
            if (!BoxSphere(a, b, out point, out var outOfBox))
                return false;
            normal = -outOfBox;
            return true;
        }
        if (b.IsBox)
            return BoxSphere(b, a, out point, out normal);
        return SphereSphere(a, b, out point, out normal);
    }

    static bool SphereSphere(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        var d = a.Center - b.Center;
        float sum = a.Radius + b.Radius;
        float dist2 = d.LengthSquared();
        if (dist2 > sum * sum)
            return false;
        float dist = MathF.Sqrt(dist2);
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        // On the line from b's centre towards a's, b covers [-rb, rb] and a covers
        // [dist - ra, dist + ra]; the middle of the common stretch is in both, even when one
        // sphere holds the other.
        float from = MathF.Max(-b.Radius, dist - a.Radius);
        float to = MathF.Min(b.Radius, dist + a.Radius);
        point = b.Center + normal * ((from + to) * 0.5f);
        return true;
    }

    /// <summary>Box against sphere; the normal points from the box towards the sphere.</summary>
    static bool BoxSphere(in WorldShape box, in WorldShape sphere, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        var d = sphere.Center - box.Center;
        float lx = Vector3.Dot(d, box.AxisX), ly = Vector3.Dot(d, box.AxisY), lz = Vector3.Dot(d, box.AxisZ);
        var closest = box.Center
            + box.AxisX * Math.Clamp(lx, -box.Half.X, box.Half.X)
            + box.AxisY * Math.Clamp(ly, -box.Half.Y, box.Half.Y)
            + box.AxisZ * Math.Clamp(lz, -box.Half.Z, box.Half.Z);
        var away = sphere.Center - closest;
        float dist2 = away.LengthSquared();
        if (dist2 > sphere.Radius * sphere.Radius)
            return false;
        if (dist2 > 1e-12f)
        {
            // Centre outside: the box's point nearest to it is inside the sphere too.
            normal = away / MathF.Sqrt(dist2);
            point = closest;
            return true;
        }
        // Centre inside the box: it is in both, and the way out is through the nearest face.
        float px = box.Half.X - MathF.Abs(lx), py = box.Half.Y - MathF.Abs(ly), pz = box.Half.Z - MathF.Abs(lz);
        if (px <= py && px <= pz)
            normal = lx < 0 ? -box.AxisX : box.AxisX;
        else if (py <= pz)
            normal = ly < 0 ? -box.AxisY : box.AxisY;
        else
            normal = lz < 0 ? -box.AxisZ : box.AxisZ;
        point = sphere.Center;
        return true;
    }

    static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        var t = a.Center - b.Center;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;

        // Separating axes: the three face normals of each box, then the nine cross products of
        // an edge of one with an edge of the other. Edge axes win only when clearly shallower,
        // so resting boxes get a face normal.
        for (int i = 0; i < 3; i++)
        {
            if (!TryAxis(a.Axis(i), a, b, t, 1f, ref best, ref bestAxis) || !TryAxis(b.Axis(i), a, b, t, 1f, ref best, ref bestAxis))
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len2 = l.LengthSquared();
                if (len2 < 1e-6f)
                    continue; // parallel edges: the face axes already decide
                if (!TryAxis(l / MathF.Sqrt(len2), a, b, t, 0.95f, ref best, ref bestAxis))
                    return false;
            }
        }
        normal = bestAxis;
        point = PointInBoth(a, b);
        return true;
    }

    /// <summary>
    /// False when the boxes are separated along unit axis <paramref name="l"/>. Otherwise keeps the
    /// axis (turned to point from b to a) when its overlap, scaled by <paramref name="weight"/>,
    /// is the smallest so far.
    /// </summary>
    static bool TryAxis(Vector3 l, in WorldShape a, in WorldShape b, Vector3 t, float weight, ref float best, ref Vector3 bestAxis)
    {
        float dist = Vector3.Dot(t, l);
        float overlap = Reach(a, l) + Reach(b, l) - MathF.Abs(dist);
        if (overlap < -Slack)
            return false;
        if (overlap < best * weight - (1f - weight) * 1e-3f)
        {
            best = overlap;
            bestAxis = dist < 0 ? -l : l;
        }
        return true;
    }

    /// <summary>Half the length of the box's shadow on unit axis <paramref name="l"/>.</summary>
    static float Reach(in WorldShape box, Vector3 l) =>
        box.Half.X * MathF.Abs(Vector3.Dot(l, box.AxisX))
        + box.Half.Y * MathF.Abs(Vector3.Dot(l, box.AxisY))
        + box.Half.Z * MathF.Abs(Vector3.Dot(l, box.AxisZ));

    /// <summary>
    /// A point of the common region of two overlapping boxes. Every corner of that region
    /// lies on an edge of one box inside the other, so the edges of each box clipped to the
    /// other span it; the average of the clipped ends is inside it as it is convex.
    /// </summary>
    static Vector3 PointInBoth(in WorldShape a, in WorldShape b)
    {
        var sum = Vector3.Zero;
        int count = 0;
        AddClippedEdges(a, b, ref sum, ref count);
        AddClippedEdges(b, a, ref sum, ref count);
        if (count > 0)
            return sum / count;
        // Only reached when rounding hides a bare touch: meet in the middle.
        var onA = ClosestOnBox(a, b.Center);
        return (onA + ClosestOnBox(b, onA)) * 0.5f;
    }

    static void AddClippedEdges(in WorldShape edges, in WorldShape against, ref Vector3 sum, ref int count)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            var along = edges.Axis(axis) * edges.Half[axis];
            var across = edges.Axis(u) * edges.Half[u];
            var up = edges.Axis(v) * edges.Half[v];
            for (int k = 0; k < 4; k++)
            {
                var mid = edges.Center + ((k & 1) == 0 ? -across : across) + ((k & 2) == 0 ? -up : up);
                if (ClipSegment(mid - along, mid + along, against, out var q0, out var q1))
                {
                    sum += q0 + q1;
                    count += 2;
                }
            }
        }
    }

    /// <summary>The piece of segment p0–p1 inside the box (its slabs widened by the slack).</summary>
    static bool ClipSegment(Vector3 p0, Vector3 p1, in WorldShape box, out Vector3 q0, out Vector3 q1)
    {
        q0 = q1 = default;
        var s = p0 - box.Center;
        var d = p1 - p0;
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float o = Vector3.Dot(s, axis), dir = Vector3.Dot(d, axis), h = box.Half[i] + Slack;
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (MathF.Abs(o) > h)
                    return false;
                continue;
            }
            float ta = (-h - o) / dir, tb = (h - o) / dir;
            if (ta > tb)
                (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
                return false;
        }
        q0 = p0 + d * t0;
        q1 = p0 + d * t1;
        return true;
    }

    static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var d = p - box.Center;
        return box.Center
            + box.AxisX * Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X)
            + box.AxisY * Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y)
            + box.AxisZ * Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
    }
}
