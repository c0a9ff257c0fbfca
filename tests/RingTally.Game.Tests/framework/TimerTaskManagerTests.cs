/*
 * Tests TimerTaskManager, where an action takes two stages to run: a pass of the scheduler
 * (timer.Update) queues the actions that are due, and each drawn frame then runs one from the
 * queue. Tests built on SteppedManager control both stages, moving a manual clock, calling Update
 * and then stepping frames with Frames. The last two tests use the real background timer instead
 * and check that it stops with its component or scene.
 */
using RingTally.Engine.Tests;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class TimerTaskManagerTests : GameTest
{
    /// <summary>
    /// Moves only when a test advances it, so due times do not depend on the wall clock.
    /// </summary>
    readonly ManualTimeProvider time = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    readonly List<string> runs = new();

    Action Run(string name) => () => runs.Add(name);

    /// <summary>A manager whose passes the test runs itself, on its own clock.</summary>
    TimerTaskManager SteppedManager()
    {
        // Must be set before the first read of Instance, because the manager gets its scheduler
        // from here when it is made.
        TimerTaskManager.NewScheduler = () => new TimerTask(0, time);
        return TimerTaskManager.Instance;
    }

    /// <summary>The actions each of the next frames ran ("-" for none).</summary>
    string Frames(int count)
    {
        var each = new List<string>();
        for (int i = 0; i < count; i++)
        {
            Host.Step();
            each.Add(runs.Count == 0 ? "-" : string.Join(" ", runs));
            // Emptied after each step, so an entry shows its own frame only.
            runs.Clear();
        }
        return string.Join(" | ", each);
    }

    [Fact]
    public void Actions_due_in_one_pass_run_on_consecutive_frames_in_the_order_they_fell_due()
    {
        var manager = SteppedManager();
        manager.AddTimeTask(Run("first"), 100, TimeUnit.Millisecond);
        manager.AddTimeTask(Run("second"), 50, TimeUnit.Millisecond);
        manager.AddFrameTask(Run("third"), 1);

        // Both time tasks are due by now, "second" since 50 ms. They still run in the order they
        // were added, so within one pass the earlier due time does not win.
        time.Advance(100);
        manager.timer.Update();
        Assert.Equal(3, manager.QueuedCount);
        Assert.Empty(runs);

        Assert.Equal("first | second | third | -", Frames(4));
    }

    /// <summary>
    /// The two cases sit on either side of 2 s = 2000 ms, and a task is due at exactly its delay.
    /// </summary>
    [Theory]
    [InlineData(1999, "-")]
    [InlineData(2000, "t")]
    public void Delays_are_in_seconds_unless_a_unit_is_given(double elapsed, string ran)
    {
        var manager = SteppedManager();
        manager.AddTimeTask(Run("t"), 2);

        time.Advance(elapsed);
        manager.timer.Update();

        Assert.Equal(ran, Frames(1));
    }

    [Fact]
    public void Frame_tasks_count_passes_not_drawn_frames()
    {
        var manager = SteppedManager();
        manager.AddFrameTask(Run("f"), 2);

        // Four frames without a pass do not count towards the delay of 2. The two Update calls
        // below do, and the frame after the second runs the action.
        Assert.Equal("- | - | - | -", Frames(4));
        manager.timer.Update();
        Assert.Equal("-", Frames(1));
        manager.timer.Update();
        Assert.Equal("f | -", Frames(2));
    }

    [Fact]
    public void The_forwarders_reach_the_managers_scheduler()
    {
        var manager = SteppedManager();
        // A count of 0 repeats until the task is deleted.
        int once = manager.AddTimeTask(Run("once"), 1, TimeUnit.Millisecond, count: 0);
        int frame = manager.AddFrameTask(Run("frame"), 0, count: 0);
        Assert.True(manager.ReplaceTimeTask(once, Run("replaced"), 1, TimeUnit.Millisecond));
        Assert.True(manager.ReplaceFrameTask(frame, Run("frame2"), 0, count: 2));
        // Called with tasks pending to show that they survive it.
        manager.InitManager();

        time.Advance(1);
        manager.timer.Update();
        // The deletion is only noted here. The next pass still finds the task due and queues its
        // second run, which makes three queued actions in all.
        manager.DeleteFrameTask(frame);
        manager.timer.Update();
        Assert.Equal("replaced | frame2 | frame2 | -", Frames(4));

        int kept = manager.AddTimeTask(Run("kept"), 0, count: 0);
        manager.DeleteTimeTask(kept);
        // Due in the pass that processes its deletion, so it runs once.
        manager.timer.Update();
        manager.AddTimeTask(Run("dropped"), 0, count: 0);
        // Unlike deleting a single task, this takes effect before the next pass, so "dropped"
        // never runs.
        manager.DeleteAllTask();
        manager.timer.Update();
        Assert.Equal("kept | -", Frames(2));

        // Worked out from the manual clock, so the manager must read the time from its scheduler's
        // provider and not from the system.
        double epoch = (time.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalMilliseconds;
        Assert.Equal(epoch, manager.GetUTCMillisecond());
        Assert.Equal(epoch / 1000, manager.GetUTCSecond());
    }

    [Fact]
    public void A_due_task_without_an_action_queues_nothing()
    {
        var manager = SteppedManager();
        manager.timer.AddTimeTask(null, 0);
        manager.timer.AddFrameTask(null, 0);

        manager.timer.Update();

        Assert.Equal(0, manager.QueuedCount);
        // The tasks count as done although they queued nothing, and their ids are released.
        Assert.Equal(0, manager.timer.IdsInUse);
    }

    [Fact]
    public void A_failing_queued_action_reaches_the_engine_and_the_next_one_runs_a_frame_later()
    {
        var manager = SteppedManager();
        manager.AddFrameTask(() => throw new InvalidOperationException("queued broke"), 0);
        manager.AddFrameTask(Run("next"), 0);
        manager.timer.Update();

        // The first "-" is the frame in which the failing action ran. It has left the queue by
        // then, so it neither repeats nor holds up the next one.
        Assert.Equal("- | next | -", Frames(3));
        var error = Assert.Single(Logged, l => l.Level == LogLevel.Error);
        Assert.Contains("queued broke", error.Text);
    }

    [Fact]
    public void The_background_timer_runs_passes_until_the_component_is_destroyed()
    {
        var manager = TimerTaskManager.Instance;
        // Kept in a variable so that the scheduler can still be examined after its manager is
        // gone.
        var scheduler = manager.timer;
        Assert.True(scheduler.HasBackgroundTimer);
        manager.AddTimeTask(Run("t"), 0);

        // Bounded wait for the background passes; the bound is only a guard against a hang.
        Assert.True(SpinWait.SpinUntil(() => manager.QueuedCount == 1, TimeSpan.FromSeconds(10)));
        // The background pass only queues the action; it is the frame that writes to the unlocked
        // runs list.
        Assert.Equal("t", Frames(1));

        manager.SceneObject.Destroy();
        Host.Step();

        Assert.False(scheduler.HasBackgroundTimer);
        Assert.Equal(0, scheduler.IdsInUse);
        Assert.NotSame(manager, TimerTaskManager.Instance);
        Assert.True(TimerTaskManager.Instance.timer.HasBackgroundTimer);
    }

    [Fact]
    public void Closing_the_scene_stops_every_managers_timer()
    {
        var first = TimerTaskManager.Instance.timer;
        // Added directly to another object, so the scene holds two managers, each with a timer of
        // its own to stop.
        var other = new SceneObject("Second").AddComponent<TimerTaskManager>().timer;

        FreshScene.Start();

        Assert.False(first.HasBackgroundTimer);
        Assert.False(other.HasBackgroundTimer);
    }
}
