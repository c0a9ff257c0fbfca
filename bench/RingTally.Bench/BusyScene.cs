using System.Collections;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Bench;

/// <summary>
/// A scene under steady load: objects with a per-frame component, running looped tweens and
/// routines that wait in a loop. Used by the frame benchmark and by the test that checks a
/// steady frame allocates nothing.
/// </summary>
public static class BusyScene
{
    public const int Objects = 2000;
    public const int Tweens = 500;
    public const int Routines = 200;

    /// <summary>Turns its object a little every frame.</summary>
    public sealed class Spinner : Component
    {
        float angle;

        protected override void OnUpdate()
        {
            angle += 90f * Clock.DeltaTime;
            Node.LocalEulerAngles = new Vector3(0, 0, angle);
        }
    }

    /// <summary>Waits a quarter second, counts, and waits again, forever.</summary>
    public sealed class Waiter : Component
    {
        public int Wakes;

        protected override void OnStart() => StartRoutine(Loop(), "Loop");

        IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                Wakes++;
            }
        }
    }

    /// <summary>Builds the load into a new scene and runs a second of frames so pools are warm.</summary>
    public static HeadlessHost Build()
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        var root = new SceneObject("Board");
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject($"Item{i}", root);
            obj.Node.LocalPosition = new Vector3(i % 50, i / 50, 0);
            obj.AddComponent<Spinner>();
            if (i < Routines)
                obj.AddComponent<Waiter>();
            if (i < Tweens)
                obj.Node.TweenLocalMoveY(i / 50 + 2f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        host.Step(60);
        return host;
    }
}
