using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// The live colliders of a scene: ray queries against them, and once per fixed step (after the
/// fixed updates) the contact pass, which finds the overlapping pairs of colliders on different
/// objects, compares them with the previous step's and sends enter, stay and exit notifications
/// (see ContactHandlers.cs). Pair records and their collisions are reused, so contacts that
/// carry on from step to step allocate nothing.
/// </summary>
public sealed class PhysicsWorld
{
    readonly List<Collider> colliders = new();
    readonly List<ContactPair> pairs = new();
    readonly Dictionary<(Collider, Collider), ContactPair> pairIndex = new();
    readonly Stack<ContactPair> spare = new();
    long pass;

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The nearest non-trigger collider the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || !c.IsLive)
                continue;
            if (c.Raycast(ray) is float d && d <= best)
            {
                best = d;
                hit = new RaycastHit(c, ray.GetPoint(d), d);
                found = true;
            }
        }
        return found;
    }

    internal void Add(Collider c) => colliders.Add(c);
    internal void Remove(Collider c) => colliders.Remove(c);

    // ---- Contacts ----

    /// <summary>One contact pass, after the fixed updates of a step of <paramref name="deltaTime"/> seconds.</summary>
    internal void StepContacts(float deltaTime)
    {
        if (colliders.Count == 0 && pairs.Count == 0)
            return;
        pass++;
        for (int i = 0; i < colliders.Count; i++)
            colliders[i].BeginContactStep(deltaTime);

        // Every pair is found before anyone hears of it, so handlers that move, hide or destroy
        // things act on the next step.
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.IsLive)
                continue;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (a.SceneObject == b.SceneObject || !b.IsLive)
                    continue;
                if (Overlap.Test(a.worldShape, b.worldShape, out var point, out var normal))
                    Touch(a, b, point, normal);
            }
        }
        Deliver();
    }

    /// <summary>a and b overlap in this pass; <paramref name="normal"/> points from b towards a.</summary>
    void Touch(Collider a, Collider b, Vector3 point, Vector3 normal)
    {
        bool trigger = a.IsTrigger || b.IsTrigger;
        // The list order of two colliders can change (one hidden and shown again), so a pair
        // is looked up both ways round.
        if (!pairIndex.TryGetValue((a, b), out var pair) && !pairIndex.TryGetValue((b, a), out pair))
        {
            pair = spare.Count > 0 ? spare.Pop() : new ContactPair();
            pair.Begin(a, b, trigger);
            pair.State = ContactPair.Phase.Enter;
            pairIndex.Add((a, b), pair);
            pairs.Add(pair);
        }
        else if (pair.IsTrigger != trigger)
        {
            // A collider turned into a trigger or back: the old kind of contact ends, the new begins.
            pair.WasTrigger = pair.IsTrigger;
            pair.IsTrigger = trigger;
            pair.State = ContactPair.Phase.Renew;
        }
        else
        {
            pair.State = ContactPair.Phase.Stay;
        }
        pair.LastSeen = pass;
        pair.Touch(point, pair.A == a ? normal : -normal);
    }

    void Deliver()
    {
        bool anyEnded = false;
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.LastSeen != pass)
            {
                pair.State = ContactPair.Phase.Exit;
                pair.Separate();
                anyEnded = true;
            }
            switch (pair.State)
            {
                case ContactPair.Phase.Renew:
                    if (!pair.WasTrigger)
                        pair.Separate(); // an ending collision carries no points; the trigger that begins needs none
                    Notify(pair, ContactPair.Phase.Exit, pair.WasTrigger);
                    Notify(pair, ContactPair.Phase.Enter, pair.IsTrigger);
                    break;
                default:
                    Notify(pair, pair.State, pair.IsTrigger);
                    break;
            }
        }
        if (anyEnded)
            DropEnded();
    }

    void DropEnded()
    {
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.State != ContactPair.Phase.Exit)
            {
                pairs[kept++] = pair;
                continue;
            }
            pairIndex.Remove((pair.A, pair.B));
            pair.Release();
            spare.Push(pair);
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    /// <summary>Tells each side whose collider is still live; a side that went away hears nothing.</summary>
    static void Notify(ContactPair pair, ContactPair.Phase phase, bool trigger)
    {
        if (pair.A.IsLive)
            NotifySide(pair.A.SceneObject, pair.B, pair.ForA, phase, trigger);
        if (pair.B.IsLive)
            NotifySide(pair.B.SceneObject, pair.A, pair.ForB, phase, trigger);
    }

    static void NotifySide(SceneObject target, Collider other, Collision collision, ContactPair.Phase phase, bool trigger)
    {
        if (trigger)
        {
            switch (phase)
            {
                case ContactPair.Phase.Enter: HandlerDelivery.Send<ITriggerEnterHandler, Collider>(target, other, static (h, o) => h.OnTriggerEnter(o)); break;
                case ContactPair.Phase.Stay: HandlerDelivery.Send<ITriggerStayHandler, Collider>(target, other, static (h, o) => h.OnTriggerStay(o)); break;
                default: HandlerDelivery.Send<ITriggerExitHandler, Collider>(target, other, static (h, o) => h.OnTriggerExit(o)); break;
            }
            return;
        }
        switch (phase)
        {
            case ContactPair.Phase.Enter: HandlerDelivery.Send<ICollisionEnterHandler, Collision>(target, collision, static (h, c) => h.OnCollisionEnter(c)); break;
            case ContactPair.Phase.Stay: HandlerDelivery.Send<ICollisionStayHandler, Collision>(target, collision, static (h, c) => h.OnCollisionStay(c)); break;
            default: HandlerDelivery.Send<ICollisionExitHandler, Collision>(target, collision, static (h, c) => h.OnCollisionExit(c)); break;
        }
    }
}
