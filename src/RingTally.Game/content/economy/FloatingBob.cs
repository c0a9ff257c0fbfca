using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Rocks an interface element gently up and down around the height it had when it first became
/// active; its side stays wherever its layout puts it (a right-to-left language moves it across).
/// </summary>
public sealed class FloatingBob : Component
{
    public float amplitude = 14f;
    public float periodSeconds = 2.4f;

    float restY;

    protected override void OnStart() => restY = Node.LocalPosition.Y;

    protected override void OnUpdate()
    {
        float y = amplitude * MathF.Sin((float)(Clock.Time * 2.0 * Math.PI / periodSeconds));
        Node.LocalPosition = Node.LocalPosition with { Y = restY + y };
    }
}
