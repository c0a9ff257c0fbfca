using System.Collections;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>A scene component that runs delayed calls for static code, on the last one created.</summary>
public sealed class Persistence : Component
{
    public static ref Persistence? Ins => ref InsInScene.Ref;

    static readonly SceneLocal<Persistence?> InsInScene = new();

    protected override void OnCreate()
    {
        Ins = this;
        TimerHandle.Init();
    }

    /// <summary>
    /// Calls <paramref name="call"/> after <paramref name="time"/> seconds of game time, in a
    /// routine of <see cref="Ins"/> (so it is dropped when that component is hidden). Raises
    /// when no component exists yet.
    /// </summary>
    public static void DelayInvoke(float time, Action? call)
    {
        var owner = Ins ?? throw new InvalidOperationException("DelayInvoke needs a Persistence component in the scene; none has been created");
        owner.StartRoutine(Delay(time, call));
    }

    static IEnumerator Delay(float time, Action? call)
    {
        yield return Wait.Seconds(time);
        call?.Invoke();
    }
}
