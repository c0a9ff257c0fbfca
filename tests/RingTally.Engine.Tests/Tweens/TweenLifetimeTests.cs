/*
 * Checks how a tween's life ends or goes on: by kill, completion, restart, pause, destroyed
 * targets, a closed scene or its own callbacks. Handles are the way in throughout, and since
 * finished tweens go back to a pool, a handle must stop working once its tween is dead. Several
 * tests call back into the tween code in the middle of an update pass, where the set of running
 * tweens changes under it. Counters and flags set by the callbacks show what fired and how often.
 */
namespace RingTally.Engine.Tests;

public class TweenLifetimeTests : TweenTestBase
{
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 10f)]
    public void Killing_a_running_tween_with_or_without_completing(bool complete, float expectedX)
    {
        var node = NewNode();
        int completes = 0, kills = 0;
        TweenHandle held = node.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        Step(0.25f, 2);

        // At 0.5 s the node is halfway, at 5. A plain kill leaves it there, while completing first
        // moves it to 10 and fires OnComplete. OnKill fires once in both cases.
        held.Kill(complete);
        Step(0.25f, 4);

        Assert.Equal(expectedX, node.LocalPosition.X, 1e-5f);
        Assert.Equal(complete ? 1 : 0, completes);
        Assert.Equal(1, kills);
        Assert.False(held.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Completing_jumps_to_the_end_and_ends_the_tween()
    {
        var node = NewNode();
        int completes = 0;
        var tween = node.TweenLocalMoveX(-30f, 0.5f).SetDelay(1f).OnComplete(() => completes++);

        // The tween is still in its delay and no step is taken, so the jump has to skip the delay
        // and happen inside the call. The second call finds a dead handle and must not fire the
        // callback again.
        tween.Complete();
        tween.Complete();

        Assert.Equal(-30f, node.LocalPosition.X);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    public static TheoryData<string> DeathCases => new() { "object", "parent", "link object", "link component", "colour component" };

    [Theory]
    [MemberData(nameof(DeathCases))]
    public void A_tween_whose_target_is_destroyed_dies_quietly(string what)
    {
        var parent = new SceneObject("parent");
        var obj = new SceneObject("ring", parent);
        var owner = obj.AddComponent<Swatch>();
        bool completed = false, killed = false;
        // "object" and "parent" use the same tween and differ in what is destroyed below. The two
        // links tie a tween without a node to an object or to a component, and the last case takes
        // its target from the component itself.
        TweenHandle tween = what switch
        {
            "object" or "parent" => obj.Node.TweenLocalMoveY(2f, 1f),
            "link object" => Tweens.Float(0, 1, 1f, _ => { }).SetLink(obj),
            "link component" => Tweens.Float(0, 1, 1f, _ => { }).SetLink(owner),
            _ => Tweens.Color(owner, Color.Red, 1f),
        };
        tween.OnComplete(() => completed = true).OnKill(() => killed = true);
        Step(0.1f, 2);

        switch (what)
        {
            case "parent": parent.Destroy(); break;
            case "link component" or "colour component": owner.Destroy(); break;
            default: obj.Destroy(); break;
        }
        // 1.2 s more would carry the 1 s tween past its end, so a survivor would be caught by its
        // OnComplete.
        Step(0.1f, 12);

        Assert.Empty(Problems);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        var old = Tweens.Float(0, 1, 1f, _ => { });
        // The pooled instance behind the handle, kept to prove the reuse below.
        var slot = old.Live;
        old.Kill();
        Step(0.1f); // the killed tween goes back to the pool

        bool oldCallbackRan = false, completed = false;
        var fresh = Tweens.Float(0, 1, 0.3f, _ => { }).OnComplete(() => completed = true);
        // Without this check the test could pass without any reuse having taken place.
        Assert.Same(slot, fresh.Live); // the same pooled instance

        // Each of these calls would disturb the new tween if it got through. The delay of 5 s, for
        // example, would keep it from completing in the three steps below.
        old.Pause();
        old.SetDelay(5f);
        old.SetLoops(-1);
        old.OnComplete(() => oldCallbackRan = true);
        old.Kill();
        old.Complete();
        Assert.False(old.IsActive);
        Assert.False(old.IsPlaying);
        Assert.Equal(0f, old.Duration);
        Assert.True(fresh.IsPlaying);

        Step(0.1f, 3);
        Assert.True(completed);
        Assert.False(oldCallbackRan);
    }

    [Fact]
    public void The_default_handle_is_inactive_and_harmless()
    {
        TweenHandle none = default;

        none.Kill(complete: true);
        none.Restart();
        // The callback throws, so it would be noticed if it ever ran.
        none.SetEase(Ease.Linear).OnComplete(() => throw new InvalidOperationException());

        Assert.False(none.IsActive);
        Assert.Equal(none, default(TweenHandle));
    }

    [Fact]
    public void A_tween_can_kill_itself_from_its_own_update()
    {
        int updates = 0, kills = 0;
        bool completed = false;
        TweenHandle self = default;
        // The callback needs the handle of the tween it belongs to, so the variable is declared
        // first and filled here, before any update runs.
        self = Tweens.Float(0, 1, 1f, _ => { })
            .OnUpdate(() =>
            {
                if (++updates == 2)
                    self.Kill();
            })
            .OnComplete(() => completed = true)
            .OnKill(() => kills++);

        // 1.5 s is longer than the tween, so more updates or a completion would show if the kill
        // had not held.
        Step(0.1f, 15);

        Assert.Equal(2, updates);
        Assert.Equal(1, kills);
        Assert.False(completed);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_tween_made_by_a_completion_callback_starts_in_the_next_frame()
    {
        var node = NewNode();
        long completedIn = 0, firstUpdateIn = 0;
        node.TweenLocalMoveX(-30f, 0.5f).OnComplete(() =>
        {
            completedIn = Scene.Clock.FrameCount;
            // Made in the middle of the update pass of frame 5. It must wait for the next pass, or
            // it would get time that had passed before it existed.
            node.TweenLocalMoveX(0f, 0.5f).OnUpdate(() =>
            {
                if (firstUpdateIn == 0)
                    firstUpdateIn = Scene.Clock.FrameCount;
            });
        });

        Step(0.1f, 7);

        Assert.Equal(5, completedIn);
        Assert.Equal(6, firstUpdateIn);
        Assert.True(node.LocalPosition.X > -30f);
    }

    [Fact]
    public void A_tween_killed_by_an_earlier_one_in_the_same_pass_is_not_advanced()
    {
        var a = NewNode("a");
        var b = NewNode("b");
        TweenHandle victim = default;
        // This tween is made first and so advanced first: in frame 2 it kills the other one before
        // its turn comes. A kill that took effect too late would leave b at 2 instead of 1.
        a.TweenLocalMoveX(1f, 1f).OnUpdate(() =>
        {
            if (Scene.Clock.FrameCount == 2)
                victim.Kill();
        });
        victim = b.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);

        Step(0.1f, 4);

        Assert.Equal(1f, b.LocalPosition.X, 1e-5f); // moved in frame 1 only
    }

    [Fact]
    public void Killing_everything_from_a_callback_is_safe_and_spares_tweens_made_afterwards()
    {
        // Five tweens before and five after the one with the callback, so that KillAll meets
        // tweens already advanced in this pass as well as some still to come.
        for (int i = 0; i < 5; i++)
            Tweens.Float(0, 1, 1f, _ => { });
        bool survivorCompleted = false;
        Tweens.Float(0, 1, 0.1f, _ => { }).OnComplete(() =>
        {
            Tweens.KillAll();
            Tweens.Float(0, 1, 0.2f, _ => { }).OnComplete(() => survivorCompleted = true);
        });
        for (int i = 0; i < 5; i++)
            Tweens.Float(0, 1, 1f, _ => { });

        Step(0.1f);
        Assert.Equal(1, Tweens.Count);
        Step(0.1f, 2);

        Assert.True(survivorCompleted);
        Assert.Equal(0, Tweens.Count);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Killing_everything_ends_even_when_kill_callbacks_make_new_tweens()
    {
        var node = NewNode();
        int made = 0;
        // Each tween replaces itself when killed. If KillAll also took the tweens made during its
        // own run, it would never end.
        void MakeOne() => node.TweenLocalMoveX(++made, 1f).OnKill(MakeOne);
        MakeOne();
        MakeOne();

        Tweens.KillAll();

        Assert.Equal(4, made);         // each killed tween made one more, which was spared
        Assert.Equal(2, Tweens.Count);
    }

    [Fact]
    public void Restarting_from_its_own_completion_plays_the_tween_again()
    {
        int completes = 0;
        TweenHandle self = default;
        self = Tweens.Float(0, 1, 0.2f, _ => { }).OnComplete(() =>
        {
            // The first two completions restart the tween and thereby save it from being killed;
            // the third lets it end. That takes 0.6 s of the 1 s played.
            if (++completes < 3)
                self.Restart();
        });

        Step(0.1f, 10);

        Assert.Equal(3, completes);
        Assert.False(self.IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        float last = 0;
        bool completed = false;
        // The callback throws in every frame, and still the value must reach 1 and the completion
        // must fire.
        Tweens.Float(0, 1, 0.3f, v => last = v).OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completed = true);

        Step(0.1f, 3);

        Assert.NotEmpty(Problems);
        Assert.True(completed);
        Assert.Equal(1f, last);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void At_time_scale_zero_only_unscaled_tweens_run(bool unscaled, float expected)
    {
        float last = 0;
        // Scaled time stands still, so only a tween on unscaled time gets through its 0.5 s.
        Scene.Clock.TimeScale = 0;
        Tweens.Float(0, 1, 0.5f, v => last = v).SetUnscaled(unscaled);

        Step(0.1f, 10);

        Assert.Equal(expected, last);
    }

    [Fact]
    public void A_paused_tween_waits_and_then_goes_on()
    {
        var node = NewNode();
        long completedIn = 0;
        var tween = node.TweenLocalMoveX(1f, 0.3f).OnComplete(() => completedIn = Scene.Clock.FrameCount);
        Step(0.1f);

        tween.Pause();
        Assert.False(tween.IsPlaying);
        Step(0.1f, 3);
        tween.Play();
        Step(0.1f, 3);

        // One frame before the pause, three during it and two after it: 1 + 3 + 2 = 6. The paused
        // frames add no time.
        Assert.Equal(6, completedIn);
    }

    [Fact]
    public void A_kept_tween_can_be_restarted_from_its_start_values()
    {
        var node = NewNode();
        var tween = node.TweenLocalMoveX(4f, 0.2f).SetEase(Ease.Linear).SetAutoKill(false);
        Step(0.1f, 3);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        // Takes effect inside the call: the node is back at its start value before any step is
        // made.
        tween.Restart();
        Assert.Equal(0f, node.LocalPosition.X);
        Step(0.1f);

        Assert.Equal(2f, node.LocalPosition.X, 1e-5f);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Closing_the_scene_kills_every_tween()
    {
        int kills = 0;
        var node = NewNode();
        var a = node.TweenLocalMoveX(1f, 1f).OnKill(() => kills++);
        var b = Tweens.Sequence().Append(Tweens.Float(0, 1, 1f, _ => { }).OnKill(() => kills++)).OnKill(() => kills++);
        Step(0.1f);

        Scene.Close();

        // The lone tween, the sequence and the tween inside the sequence.
        Assert.Equal(3, kills);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>
    /// A plain colour holder. It is a component so that it can be destroyed while its object lives
    /// on, which two of the death cases need.
    /// </summary>
    sealed class Swatch : Component, IColorTarget
    {
        public Color Color { get; set; }
    }
}
