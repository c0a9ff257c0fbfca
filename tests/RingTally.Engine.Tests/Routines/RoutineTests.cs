/*
 * Steps a scene frame by frame and checks when routines start, wait, nest, stop and fail. Routines
 * run on one owner component and write to a shared trace, mostly as name@frame, which is then
 * compared with the expected order. StartRoutine runs the body at once up to its first wait, so
 * that part is marked with the frame before the next step. Later parts run inside Host.Step.
 */
using System.Collections;

namespace RingTally.Engine.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other; the last test here
/// counts allocated bytes.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class RoutineTests : EngineTest
{
    sealed class Owner : Component { }

    readonly Owner owner;
    readonly List<string> trace = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so owner and trace start fresh.
    /// </summary>
    public RoutineTests() => owner = new SceneObject("owner").AddComponent<Owner>();

    /// <summary>Frame numbers at which each line of a routine ran.</summary>
    void Mark(string what) => trace.Add($"{what}@{Scene.Clock.FrameCount}");

    /// <summary>
    /// Gives one wait and marks both sides of it, so the second mark's frame tells when the wait
    /// ended.
    /// </summary>
    IEnumerator Waiter(object? wait)
    {
        Mark("before");
        yield return wait;
        Mark("after");
    }

    /// <summary>
    /// A wait ends in the first frame that reaches its time: 0.05 s ends in frame 1, and 0.5 s in
    /// frame 5. At half speed a frame counts 0.05 s, so 0.5 s takes ten; at speed 0 it does not
    /// end, but real seconds still do.
    /// </summary>
    public static TheoryData<string, float, string> Waits => new()
    {
        // wait kind, time scale, the frame it resumes in (frames of 0.1 s; started before frame 1)
        { "next frame", 1, "after@1" },
        { "0 s", 1, "after@1" },
        { "0.5 s", 1, "after@5" },
        { "0.5 s", 0.5f, "after@10" },
        { "0.5 s", 0, "" },
        { "0.5 real s", 0, "after@5" },
        { "0.05 s", 1, "after@1" },
        { "end of frame", 1, "after@1" },
        { "until frame 3", 1, "after@3" },
        { "while before frame 4", 1, "after@4" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_end_in_the_expected_frame(string kind, float scale, string expected)
    {
        Scene.Clock.TimeScale = scale;
        object? wait = kind switch
        {
            "next frame" => Wait.NextFrame,
            "0 s" => Wait.Seconds(0),
            "0.5 s" => Wait.Seconds(0.5f),
            "0.5 real s" => Wait.RealSeconds(0.5f),
            "0.05 s" => Wait.Seconds(0.05f),
            "end of frame" => Wait.EndOfFrame,
            "until frame 3" => Wait.Until(() => Scene.Clock.FrameCount >= 3),
            "while before frame 4" => Wait.While(() => Scene.Clock.FrameCount < 4),
            _ => throw new ArgumentException(kind),
        };
        owner.StartRoutine(Waiter(wait));
        Assert.Equal(new[] { "before@0" }, trace);
        // Twelve frames go past the longest expected wait, ten, so a late end shows as a wrong
        // frame number.
        Host.Step(12);
        // Skips "before@0"; a wait that has not ended leaves an empty string.
        Assert.Equal(expected, string.Join(" ", trace.Skip(1)));
    }

    [Fact]
    public void A_long_run_of_small_float_steps_does_not_cost_a_frame()
    {
        // 1/60 is not exact as a float, so sixty steps may add up to slightly less than 1. The
        // wait must still end in frame 60; the 61st step lets a late one show as after@61.
        Host.FrameSeconds = 1f / 60f;
        owner.StartRoutine(Waiter(Wait.Seconds(1)));
        Host.Step(61);
        Assert.Equal("after@60", trace[1]);
    }

    sealed class PhaseProbe : Component
    {
        /// <summary>
        /// Must be set before the first frame, since OnUpdate adds to it without a check.
        /// </summary>
        public List<string> Seen = null!;
        protected override void OnUpdate() => Seen.Add("update");
    }

    [Fact]
    public void End_of_frame_runs_after_tweens_and_before_destroys()
    {
        var probe = new SceneObject("probe").AddComponent<PhaseProbe>();
        probe.Seen = trace;
        var doomed = new SceneObject("doomed");
        Host.Step();
        trace.Clear();
        IEnumerator Body()
        {
            trace.Add("routine");
            yield return Wait.EndOfFrame;
            trace.Add($"end of frame, doomed exists: {doomed.Exists}");
            // Asked for during the end-of-frame phase, this waits for the next frame's end. By
            // then the object destroyed in the frame before is gone.
            yield return Wait.EndOfFrame;
            trace.Add($"next end of frame, doomed exists: {doomed.Exists}");
        }
        IEnumerator Starter()
        {
            yield return null;
            doomed.Destroy();
            owner.StartRoutine(Body());
        }
        owner.StartRoutine(Starter());
        // First frame: update, then Starter requests the destroy and starts Body, which runs at
        // once and reaches its first end of frame with the object still there. Second frame:
        // update, then the second end of frame.
        Host.Step(2);
        Assert.Equal(new[] { "update", "routine", "end of frame, doomed exists: True", "update", "next end of frame, doomed exists: False" }, trace);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_parent_goes_on()
    {
        IEnumerator Child()
        {
            Mark("child start");
            yield return Wait.Seconds(0.2f);
            Mark("child end");
        }
        IEnumerator Parent()
        {
            Mark("parent start");
            yield return Child();
            Mark("parent end");
            yield return null;
            Mark("parent last");
        }
        owner.StartRoutine(Parent());
        Host.Step(5);
        Assert.Equal(new[] { "parent start@0", "child start@0", "child end@2", "parent end@2", "parent last@3" }, trace);
    }

    /// <summary>
    /// Does not end by itself. Its finally block runs only when the enumerator is disposed, so that
    /// trace line proves a stopped routine was disposed and not merely dropped.
    /// </summary>
    IEnumerator Ticker(string name)
    {
        try
        {
            while (true)
            {
                Mark(name);
                yield return null;
            }
        }
        finally
        {
            trace.Add($"{name} finally");
        }
    }

    public static TheoryData<string> Stops => new() { "handle", "name", "all", "hide", "disable", "destroy" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopped_routines_end_and_run_their_finally_blocks(string how)
    {
        // The two routines have different names, so stopping by handle or by name must leave b
        // running, while the other ways end both.
        var a = owner.StartRoutine(Ticker("a"), "tick");
        owner.StartRoutine(Ticker("b"), "other");
        Host.Step();
        // Drops the marks of frames 0 and 1, leaving only what happens after the stop, in frames 2
        // and 3.
        trace.Clear();
        switch (how)
        {
            case "handle": a.Stop(); break;
            case "name": owner.StopRoutine("tick"); break;
            case "all": owner.StopAllRoutines(); break;
            case "hide": owner.SceneObject.SetActive(false); break;
            case "disable": owner.Enabled = false; break;
            case "destroy": owner.SceneObject.Destroy(); break;
        }
        Host.Step(2);
        bool bothStop = how is "all" or "hide" or "disable" or "destroy";
        Assert.Contains("a finally", trace);
        // A destroyed object keeps running until the end of the frame of the request.
        Assert.Equal(how == "destroy" ? new[] { "a@2" } : Array.Empty<string>(), trace.Where(t => t.StartsWith("a@")));
        if (bothStop)
        {
            Assert.Contains("b finally", trace);
            Assert.Equal(0, Scene.Routines.Count);
        }
        else
        {
            Assert.Equal(new[] { "b@2", "b@3" }, trace.Where(t => t.StartsWith("b@")));
        }
        Assert.False(a.IsRunning);
    }

    [Fact]
    public void A_destroyed_object_still_runs_its_routines_until_the_end_of_that_frame()
    {
        owner.StartRoutine(Ticker("a"));
        Host.Step();
        // Requested between frames 1 and 2, so the routine still runs in frame 2 and ends with it;
        // frame 3 adds nothing.
        owner.SceneObject.Destroy();
        Host.Step();
        Host.Step();
        Assert.Equal(new[] { "a@0", "a@1", "a@2", "a finally" }, trace);
    }

    [Fact]
    public void A_stale_handle_does_not_stop_the_routine_that_reuses_its_slot()
    {
        IEnumerator Short()
        {
            yield return null;
        }
        var old = owner.StartRoutine(Short());
        // Short ends in frame 1, so its handle is already dead when the next routine starts.
        Host.Step(2);
        Assert.False(old.IsRunning);
        var fresh = owner.StartRoutine(Ticker("fresh"));
        // Must do nothing, even if the new routine has taken the place of the ended one.
        old.Stop();
        Host.Step();
        Assert.True(fresh.IsRunning);
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void An_error_ends_only_the_failing_routine()
    {
        IEnumerator Failing()
        {
            // The throw comes after a wait, so it happens inside a frame and not in the call to
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        owner.StartRoutine(Failing(), "fragile");
        owner.StartRoutine(Ticker("steady"));
        Host.Step(3);
        var error = Assert.Single(Errors);
        Assert.Contains("fragile", error);
        Assert.Contains("broken step", error);
        Assert.Equal(new[] { "steady@0", "steady@1", "steady@2", "steady@3" }, trace);
        // The failed routine has left the scene's count; only the steady one remains.
        Assert.Equal(1, Scene.Routines.Count);
    }

    [Fact]
    public void An_inactive_component_cannot_start_a_routine()
    {
        owner.SceneObject.SetActive(false);
        var handle = owner.StartRoutine(Ticker("never"), "Loading");
        Assert.False(handle.IsRunning);
        // The body does not even run to its first wait, and the caller gets a handle that is not
        // running instead of an exception.
        Assert.Empty(trace);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains("Loading"));
    }

    [Fact]
    public void Waiting_routines_allocate_nothing_per_frame()
    {
        IEnumerator Looping()
        {
            while (true)
                yield return Wait.Seconds(0.25f);
        }
        for (int i = 0; i < 200; i++)
            owner.StartRoutine(Looping());
        Host.Step(20); // warm up the wait pool
        // Counts bytes allocated by this thread only, and collections do not lower it. In the next
        // 50 frames, 5 s, each routine asks for many new 0.25 s waits, which have to come without
        // allocating.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
