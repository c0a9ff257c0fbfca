using System.Numerics;

namespace RingTally.Engine.Tests;

/// <summary>
/// Clips whose sampler writes (clip time, clip id, 0) into the animated object's local
/// position, so a test reads what was posed last and by which clip. Frames last 0.1 s.
/// </summary>
public abstract class AnimatorTestBase : EngineTest
{
    /// <summary>Written before frames that must not pose anything.</summary>
    protected static readonly Vector3 Untouched = new(-7, -7, -7);

    protected static AnimationClip Clip(string name, float length, bool loop, float id) =>
        new(name, length, loop, (obj, t) => obj.Node.LocalPosition = new Vector3(t, id, 0));

    /// <summary>Idle (id 1, 2 s, loops; the default), Blink (id 2, 1 s, loops), Steady (id 3, 2 s, once); no parameters.</summary>
    protected static AnimatorController ThreeStates()
    {
        var c = new AnimatorController("lights");
        c.AddState("Idle", Clip("idle", 2f, true, 1));
        c.AddState("Blink", Clip("blink", 1f, true, 2));
        c.AddState("Steady", Clip("steady", 2f, false, 3));
        return c;
    }

    /// <summary>
    /// <see cref="ThreeStates"/> with bools run = false, isDown = false, lit = true. Idle → Blink
    /// when run; any state → Steady when isDown; Steady → Blink when not isDown.
    /// </summary>
    protected static AnimatorController Lights()
    {
        var c = ThreeStates();
        c.AddBool("run");
        c.AddBool("isDown");
        c.AddBool("lit", true);
        c.AddTransition("Idle", "Blink", "run", true);
        c.AddAnyStateTransition("Steady", "isDown", true);
        c.AddTransition("Steady", "Blink", "isDown", false);
        return c;
    }

    protected static Animator MakeAnimator(AnimatorController controller, string name = "light", SceneObject? parent = null)
    {
        var animator = new SceneObject(name, parent).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The clip time the last pose was made at.</summary>
    protected static float PosedTime(Animator a) => a.Node.LocalPosition.X;

    /// <summary>The id of the clip that made the last pose.</summary>
    protected static float PosedClip(Animator a) => a.Node.LocalPosition.Y;

    protected IEnumerable<string> Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
}
