using System.Collections;
using RingTally.Engine;

namespace RingTally.Desktop;

/// <summary>
/// Ends the first frame with one full garbage collection, then removes itself. Start-up
/// builds nearly everything the game keeps (art, views, tables, the board). Collected inside
/// the start-up frame, all of it is promoted once there; otherwise the first collection
/// during play had to do it and took a play frame to about 4.5 ms.
/// </summary>
internal sealed class StartupCollection : Component
{
    /// <summary>Puts the collection on its own object of the current scene.</summary>
    public static StartupCollection Add() => new SceneObject(nameof(StartupCollection)).AddComponent<StartupCollection>();

    protected override void OnStart() => StartRoutine(CollectAtEndOfFrame());

    IEnumerator CollectAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        GC.Collect();
        SceneObject.Destroy();
    }
}
