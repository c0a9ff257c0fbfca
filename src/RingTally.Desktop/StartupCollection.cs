using System.Collections;
using System.Runtime.InteropServices;
using RingTally.Engine;

namespace RingTally.Desktop;

/// <summary>
/// Ends the first frame with one full garbage collection and, on Linux, a trim of the C heap,
/// then removes itself.
/// <para>
/// Start-up builds nearly everything the game keeps (art, views, tables, the board). Collected
/// inside the start-up frame, all of it is promoted once there; otherwise the first collection
/// during play had to do it and took a play frame to about 4.5 ms.
/// </para>
/// <para>
/// The start-up painting deflates each picture as it is painted (see <c>Texture.Pack</c>) on
/// the thread pool; the compressor's buffers, freed by then, stay resident in those threads'
/// C heaps. One trim hands them back to the system (about 20 MB in a window run).
/// </para>
/// </summary>
internal sealed class StartupCollection : Component
{
    /// <summary>Puts the collection on its own object of the current scene.</summary>
    public static StartupCollection Add() => new SceneObject(nameof(StartupCollection)).AddComponent<StartupCollection>();

    protected override void OnStart() => StartRoutine(CollectAtEndOfFrame());

    IEnumerator CollectAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        // Aggressive: besides collecting, the heap hands back the memory it kept for future
        // allocations (about 10 MB of a window run); play allocates little.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
        SceneObject.Destroy();
    }

    static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without the call (not glibc): nothing to hand back this way.
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);
}
