/*
 * Measures the bytes allocated on the current thread while tweens run, and while they are made and
 * killed, and requires exactly zero. Each test first repeats its work unmeasured, so that one-time
 * allocations are over before the counter is read. It then compares the counter before and after a
 * longer stretch of the same work.
 */
namespace RingTally.Engine.Tests;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class TweenAllocationTests : TweenTestBase
{
    /// <summary>
    /// One shared delegate, so that the setter handed to the tweens adds no allocation of its own.
    /// </summary>
    static readonly Action<float> Ignore = _ => { };

    [Fact]
    public void Running_five_hundred_looping_tweens_allocates_nothing_per_frame()
    {
        var root = new SceneObject("root");
        for (int i = 0; i < 500; i++)
        {
            var node = new SceneObject("ring", root).Node;
            switch (i % 5)
            {
                // The delays reach 4.95 s (i = 495) while the warm-up lasts only 2 s, so some of
                // these tweens first start to move inside the measured stretch, and that must not
                // allocate either.
                case 0: node.TweenLocalMoveY(2f, 0.2f + i * 0.001f).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.01f); break;
                case 1: node.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 2: node.TweenRotate(new(0, 0, 15f), 0.1f).SetLoops(-1, LoopType.Yoyo); break;
                case 3: node.TweenLocalRotate(new(0, 0, -1080f), 1f, RotateMode.Euler).SetLoops(-1); break;
                default: Tweens.Float(0, 1, 0.3f, Ignore).SetLoops(-1).SetEase(Ease.OutBounce); break;
            }
        }
        Tweens.Sequence()
            .Append(root.Node.TweenLocalMoveX(1f, 0.2f))
            .Append(root.Node.TweenLocalMoveX(0f, 0.2f))
            .SetLoops(-1, LoopType.Yoyo);
        Step(1f / 60f, 120); // warm up

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(1f / 60f, 300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The 500 tweens and the sequence; the two moves inside the sequence are not counted at
        // the top level.
        Assert.Equal(501, Tweens.Count);
    }

    [Fact]
    public void Making_and_killing_tweens_after_warm_up_allocates_nothing()
    {
        var node = NewNode();
        var handles = new TweenHandle[500];
        // Kills all 500 tweens in mid-flight. The second step lets the killed ones return to the
        // pool, so that the next cycle can reuse them instead of making new ones.
        void Cycle()
        {
            for (int i = 0; i < handles.Length; i++)
                handles[i] = i % 2 == 0 ? node.TweenLocalMoveX(i, 0.5f) : Tweens.Float(0, i, 0.5f, Ignore);
            Scene.Step(0.1f);
            for (int i = 0; i < handles.Length; i++)
                handles[i].Kill();
            Scene.Step(0.1f);
        }
        for (int i = 0; i < 5; i++)
            Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, Tweens.Count);
    }
}
