using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// A shape in its object's local space that rays (pointer picks) can hit and that touches other
/// colliders. Triggers are skipped by picking; their overlaps are reported as trigger
/// notifications instead of collisions (see ContactHandlers.cs).
/// <para>
/// In the world the shape follows the node: its centre goes through the full placement, the
/// shape turns with the node's world rotation and grows with its overall scale. A sphere under
/// uneven scale stays a sphere with its radius grown by the largest of the three scale factors;
/// a box under a rotated, unevenly scaled parent is taken unsheared.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    // Kept by the physics world during its contact pass.
    internal WorldShape worldShape;
    internal Vector3 stepPosition, stepVelocity;
    internal bool hasStepPosition;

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

    /// <summary>Whether the two shapes overlap (or touch) where they stand now, live or not.</summary>
    public bool Overlaps(Collider other) => TryGetContact(other, out _);

    /// <summary>
    /// Whether the two shapes overlap where they stand now; if so, a point inside both and the
    /// normal pointing from <paramref name="other"/> towards this collider.
    /// </summary>
    public bool TryGetContact(Collider other, out ContactPoint contact)
    {
        ComputeWorldShape(out var mine);
        other.ComputeWorldShape(out var theirs);
        if (Overlap.Test(mine, theirs, out var point, out var normal))
        {
            contact = new ContactPoint(point, normal);
            return true;
        }
        contact = default;
        return false;
    }

    /// <summary>The shape placed in the world as it stands now.</summary>
    internal abstract void ComputeWorldShape(out WorldShape shape);

    /// <summary>World centre, world rotation and the size of the overall scale on each axis.</summary>
    internal void GetPlacement(out Vector3 center, out Quaternion rotation, out Vector3 scale)
    {
        center = Node.TransformPoint(Center);
        rotation = Node.Rotation;
        scale = Vector3.Abs(Node.LossyScale);
    }

    /// <summary>Takes this step's world shape and the object's velocity over the step.</summary>
    internal void BeginContactStep(float deltaTime)
    {
        var position = Node.Position;
        stepVelocity = hasStepPosition && deltaTime > 0 ? (position - stepPosition) / deltaTime : Vector3.Zero;
        stepPosition = position;
        hasStepPosition = true;
        ComputeWorldShape(out worldShape);
    }

    internal override void EngineShow()
    {
        hasStepPosition = false; // a collider coming back (or a fresh copy) starts at rest
        stepVelocity = Vector3.Zero;
        Scene?.Physics.Add(this);
    }

    internal override void EngineHide() => Scene?.Physics.Remove(this);
}
