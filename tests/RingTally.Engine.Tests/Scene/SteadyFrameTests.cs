/*
 * Steps a busy benchmark scene through 120 frames and checks that they allocate nothing on this
 * thread, then that its routines, tweens and components did work meanwhile.
 */
using RingTally.Bench;

namespace RingTally.Engine.Tests;

[Collection(AllocationCountCollection.Name)]
public sealed class SteadyFrameTests : EngineTest
{
    [Fact]
    public void A_steady_frame_of_a_busy_scene_allocates_nothing()
    {
        var host = BusyScene.Build();
        var waiter = host.Scene.Find("Item0")!.GetComponent<BusyScene.Waiter>()!;
        int wakesBefore = waiter.Wakes;
        // Taken after the scene is built and the waiter found, so neither counts as frame
        // allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The load really ran: routines woke, tweens and per-frame components moved things.
        Assert.Equal(wakesBefore + 8, waiter.Wakes);
        Assert.Equal(BusyScene.Tweens, host.Scene.Tweens.Count);
        Assert.Equal(BusyScene.Routines, host.Scene.Routines.Count);
        Assert.NotEqual(0f, host.Scene.Find("Item1999")!.Node.LocalEulerAngles.Z);
    }
}
