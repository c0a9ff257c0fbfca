/*
 * Tests the object pool and the Effect component that feeds it. The constructor registers a
 * template "Fx" carrying an Effect, and Get makes copies of it or hands back recycled ones. An
 * Effect counts its duration down over the stepped frames and then destroys its object or, with
 * isRecovery set, returns it to the pool.
 */
using MiniFramework;
using RingTally.Engine;
using Widget;

namespace RingTally.Game.Tests;

public sealed class ResourcesPoolTests : GameTest
{
    /// <summary>
    /// Counts runs of the template's build function, not the copies made from it.
    /// </summary>
    int built;

    public ResourcesPoolTests()
    {
        Host.FrameSeconds = 0.25f; // a binary fraction: the count-down lands exactly on 0
        Resources.RegisterTemplate("Fx", () =>
        {
            built++;
            var root = new SceneObject("FxTemplate");
            root.AddComponent<Effect>();
            return root;
        });
    }

    [Fact]
    public void Recycled_objects_come_back_in_the_order_they_were_recycled_and_then_new_ones_are_made()
    {
        var pool = ResourcesPool.Ins;
        var first = pool.Get("Fx");
        var second = pool.Get("Fx");
        Assert.Equal("Fx", first.Name);
        Assert.NotSame(first, second);

        pool.Recovery(first.Node);
        pool.Recovery(second.Node);
        Assert.False(first.ActiveSelf);
        Assert.Same(pool.Node, first.Node.Parent);

        Assert.Same(first, pool.Get("Fx"));
        Assert.Same(second, pool.Get("Fx"));
        // Handed back as they were kept: hidden, under the pool.
        Assert.False(second.ActiveSelf);
        Assert.Same(pool.Node, second.Node.Parent);

        var third = pool.Get("Fx");
        Assert.NotSame(first, third);
        Assert.NotSame(second, third);
        Assert.Equal("Fx", third.Name);
        Assert.Equal(1, built); // the template is built once, every copy made from it
    }

    /// <summary>
    /// Destroying the pool's object takes effect with the next step; after that, reading Ins makes
    /// a new pool instead of returning the dead one.
    /// </summary>
    [Fact]
    public void The_pool_lives_on_its_own_object_and_is_made_again_after_it_is_gone()
    {
        var pool = ResourcesPool.Ins;
        Assert.Same(pool, ResourcesPool.Ins);
        Assert.Equal("ResourcesPool", pool.Name);
        pool.SceneObject.Destroy();
        Host.Step();
        Assert.NotSame(pool, ResourcesPool.Ins);
    }

    [Fact]
    public void A_name_without_a_built_in_resource_is_an_error_to_the_caller()
    {
        Assert.Throws<InvalidOperationException>(() => ResourcesPool.Ins.Get("Nothing"));
    }

    /// <summary>
    /// The frame count is duration / 0.25, so 2 s takes 8 frames. The object must survive one frame
    /// less than that and be gone after the last.
    /// </summary>
    [Theory]
    [InlineData(2f, 8)]
    [InlineData(0.25f, 1)]
    [InlineData(0f, 0)]
    public void An_effect_destroys_itself_when_its_duration_has_run_out(float duration, int frames)
    {
        var obj = new SceneObject("Spark");
        // The object is hidden while the component is added, because the count-down begins when it
        // is shown and would otherwise start with the default duration.
        obj.SetActive(false);
        var effect = obj.AddComponent<Effect>();
        effect.duration = duration;
        obj.SetActive(true);

        // With a duration of 0 there is no frame in which the object must still be there, and
        // frames - 1 would be negative.
        if (frames > 0)
        {
            Host.Step(frames - 1);
            Assert.True(obj.Exists, $"gone before {frames} frames");
        }
        Host.Step();
        Assert.False(obj.Exists);
    }

    [Fact]
    public void A_recycled_effect_goes_to_the_pool_and_ends_at_once_when_shown_again_without_a_new_duration()
    {
        var obj = ResourcesPool.Ins.Get("Fx");
        var effect = obj.GetComponent<Effect>()!;
        effect.duration = 0.5f;
        effect.isRecovery = true;

        // 0.5 s at 0.25 s a frame takes exactly two steps.
        Host.Step(2);
        Assert.True(obj.Exists);
        Assert.False(obj.ActiveSelf);
        Assert.Same(ResourcesPool.Ins.Node, obj.Node.Parent);

        var again = ResourcesPool.Ins.Get("Fx");
        Assert.Same(obj, again);
        // The duration was used up in the first run and is not reset by the pool, so a caller has
        // to set it again before showing the object.
        again.SetActive(true);
        Assert.False(again.ActiveSelf); // the routine ran to its end when shown: back in the pool
        Assert.Same(again, ResourcesPool.Ins.Get("Fx"));
    }

    [Fact]
    public void An_effect_lasts_a_minute_unless_told_otherwise()
    {
        var obj = new SceneObject("Long");
        obj.AddComponent<Effect>();
        // The default of 60 s is 240 frames of 0.25 s: 239 here and the last one below.
        Host.Step(239);
        Assert.True(obj.Exists);
        Host.Step();
        Assert.False(obj.Exists);
    }
}
