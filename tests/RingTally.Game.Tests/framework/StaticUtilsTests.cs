/*
 * Tests the StaticUtils helpers that run an action after a delay or repeatedly, as routines on a
 * component, plus its empty-text check. The constructor fixes the frame length at 0.25 seconds and
 * makes the Runner that owns the routines; tests then advance time with Host.Step and compare what
 * the actions recorded and whether the handles still run. Expected frames are therefore delays
 * divided by 0.25.
 */
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class StaticUtilsTests : GameTest
{
    // A binary fraction, so that sums of frames are exact.
    const float Frame = 0.25f;

    sealed class Runner : Component { }

    readonly Runner runner;
    readonly List<string> calls = new();

    public StaticUtilsTests()
    {
        Host.FrameSeconds = Frame;
        runner = new SceneObject("Runner").AddComponent<Runner>();
    }

    /// <summary>
    /// First row: the 0.5 delay puts call 1 in frame 2, calls 2 and 3 follow in frames 3 and 4, and
    /// the last 0.25 wait ends the routine in frame 5. A count of 0 or -1 makes no call, but the
    /// routine still lasts for the delay.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 3, "- | 1 | 2 | 3 | - | -", "T T T T F F")]
    [InlineData(0f, 0.5f, 2, "1 | - | 2 | - | - | -", "T T T T F F")]
    [InlineData(0.5f, 0.25f, 0, "- | - | - | - | - | -", "T F F F F F")]
    [InlineData(0.25f, 0.25f, -1, "- | - | - | - | - | -", "F F F F F F")]
    public void RepeatToDo_counts_from_one_after_the_delay_and_ends_a_duration_after_the_last_call(
        float delay, float duration, int repeatCnt, string callsPerFrame, string runningAfterEach)
    {
        var handle = StaticUtils.RepeatToDo(runner, delay, duration, repeatCnt, n => calls.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var each = new List<string>();
        var running = new List<string>();

        for (int i = 0; i < 6; i++)
        {
            Host.Step();
            each.Add(calls.Count == 0 ? "-" : string.Join(" ", calls));
            calls.Clear();
            running.Add(handle.IsRunning ? "T" : "F");
        }

        Assert.Equal(callsPerFrame, string.Join(" | ", each));
        Assert.Equal(runningAfterEach, string.Join(" ", running));
    }

    // The frame in which the action runs: 0 is inside the call, -1 is not within eight frames.
    [Theory]
    [InlineData(0f, true, 1.0, 0)]
    [InlineData(-1f, true, 1.0, 0)]
    [InlineData(0f, false, 1.0, 1)]
    [InlineData(0.5f, true, 1.0, 2)]
    [InlineData(0.5f, false, 1.0, 2)]
    [InlineData(0.5f, true, 0.5, 2)]
    [InlineData(0.5f, false, 0.5, 4)]
    [InlineData(0.5f, true, 0.0, 2)]
    [InlineData(0.5f, false, 0.0, -1)]
    [InlineData(0f, false, 0.0, 1)]
    public void DelayToDo_waits_real_time_by_default_and_game_time_otherwise(float delay, bool ignoreTimeScale, double timeScale, int frame)
    {
        // The scale slows only game time: at 0.5 a frame adds 0.125 seconds, so a 0.5 delay takes
        // four frames instead of two. At 0 a positive game-time delay never ends, while a zero
        // delay still runs in frame 1.
        Host.Clock.TimeScale = timeScale;
        int ranAt = -1;
        int current = 0;

        // The action reads current when it runs, so an action run inside this call records 0.
        var handle = StaticUtils.DelayToDo(runner, delay, () => ranAt = current, ignoreTimeScale);
        for (current = 1; current <= 8 && ranAt < 0; current++)
            Host.Step();

        Assert.Equal(frame, ranAt);
        Assert.Equal(frame < 0, handle.IsRunning);
    }

    [Fact]
    public void The_default_delay_of_zero_runs_before_the_call_returns()
    {
        bool ran = false;

        StaticUtils.DelayToDo(runner, 0, () => ran = true);

        Assert.True(ran);
    }

    // A destruction takes effect at the end of the next frame, whose routines still run.
    [Theory]
    [InlineData("handle", "repeat")]
    [InlineData("disable", "repeat")]
    [InlineData("destroy", "repeat repeat delay")]
    public void The_routine_belongs_to_the_component_and_its_handle(string stop, string callsUntilStopped)
    {
        var repeat = StaticUtils.RepeatToDo(runner, 0.25f, 0.25f, 5, n => calls.Add("repeat"));
        var delay = StaticUtils.DelayToDo(runner, 0.5f, () => calls.Add("delay"), ignoreTimeScale: false);
        Host.Step();

        switch (stop)
        {
            case "handle":
                repeat.Stop();
                delay.Stop();
                break;
            case "disable":
                runner.Enabled = false;
                break;
            default:
                runner.SceneObject.Destroy();
                Host.Step();
                break;
        }
        // Enough frames for the repeat to reach its fifth call and the delay to pass 0.5 seconds,
        // had they not been stopped.
        Host.Step(4);

        Assert.Equal(callsUntilStopped, string.Join(" ", calls));
        Assert.False(repeat.IsRunning);
        Assert.False(delay.IsRunning);
    }

    [Fact]
    public void A_failing_action_ends_its_own_routine_only()
    {
        var failing = StaticUtils.RepeatToDo(runner, 0, 0.25f, 5, n =>
        {
            calls.Add("a" + n);
            if (n == 2)
                throw new InvalidOperationException("repeat broke");
        });
        var other = StaticUtils.RepeatToDo(runner, 0, 0.25f, 4, n => calls.Add("b" + n));

        // The throw in frame 2 does not keep b2 from running in that same frame. After b4 the
        // other routine still waits out its final 0.25 seconds, so it counts as running.
        Host.Step(4);

        Assert.Equal(["a1", "b1", "a2", "b2", "b3", "b4"], calls);
        Assert.False(failing.IsRunning);
        var error = Assert.Single(Logged, l => l.Level == LogLevel.Error);
        Assert.Contains("repeat broke", error.Text);
        Assert.True(other.IsRunning);
    }

    [Fact]
    public void The_routines_can_be_started_by_hand()
    {
        // These methods return the bare routine, which does nothing until StartRoutine. All three
        // wait one frame and then run in the order they were started.
        runner.StartRoutine(StaticUtils.DelayToInvokeDo(0.25f, () => calls.Add("game")));
        runner.StartRoutine(StaticUtils.DelayIgnoreTimeToDo(0.25f, () => calls.Add("real")));
        runner.StartRoutine(StaticUtils.RepeatToInvokeDo(0.25f, 1, 1, n => calls.Add("repeat" + n)));

        Host.Step();

        Assert.Equal(["game", "real", "repeat1"], calls);
    }

    /// <summary>
    /// A single space counts as text, unlike with string.IsNullOrWhiteSpace.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", false)]
    [InlineData("a", false)]
    public void IsNullOrEntry_is_true_for_absent_or_empty_text(string? text, bool expected) =>
        Assert.Equal(expected, StaticUtils.IsNullOrEntry(text));
}
