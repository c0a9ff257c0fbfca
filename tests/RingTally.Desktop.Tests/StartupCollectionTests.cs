/*
 * Checks that the start-up collector forces a generation 2 collection within the first frame and
 * then takes its own object out of the scene.
 */
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Desktop.Tests;

/// <summary>The start-up frame ends with one full collection, and nothing of it stays behind.</summary>
[Collection("Desktop")]
public class StartupCollectionTests
{
    [Fact]
    public void The_first_frame_ends_with_a_full_collection_and_the_collector_leaves()
    {
        FreshScene.Start();
        using var reset = new SceneClosing();
        var host = new HeadlessHost(Scene.Current);
        var collector = StartupCollection.Add();
        int before = GC.CollectionCount(2);

        host.Step();
        // Read before the three further steps, so a collection in a later frame can't pass for the
        // first one's.
        int afterFirst = GC.CollectionCount(2);
        host.Step(3);

        Assert.True(afterFirst > before, "no full collection in the first frame");
        Assert.DoesNotContain(host.Scene.Roots, n => n.SceneObject == collector.SceneObject);
    }
}
