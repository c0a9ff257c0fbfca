using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>Rocks an interface element gently up and down around where it was when it first became active.</summary>
public sealed class FloatingBob : Component
{
    public float amplitude = 14f;
    public float periodSeconds = 2.4f;

    Vector3 rest;

    protected override void OnStart() => rest = Node.LocalPosition;

    protected override void OnUpdate()
    {
        float y = amplitude * MathF.Sin((float)(Clock.Time * 2.0 * Math.PI / periodSeconds));
        Node.LocalPosition = rest + new Vector3(0f, y, 0f);
    }
}
