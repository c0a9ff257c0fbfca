using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// A shape in its object's local space that rays (pointer picks) can hit. Triggers are skipped
/// by picking.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in local space.</summary>
    public Vector3 Center { get; set; }

    public bool IsTrigger { get; set; }

    /// <summary>Distance along the world ray to the nearest point of the shape, or null when it misses.</summary>
    public float? Raycast(Ray worldRay)
    {
        if (!Matrix4x4.Invert(Node.LocalToWorld, out var toLocal))
            return null; // squashed flat: nothing to hit
        var origin = Vector3.Transform(worldRay.Origin, toLocal);
        var along = Vector3.TransformNormal(worldRay.Direction, toLocal);
        // The local distance scales with the direction's length; compare in world units.
        float? t = RaycastLocal(origin, along);
        if (t is not float local)
            return null;
        var hitWorld = Vector3.Transform(origin + along * local, Node.LocalToWorld);
        return Vector3.Distance(worldRay.Origin, hitWorld);
    }

    /// <summary>Ray parameter t ≥ 0 of the first hit of origin + t·direction (direction not normalised).</summary>
    protected abstract float? RaycastLocal(Vector3 origin, Vector3 direction);

    internal override void EngineShow() => Scene?.Physics.Add(this);
    internal override void EngineHide() => Scene?.Physics.Remove(this);
}
