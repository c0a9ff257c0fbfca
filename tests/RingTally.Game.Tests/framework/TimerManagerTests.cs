/*
 * Drives TimerManager frame by frame and checks when its per-frame and fixed-step timers call
 * back, and with which running total of time. Record turns each call into a "name:value" text in
 * the shared list, and StepFrame advances the host by one frame, returns that frame's texts and
 * empties the list. The order of the texts is thus the order of the calls. Further tests change
 * the timer lists from inside callbacks, throw from one, and measure allocations; the last covers
 * the separate TimerHandle registry.
 */
using System.Globalization;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the allocation test below does
/// not overlap with others in this collection.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class TimerManagerTests : GameTest
{
    // Binary fractions, so the running totals are exact: four fixed steps per frame.
    const float Frame = 0.25f;
    const float FixedStep = 0.0625f;

    readonly List<string> calls = new();

    public TimerManagerTests()
    {
        // xUnit builds a new object for each test, so these settings are in place before a test
        // starts its first timer.
        Host.FrameSeconds = Frame;
        Host.Clock.FixedDeltaTime = FixedStep;
    }

    static TimerManager Timers => TimerManager.Instance;

    Action<float> Record(string name) => value => calls.Add(Call(name, value));

    /// <summary>
    /// The invariant culture keeps the decimal point, so texts such as "a:0.25" match on machines
    /// that write a comma.
    /// </summary>
    static string Call(string name, float value) => name + ":" + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The calls of the next frame, cleared afterwards.</summary>
    string[] StepFrame()
    {
        Host.Step();
        // Copied before the clear, which would otherwise empty the returned frame too.
        var frame = calls.ToArray();
        calls.Clear();
        return frame;
    }

    [Fact]
    public void The_first_read_makes_the_manager_object_and_a_new_one_follows_its_destruction()
    {
        var manager = TimerManager.Instance;
        Assert.Same(manager, TimerManager.Instance);
        Assert.Equal("TimerManager", manager.Name);
        Assert.Same(manager, Scene.Find("TimerManager")!.GetComponent<TimerManager>());

        manager.StartTimer(Record("old"));
        manager.StartTimer(Record("old"), isFixed: true);
        // The destruction is carried out by the following step. What the old timers record until
        // then is not under test, so it is thrown away.
        manager.SceneObject.Destroy();
        Host.Step();
        calls.Clear();

        var next = TimerManager.Instance;
        Assert.NotSame(manager, next);
        Assert.Equal("TimerManager", next.Name);
        // The timers went with the old object, and ids start again.
        Assert.Equal(1, next.StartTimer(Record("new")));
        Assert.Equal(new[] { Call("new", Frame) }, StepFrame());
    }

    [Fact]
    public void Ids_start_at_one_and_keep_rising_across_both_lists_without_reuse()
    {
        var ids = new List<int>
        {
            Timers.StartTimer(Record("a")),
            Timers.StartTimer(Record("b"), isFixed: true),
            Timers.StartTimer(Record("c"), isFixed: true),
            Timers.StartTimer(Record("d")),
        };
        // Ends the highest id so far. An id worked out from the live timers would give 4 again to
        // the next one; the expected 5 shows a counter that only rises, and the 6 shows that
        // ending all timers does not reset it.
        Timers.EndTimer(4);
        ids.Add(Timers.StartTimer(Record("e")));
        Timers.EndAllTimer();
        ids.Add(Timers.StartTimer(Record("f"), isFixed: true));

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, ids);
    }

    /// <summary>
    /// Half time scale turns the 0.25 frame into 0.125, which is one per-frame call with 0.125 or
    /// two fixed steps of 0.0625.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0, new[] { 0.25f })]
    [InlineData(false, 0.5, new[] { 0.125f })]
    [InlineData(true, 1.0, new[] { 0.0625f, 0.125f, 0.1875f, 0.25f })]
    [InlineData(true, 0.5, new[] { 0.0625f, 0.125f })]
    public void A_new_timer_is_first_called_at_the_next_advance_with_that_step(bool isFixed, double timeScale, float[] expected)
    {
        Host.Clock.TimeScale = timeScale;
        Timers.StartTimer(Record("t"), isFixed);
        Assert.Empty(calls);

        Assert.Equal(expected.Select(v => Call("t", v)), StepFrame());
    }

    [Theory]
    [InlineData(false, Frame)]
    [InlineData(true, FixedStep)]
    public void A_paused_timer_is_silent_and_continues_from_the_time_it_had(bool isFixed, float step)
    {
        var values = new List<float>();
        int id = Timers.StartTimer(values.Add, isFixed);
        // Goes into the opposite list, to show that pausing by id leaves that list alone.
        Timers.StartTimer(Record("other"), !isFixed);
        Host.Step(2);
        float before = values[^1];
        // Also the index of the first value recorded after the timer continues.
        int count = values.Count;

        Timers.PauseTimer(id);
        Host.Step(3);
        Assert.Equal(count, values.Count);

        Timers.ContinueTimer(id);
        Host.Step();
        Assert.Equal(before + step, values[count]);
        // Two frames give 0.5 before the pause. The frame after it adds one step of 0.25 or four
        // of 0.0625, so both cases end at 0.75 and the three paused frames are not made up.
        Assert.Equal(values[^1], before + (values.Count - count) * step);
        // The timer of the other list ran on untouched meanwhile.
        Assert.Equal(isFixed ? 6 : 24, calls.Count);
    }

    /// <summary>
    /// When a ends itself, b is passed over in that frame and c still runs. In the next frame b
    /// starts at 0.25, so it does not catch up on the lost step. When c ends itself there is no
    /// next timer to miss out.
    /// </summary>
    [Theory]
    [InlineData(0, "a:0.25 c:0.25", "b:0.25 c:0.5")]
    [InlineData(1, "a:0.25 b:0.25", "a:0.5 c:0.25")]
    [InlineData(2, "a:0.25 b:0.25 c:0.25", "a:0.5 b:0.5")]
    public void A_timer_ending_itself_goes_at_once_and_the_next_one_waits_a_frame(int ender, string frame1, string frame2)
    {
        var names = new[] { "a", "b", "c" };
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i];
            // Declared ahead because the callback captures the variable, not its value; by the
            // time it runs, the id from StartTimer has been stored.
            int id = 0;
            id = i == ender
                ? Timers.StartTimer(v => { calls.Add(Call(name, v)); Timers.EndTimer(id); })
                : Timers.StartTimer(Record(name));
        }

        Assert.Equal(frame1, string.Join(" ", StepFrame()));
        Assert.Equal(frame2, string.Join(" ", StepFrame()));
    }

    /// <summary>
    /// In the fixed case b joins during the first of four passes and so reaches 0.25 along with a.
    /// The second frame is compared by its start only, as three more fixed passes follow.
    /// </summary>
    [Theory]
    [InlineData(false, "a:0.25 b:0.25", "a:0.5 b:0.5")]
    [InlineData(true, "a:0.0625 b:0.0625 a:0.125 b:0.125 a:0.1875 b:0.1875 a:0.25 b:0.25", "a:0.3125 b:0.3125")]
    public void A_timer_started_in_a_callback_is_advanced_in_the_same_pass(bool isFixed, string frame1, string frame2Start)
    {
        bool started = false;
        Timers.StartTimer(v =>
        {
            calls.Add(Call("a", v));
            if (!started)
            {
                started = true;
                Timers.StartTimer(Record("b"), isFixed);
            }
        }, isFixed);

        Assert.Equal(frame1, string.Join(" ", StepFrame()));
        Assert.StartsWith(frame2Start, string.Join(" ", StepFrame()));
    }

    [Fact]
    public void An_error_in_a_callback_ends_the_pass_and_is_left_to_the_engine()
    {
        bool thrown = false;
        Timers.StartTimer(Record("a"));
        Timers.StartTimer(v =>
        {
            calls.Add(Call("b", v));
            if (!thrown)
            {
                // Set before the throw, so only the first call fails.
                thrown = true;
                throw new InvalidOperationException("timer b failed");
            }
        });
        Timers.StartTimer(Record("c"));

        Assert.Equal(new[] { "a:0.25", "b:0.25" }, StepFrame());
        var error = Assert.Single(Logged, l => l.Level == LogLevel.Error);
        Assert.Contains("timer b failed", error.Text);
        // Timer b had its time added before it threw and moves on to 0.5, while c, never reached
        // in the failed pass, is one step behind.
        Assert.Equal(new[] { "a:0.5", "b:0.5", "c:0.25" }, StepFrame());
    }

    [Fact]
    public void Unknown_ids_change_nothing_and_ending_removes_from_either_list()
    {
        int a = Timers.StartTimer(Record("a"));
        int b = Timers.StartTimer(Record("b"), isFixed: true);
        Timers.PauseTimer(99);
        Timers.ContinueTimer(99);
        Timers.EndTimer(99);
        // Called with timers running to show that it does not drop or restart them.
        Timers.InitManager();
        // Timer a was started first, yet the fixed passes of a frame come before the per-frame
        // one.
        Assert.Equal(new[] { "b:0.0625", "b:0.125", "b:0.1875", "b:0.25", "a:0.25" }, StepFrame());

        Timers.EndTimer(b);
        Assert.Equal(new[] { "a:0.5" }, StepFrame());
        Timers.StartTimer(Record("c"), isFixed: true);
        Timers.EndTimer(a);
        Assert.Equal(new[] { "c:0.0625", "c:0.125", "c:0.1875", "c:0.25" }, StepFrame());

        Timers.StartTimer(Record("d"));
        Timers.EndAllTimer();
        Assert.Empty(StepFrame());
        Assert.Empty(Logged);
    }

    /// <summary>
    /// Does no more than update two fields, since the texts made by Record would allocate and spoil
    /// the measurement.
    /// </summary>
    sealed class Counter
    {
        public int Calls;
        public float Last;

        public void Tick(float value)
        {
            Calls++;
            Last = value;
        }
    }

    [Fact]
    public void A_steady_pass_over_both_lists_allocates_nothing()
    {
        var counter = new Counter();
        for (int i = 0; i < 20; i++)
        {
            Timers.StartTimer(counter.Tick);
            int paused = Timers.StartTimer(counter.Tick, isFixed: true);
            // True for i = 0, 5, 10 and 15, which leaves 16 of the 20 fixed timers running.
            if (i % 5 == 0)
                Timers.PauseTimer(paused);
        }
        // Warm-up frames, so that one-time work of the first passes falls outside the measured
        // span.
        Host.Step(2);
        int callsBefore = counter.Calls;

        // Counts this thread's allocations only. The second reading is taken before the
        // assertions, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 20 per-frame timers once and 16 running fixed timers four times, each frame.
        Assert.Equal(callsBefore + 60 * (20 + 16 * 4), counter.Calls);
    }

    [Fact]
    public void The_timer_registry_is_made_once_and_empty()
    {
        // Nothing makes the registry on its own; it stays null until Init, and a second Init keeps
        // the same object.
        Assert.Null(TimerHandle._ins);

        TimerHandle.Init();
        var registry = TimerHandle._ins;
        TimerHandle.Init();

        Assert.NotNull(registry);
        Assert.Same(registry, TimerHandle._ins);
        Assert.Empty(registry._timers);
    }
}
