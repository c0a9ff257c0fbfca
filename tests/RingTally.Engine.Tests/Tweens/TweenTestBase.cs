/*
 * Drives the fresh scene's clock by hand, so a tween test decides how many frames pass and how
 * long each lasts, then compares results within a tolerance.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

/// <summary>Helpers for tween tests on the engine test's fresh scene.</summary>
public abstract class TweenTestBase : EngineTest
{
    protected TweenManager Tweens => Scene.Tweens;

    protected void Step(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Scene.Step(dt);
    }

    protected static Node NewNode(string name = "node", SceneObject? parent = null) => new SceneObject(name, parent).Node;

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Compares angles in degrees modulo a full turn.</summary>
    protected static void AngleNear(float expected, float actual, float tolerance = 1e-2f)
    {
        // Adding 540 before the second remainder keeps its input positive, so the difference lands
        // between -180 and 180. Expected 350 and actual 10 give -340, then 200, then 20.
        float d = ((actual - expected) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(d) <= tolerance, $"expected {expected}°, got {actual}°");
    }
}
