using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Makes a flying coin look alive: it turns about its upright axis (its width follows a cosine,
/// so it seems to spin), tilts a little and shrinks slowly on its way into the counter.
/// </summary>
public sealed class CoinSpin : Component
{
    /// <summary>Spin turns per second.</summary>
    public float turnsPerSecond = 1.6f;

    /// <summary>The size it starts at and the size it shrinks to, as scales.</summary>
    public float startScale = 1.15f;
    public float endScale = 0.7f;

    /// <summary>Seconds it takes to shrink from the one to the other.</summary>
    public float shrinkSeconds = 0.9f;

    float age;
    float phase;

    protected override void OnShow()
    {
        age = 0f;
        phase = GameRandom.Value;
    }

    protected override void OnUpdate()
    {
        age += Clock.DeltaTime;
        float k = MathF.Min(age / shrinkSeconds, 1f);
        float scale = startScale + (endScale - startScale) * k;
        float turn = (phase + age * turnsPerSecond) * MathF.Tau;
        // Never thinner than a fifth of its face, so the coin never vanishes edge-on.
        float width = 0.2f + 0.8f * MathF.Abs(MathF.Cos(turn));
        Node.LocalScale = new Vector3(scale * width, scale, 1f);
        Node.LocalEulerAngles = new Vector3(0f, 0f, 12f * MathF.Sin(turn * 0.5f));
    }
}
