using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// Two colliders of different objects that touched in the last fixed step, with the collision
/// each side is told about. Records are kept while the contact lasts and reused afterwards.
/// </summary>
internal sealed class ContactPair
{
    public enum Phase { Enter, Stay, Exit, Renew }

    public Collider A = null!, B = null!;
    public readonly Collision ForA = new(), ForB = new();

    /// <summary>The family the pair reports in; <see cref="WasTrigger"/> is the one it left on renewal.</summary>
    public bool IsTrigger, WasTrigger;

    public Phase State;

    /// <summary>The contact pass that last found the two overlapping.</summary>
    public long LastSeen;

    public void Begin(Collider a, Collider b, bool trigger)
    {
        A = a;
        B = b;
        IsTrigger = WasTrigger = trigger;
        ForA.Bind(a, b);
        ForB.Bind(b, a);
    }

    /// <summary>Records this pass's contact; <paramref name="normal"/> points from B towards A.</summary>
    public void Touch(Vector3 point, Vector3 normal)
    {
        var relative = B.stepVelocity - A.stepVelocity;
        ForA.Update(new ContactPoint(point, normal), relative);
        ForB.Update(new ContactPoint(point, -normal), -relative);
    }

    public void Separate()
    {
        var relative = B.stepVelocity - A.stepVelocity;
        ForA.Update(null, relative);
        ForB.Update(null, -relative);
    }

    public void Release()
    {
        ForA.Release();
        ForB.Release();
        A = B = null!;
    }
}
