using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// What a collision notification tells one side of a touching pair: the other collider and its
/// object, where they touch and how fast the other moves relative to this side. The physics
/// world reuses each instance for the life of the contact, so read it during the call and copy
/// what is needed later.
/// </summary>
public sealed class Collision
{
    readonly List<ContactPoint> contacts = new(1);

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The receiving side's own collider (an object may carry several).</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Node Node => Collider.Node;

    /// <summary>
    /// The other object's velocity minus this object's, in world units per second, each taken
    /// from the object's world position change over the last fixed step.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Where the colliders touch: one point for enter and stay, none for exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Count;

    public ContactPoint GetContact(int index) => contacts[index];

    internal void Bind(Collider self, Collider other)
    {
        ThisCollider = self;
        Collider = other;
    }

    internal void Update(ContactPoint? contact, Vector3 relativeVelocity)
    {
        contacts.Clear();
        if (contact is ContactPoint c)
            contacts.Add(c);
        RelativeVelocity = relativeVelocity;
    }

    internal void Release()
    {
        contacts.Clear();
        ThisCollider = Collider = null!;
        RelativeVelocity = default;
    }
}
