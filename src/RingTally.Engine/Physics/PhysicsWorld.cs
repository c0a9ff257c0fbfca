namespace RingTally.Engine;

/// <summary>The live colliders of a scene and ray queries against them.</summary>
public sealed class PhysicsWorld
{
    readonly List<Collider> colliders = new();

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
}
