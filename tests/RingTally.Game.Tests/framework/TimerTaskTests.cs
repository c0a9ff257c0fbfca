/*
 * Drives a TimerTask by hand and checks which actions each pass ran, in what order, and which ids
 * stay reserved. The shared scheduler reads a manual clock, and a pass happens when a test calls
 * Update, directly or through Pass and Passes. Actions made by Run append their names to `runs`;
 * Pass empties that list into a string, and Passes moves the clock before each pass and joins the
 * strings. An expected text such as "- | t" thus reads as nothing in the first pass and t in the
 * second. Tests of the background timer and the local zone build their own scheduler.
 */
using System.Globalization;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other; the board allocation
/// tests, which also count allocated bytes, belong to the same one.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class TimerTaskTests : GameTest
{
    static readonly DateTimeOffset Start = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    readonly ManualTimeProvider time = new(Start);
    /// <summary>
    /// Built with interval 0: the expected texts hold only if no pass comes from anywhere but the
    /// tests' own Update calls.
    /// </summary>
    readonly TimerTask tasks;
    readonly List<string> runs = new();

    public TimerTaskTests() => tasks = new TimerTask(0, time);

    /// <summary>
    /// The name is recorded when the action runs, not when the task is added, so `runs` shows the
    /// order of execution.
    /// </summary>
    Action Run(string name) => () => runs.Add(name);

    /// <summary>One pass; the names of the actions it ran, cleared afterwards.</summary>
    string Pass()
    {
        // Actions run inside Update, so the list is complete when it returns. Without the clearing
        // below, the next pass would report these names again.
        tasks.Update();
        string ran = string.Join(" ", runs);
        runs.Clear();
        return ran;
    }

    /// <summary>Passes after <paramref name="millisecondsApart"/> each; what each ran ("-" for nothing).</summary>
    string Passes(int count, double millisecondsApart = 0)
    {
        var each = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // The clock moves first, so a 100 ms task added just before Passes(1, 100) is due in
            // that very pass. With 0 the clock stands still and only the number of passes grows.
            time.Advance(millisecondsApart);
            string ran = Pass();
            each.Add(ran.Length == 0 ? "-" : ran);
        }
        return string.Join(" | ", each);
    }

    /// <summary>
    /// An id stays in `idList` as long as its task holds it, so this tells whether a task has
    /// really been let go, not just stopped running.
    /// </summary>
    bool Reserved(int id) => tasks.idList.Contains(id);

    // ---- Ids ----

    // "keep" adds a time task that repeats forever, "frame" a frame task that does, "once" a
    // task due at the next pass that then ends; "pass" runs one; "idIdex:N" sets the last id.
    [Theory]
    [InlineData("keep keep keep", "1 2 3")]
    [InlineData("keep frame keep", "1 2 3")]
    [InlineData("keep keep DeleteAllTask keep", "1 2 3")]
    [InlineData("keep keep Reset keep", "1 2 1")]
    [InlineData("once pass once", "1 2")]
    [InlineData("keep idIdex:2147483645 keep keep keep", "1 2147483646 0 2")]
    [InlineData("once idIdex:2147483646 keep keep", "1 0 2")]
    [InlineData("once pass idIdex:2147483646 keep keep", "1 0 1")]
    public void Ids_start_at_one_skip_those_in_use_and_wrap_to_zero(string steps, string ids)
    {
        // Only the adding steps record an id. In "keep idIdex:2147483645 keep keep keep" the
        // second id is 2147483646, the next wraps to 0 instead of reaching int.MaxValue, and the
        // last passes over 1, which the first task still holds, to give 2. Reset starts the
        // numbering again, while DeleteAllTask lets it run on.
        var handed = new List<int>();
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "keep": handed.Add(tasks.AddTimeTask(null, 1000, count: 0)); break;
                case "frame": handed.Add(tasks.AddFrameTask(null, 1, count: 0)); break;
                // The default count is one run, so after a "pass" this id is free again; without
                // one it is still skipped after the wrap.
                case "once": handed.Add(tasks.AddTimeTask(null, 0)); break;
                case "pass": tasks.Update(); break;
                case "DeleteAllTask": tasks.DeleteAllTask(); break;
                case "Reset": tasks.Reset(); break;
                // Sets the last id handed out, so the search for the next starts one above it.
                // This spares the test two billion additions.
                default: tasks.idIdex = int.Parse(step["idIdex:".Length..], CultureInfo.InvariantCulture); break;
            }
        }

        Assert.Equal(ids, string.Join(" ", handed));
    }

    // ---- Counts ----

    [Theory]
    [InlineData(1, "t | - | - | - | -", "F F F F F")]
    [InlineData(3, "t | t | t | - | -", "T T F F F")]
    [InlineData(0, "t | t | t | t | t", "T T T T T")]
    [InlineData(-2, "t | t | t | t | t", "T T T T T")]
    public void A_task_runs_its_count_then_its_id_is_free_at_the_end_of_that_pass(int count, string ranPerPass, string reservedAfterEach)
    {
        // Zero and negative counts both mean no end. With count 3 the third pass still runs the
        // task, yet the id is already free when that pass returns, hence "T T F".
        int id = tasks.AddTimeTask(Run("t"), 100, count: count);
        var reserved = new List<string>();
        var ran = new List<string>();

        for (int i = 0; i < 5; i++)
        {
            ran.Add(Passes(1, 100));
            reserved.Add(Reserved(id) ? "T" : "F");
        }

        Assert.Equal(ranPerPass, string.Join(" | ", ran));
        Assert.Equal(reservedAfterEach, string.Join(" ", reserved));
    }

    [Theory]
    [InlineData(new[] { 1999.9, 0.1, 1000 }, "- | t | -")]
    [InlineData(new[] { 1000.0, 1000 }, "- | t")]
    [InlineData(new[] { 1500.0, 1000, 1000 }, "- | t | -")]
    [InlineData(new[] { 5000.0 }, "t")]
    public void A_two_second_task_runs_once_at_the_first_pass_at_or_after_2000_ms(double[] gaps, string ranPerPass)
    {
        tasks.AddTimeTask(Run("t"), 2, TimeUnit.Second);

        // Select is lazy: the passes happen while the Join below enumerates. Enumerating `ran` a
        // second time would move the clock and run further passes.
        var ran = gaps.Select(gap => Passes(1, gap));

        Assert.Equal(ranPerPass, string.Join(" | ", ran));
    }

    [Theory]
    [InlineData(250, TimeUnit.Millisecond, 250)]
    [InlineData(1.5, TimeUnit.Second, 1500)]
    [InlineData(2, TimeUnit.Minute, 120_000)]
    [InlineData(1, TimeUnit.Hour, 3_600_000)]
    [InlineData(1, TimeUnit.Day, 86_400_000)]
    public void Delays_convert_to_milliseconds_by_their_unit(double delay, TimeUnit unit, double milliseconds)
    {
        Assert.Equal(milliseconds, TimerTask.GetMillisecond(delay, unit));

        tasks.AddTimeTask(Run("t"), delay, unit);
        // Stops one millisecond short of the delay, then adds the last one. For 1.5 seconds that
        // is 1499 ms with no run, then 1500 ms with one.
        Assert.Equal("- | t", Passes(1, milliseconds - 1) + " | " + Passes(1, 1));
    }

    [Fact]
    public void A_value_that_is_no_time_unit_is_refused()
    {
        // A cast to an enum is not checked by the language, so the conversion itself has to refuse
        // a number that names no unit.
        Assert.Throws<ArgumentOutOfRangeException>(() => TimerTask.GetMillisecond(1, (TimeUnit)7));
        Assert.Throws<ArgumentOutOfRangeException>(() => tasks.AddTimeTask(Run("t"), 1, (TimeUnit)7));
        int id = tasks.AddTimeTask(Run("t"), 1, count: 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => tasks.ReplaceTimeTask(id, Run("u"), 1, (TimeUnit)7));

        // The refused add must not have used up an id or kept one reserved, so the first accepted
        // task still gets 1. The refused replacement must leave the old action in place: the pass
        // below runs t, not u.
        Assert.Equal(1, id);
        Assert.Equal(1, tasks.IdsInUse);
        Assert.Equal("t", Passes(1, 1));
    }

    /// <summary>
    /// Delays 0 and 1 both mean the next pass. The delay is also the period: with 2 and no end, the
    /// task runs in the second and fourth passes.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "f | - | - | -")]
    [InlineData(1, 1, "f | - | - | -")]
    [InlineData(2, 1, "- | f | - | -")]
    [InlineData(0, 2, "f | f | - | -")]
    [InlineData(1, 0, "f | f | f | f")]
    [InlineData(2, 0, "- | f | - | f")]
    public void A_frame_task_counts_passes(int delayFrame, int count, string ranPerPass)
    {
        // One pass before the add shows that the delay counts from the moment of adding. Counted
        // from the scheduler's start, a delay of 2 would already be due in the first pass below.
        tasks.Update();
        tasks.AddFrameTask(Run("f"), delayFrame, count);

        Assert.Equal(ranPerPass, Passes(4));
    }

    [Fact]
    public void Time_tasks_run_before_frame_tasks_and_each_kind_in_order_of_arrival()
    {
        // The two kinds are added alternately, so the expected order can come neither from plain
        // arrival nor from the ids.
        tasks.AddFrameTask(Run("f1"), 0);
        tasks.AddTimeTask(Run("t1"), 0);
        tasks.AddFrameTask(Run("f2"), 0);
        tasks.AddTimeTask(Run("t2"), 0);

        Assert.Equal("t1 t2 f1 f2", Pass());
    }

    // ---- Deletion and replacement ----

    [Theory]
    [InlineData("time")]
    [InlineData("frame")]
    public void A_task_deleted_before_the_pass_it_is_due_in_runs_once_more(string kind)
    {
        int id = kind == "time" ? tasks.AddTimeTask(Run("t"), 0, count: 0) : tasks.AddFrameTask(Run("t"), 0, count: 0);
        Assert.Equal("t", Pass());

        // Deleting only files a request, which the next pass carries out after running the due
        // tasks. The task therefore gets one more run, and only then does its id become free.
        if (kind == "time")
            tasks.DeleteTimeTask(id);
        else
            tasks.DeleteFrameTask(id);

        Assert.Equal("t | -", Passes(2));
        Assert.False(Reserved(id));
    }

    [Theory]
    [InlineData("time")]
    [InlineData("frame")]
    public void A_task_deleted_before_it_is_due_never_runs_and_frees_its_id(string kind)
    {
        int id = kind == "time" ? tasks.AddTimeTask(Run("t"), 1000) : tasks.AddFrameTask(Run("t"), 3);
        // One pass leaves both kinds short of their due point: 10 of 1000 ms, or one of three
        // passes. The deletion is then carried out by the second pass, still too early for a run.
        Assert.Equal("-", Passes(1, 10));

        if (kind == "time")
            tasks.DeleteTimeTask(id);
        else
            tasks.DeleteFrameTask(id);
        Assert.Equal("-", Passes(1, 10));

        Assert.False(Reserved(id));
        // Three more passes 1000 ms apart go beyond either due point, so a task that had survived
        // would show up here.
        Assert.Equal("- | - | -", Passes(3, 1000));
    }

    [Fact]
    public void A_task_added_and_deleted_inside_one_pass_never_runs()
    {
        int added = -1;
        tasks.AddTimeTask(() =>
        {
            // Left alone, this task would run in the next pass. The deletion asked in the same
            // pass has to catch it even though it has never been through one.
            added = tasks.AddTimeTask(Run("late"), 0);
            tasks.DeleteTimeTask(added);
        }, 0);

        Pass();

        Assert.False(Reserved(added));
        Assert.Equal("- | -", Passes(2, 10));
    }

    [Fact]
    public void Deleting_an_id_that_matches_no_task_changes_nothing()
    {
        int frame = tasks.AddFrameTask(Run("f"), 0, count: 0);
        int time = tasks.AddTimeTask(Run("t"), 0, count: 0);
        tasks.DeleteTimeTask(99);
        // Deletion looks only among tasks of its own kind, so a valid id of the other kind matches
        // nothing. Two passes are needed, because a wrongly accepted deletion would still let the
        // first one run.
        tasks.DeleteTimeTask(frame);
        tasks.DeleteFrameTask(time);

        Assert.Equal("t f | t f", Passes(2));
        Assert.Empty(Logged);
    }

    // "active": the task has been through a pass; "pending": not yet; "finished": it has run out;
    // "other kind": the id is a task of the other kind.
    [Theory]
    [InlineData("time", "active", true, "- | new | -")]
    [InlineData("time", "pending", true, "- | new | -")]
    [InlineData("time", "finished", false, "- | - | -")]
    [InlineData("time", "other kind", false, "old | old | old")]
    [InlineData("frame", "active", true, "- | new | -")]
    [InlineData("frame", "pending", true, "- | new | -")]
    [InlineData("frame", "finished", false, "- | - | -")]
    [InlineData("frame", "other kind", false, "old | old | old")]
    public void A_replacement_takes_the_place_and_id_of_a_live_task_only(string kind, string state, bool replaced, string ranPerPass)
    {
        // When `time` and `otherKind` are both true the test adds a frame task, and when both are
        // false too; otherwise it adds a time task. So "other kind" always gives the replace call
        // an id from the opposite kind. Only "finished" gets a count of 1, so that the pass below
        // uses it up.
        bool time = kind == "time";
        bool otherKind = state == "other kind";
        // Time tasks: 100 ms apart with passes 100 ms apart; frame tasks: one pass apart.
        int id = time != otherKind
            ? tasks.AddTimeTask(Run("old"), 100, count: state == "finished" ? 1 : 0)
            : tasks.AddFrameTask(Run("old"), 1, count: state == "finished" ? 1 : 0);
        if (state is "active" or "finished")
            Assert.Equal("old", Passes(1, 100));

        // The new delay counts from the replacement, not from the old task's schedule: 200 ms with
        // passes 100 ms apart, or two passes, both give "- | new | -".
        bool result = time
            ? tasks.ReplaceTimeTask(id, Run("new"), 200)
            : tasks.ReplaceFrameTask(id, Run("new"), 2);

        Assert.Equal(replaced, result);
        Assert.Equal(ranPerPass, Passes(3, 100));
        // A replacement runs once by default and has released the id by now, as has a finished
        // task. Only the untouched endless task of the other kind still holds its id.
        Assert.Equal(otherKind, Reserved(id));
    }

    // ---- Handle, absent actions and errors ----

    [Fact]
    public void A_due_task_without_an_action_runs_nothing_but_still_counts()
    {
        // A missing action still uses up a run: the id is held after the first pass and released
        // after the second.
        int id = tasks.AddTimeTask(null, 0, count: 2);

        tasks.Update();
        Assert.True(Reserved(id));
        tasks.Update();
        Assert.False(Reserved(id));
        Assert.Empty(Logged);
    }

    [Fact]
    public void With_a_handle_due_actions_and_absent_ones_go_to_it_instead_of_running()
    {
        var handed = new List<string>();
        // The handle receives the action and the id and decides whether to run anything. It is
        // also called with null for a task without an action, so a handle has to allow for that.
        tasks.SetHandle((action, id) => handed.Add($"{id}:{(action == null ? "none" : "action")}"));
        tasks.AddTimeTask(Run("t"), 0);
        tasks.AddTimeTask(null, 0);
        tasks.AddFrameTask(Run("f"), 0);

        Assert.Equal("", Pass());
        Assert.Equal(["1:action", "2:none", "3:action"], handed);

        // Null takes the handle away, and due actions are run by the scheduler again.
        tasks.SetHandle(null);
        tasks.AddTimeTask(Run("t"), 0);
        Assert.Equal("t", Pass());
    }

    [Theory]
    [InlineData("action")]
    [InlineData("handle")]
    public void An_error_in_a_pass_is_logged_and_changes_neither_the_pass_nor_the_schedule(string thrower)
    {
        Action failing = () => throw new InvalidOperationException("task broke");
        // With a handle set the scheduler runs no action itself, so this one must invoke the
        // others for a and c to appear. It picks out the failing action by delegate equality.
        if (thrower == "handle")
            tasks.SetHandle((action, _) => { if (action == failing) failing(); else action?.Invoke(); });
        tasks.AddTimeTask(Run("a"), 0, count: 0);
        // A failed run counts like any other: two runs give two log lines over three passes, and
        // then the id is free. Task c, added after it, shows that the rest of the pass goes on.
        int id = tasks.AddTimeTask(failing, 0, count: 2);
        tasks.AddTimeTask(Run("c"), 0, count: 0);

        Assert.Equal("a c | a c | a c", Passes(3));

        Assert.False(Reserved(id));
        Assert.Equal(2, Logged.Count);
        Assert.All(Logged, line =>
        {
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("task broke", line.Text);
        });
    }

    // ---- Changes from inside a pass ----

    // Each change is made by the action of task "a" (the first of three) through another
    // thread, which must get every scheduler lock while the action runs.
    [Theory]
    [InlineData("add", "a b c | a b c new")]
    [InlineData("delete self", "a b c | b c")]
    [InlineData("delete later", "a b c | a c")]
    [InlineData("replace self", "a b c | new b c | b c")]
    [InlineData("replace later", "a new c | a c | a c")]
    [InlineData("add frame", "a b c new | a b c")]
    [InlineData("DeleteAllTask", "a | -")]
    [InlineData("Reset", "a | -")]
    public void An_action_may_change_the_tasks_from_another_thread_while_it_runs(string change, string ranPerPass)
    {
        // The actions capture these variables, not their values, so they see the ids assigned
        // further down, before the first pass.
        int a = 0, b = 0;
        // Task a repeats, but the change is to be made only in its first run.
        bool done = false;
        a = tasks.AddTimeTask(() =>
        {
            runs.Add("a");
            if (done)
                return;
            done = true;
            // A lock statement lets its own thread in again, so calling from the action's thread
            // would not reveal a lock held around it. Another thread would have to wait.
            var other = Task.Run(() =>
            {
                switch (change)
                {
                    case "add": tasks.AddTimeTask(Run("new"), 0); break;
                    case "delete self": tasks.DeleteTimeTask(a); break;
                    // The deletion takes effect after this pass's time tasks, so b still runs
                    // once. A replacement of b acts at once: "a new c" in the same pass.
                    case "delete later": tasks.DeleteTimeTask(b); break;
                    case "replace self": Assert.True(tasks.ReplaceTimeTask(a, Run("new"), 0)); break;
                    case "replace later": Assert.True(tasks.ReplaceTimeTask(b, Run("new"), 0)); break;
                    // Frame tasks run after time tasks, so this one still gets its turn in the
                    // current pass, whereas an added time task waits for the next.
                    case "add frame": tasks.AddFrameTask(Run("new"), 0); break;
                    case "DeleteAllTask": tasks.DeleteAllTask(); break;
                    case "Reset": tasks.Reset(); break;
                }
            });
            // The limit turns a held lock into a failed check instead of a test run that hangs.
            Assert.True(other.Wait(TimeSpan.FromSeconds(10)), "a scheduler lock was held while the action ran");
            other.GetAwaiter().GetResult();
        }, 0, count: 0);
        b = tasks.AddTimeTask(Run("b"), 0, count: 0);
        tasks.AddTimeTask(Run("c"), 0, count: 0);

        Assert.Equal(ranPerPass, Passes(ranPerPass.Split(" | ").Length));
        // A failed check inside the action is caught and logged by the pass.
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_frame_action_may_change_the_tasks_from_another_thread_while_it_runs()
    {
        int a = 0;
        a = tasks.AddFrameTask(() =>
        {
            runs.Add("a");
            var other = Task.Run(() =>
            {
                tasks.AddFrameTask(Run("frame"), 0);
                tasks.AddTimeTask(Run("time"), 0);
                // The task replaces itself, so this action runs only once and needs no flag. In
                // the second pass the time task comes first, "new" holds a's place ahead of b, and
                // the added frame task follows b.
                Assert.True(tasks.ReplaceFrameTask(a, Run("new"), 1));
            });
            Assert.True(other.Wait(TimeSpan.FromSeconds(10)), "a scheduler lock was held while the action ran");
            other.GetAwaiter().GetResult();
        }, 0, count: 0);
        tasks.AddFrameTask(Run("b"), 0, count: 0);

        Assert.Equal("a b | time new b frame | b", Passes(3));
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_pass_started_inside_a_pass_is_skipped()
    {
        tasks.AddTimeTask(() =>
        {
            runs.Add("a");
            // The inner call has to return without doing anything. If it ran a pass, this action
            // would call itself again, and Ticks would exceed the two outer passes.
            tasks.Update();
        }, 0, count: 0);
        tasks.AddFrameTask(Run("f"), 0, count: 0);

        Assert.Equal("a f | a f", Passes(2));
        Assert.Equal(2, tasks.Ticks);
    }

    // ---- Clearing ----

    [Fact]
    public void DeleteAllTask_drops_tasks_deletions_and_ids_but_keeps_counting()
    {
        tasks.AddTimeTask(Run("t"), 0, count: 0);
        int frame = tasks.AddFrameTask(Run("f"), 0, count: 0);
        Assert.Equal("t f", Pass());
        // No pass follows before the clearing, so this request is still waiting when DeleteAllTask
        // drops it.
        tasks.DeleteFrameTask(frame);

        tasks.DeleteAllTask();

        Assert.Equal(0, tasks.IdsInUse);
        // Ids 1 and 2 are free, yet the numbering goes on with 3. Ticks goes on too: one pass
        // before the clearing and two after make 3.
        Assert.Equal(3, tasks.AddFrameTask(Run("g"), 0, count: 0));
        Assert.Equal("g | g", Passes(2));
        Assert.Equal(3, tasks.Ticks);
    }

    [Fact]
    public void Reset_drops_a_deletion_asked_before_it_so_that_a_new_task_with_the_old_id_survives()
    {
        int old = tasks.AddTimeTask(Run("old"), 0, count: 0);
        tasks.DeleteTimeTask(old);

        tasks.Reset();
        // Numbering restarts, so this task gets the id whose deletion was still waiting. Had that
        // request survived, the result would be "fresh | -", which is why two passes are checked.
        int fresh = tasks.AddTimeTask(Run("fresh"), 0, count: 0);

        Assert.Equal(old, fresh);
        Assert.Equal("fresh | fresh", Passes(2));
        Assert.True(Reserved(fresh));
    }

    [Fact]
    public void Reset_stops_the_background_timer_for_good()
    {
        var driven = new TimerTask(1000, time);
        Assert.True(driven.HasBackgroundTimer);

        driven.Reset();
        // A second Reset finds the timer already gone and must do no harm; the scheduler still
        // accepts tasks afterwards.
        driven.Reset();

        Assert.False(driven.HasBackgroundTimer);
        Assert.Equal(1, driven.AddTimeTask(null, 0));
    }

    [Fact]
    public void A_negative_interval_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new TimerTask(-1, time));

    // ---- Clock ----

    [Fact]
    public void Now_comes_from_the_time_source_in_units_since_1970()
    {
        double expected = (Start - DateTimeOffset.UnixEpoch).TotalMilliseconds;
        Assert.Equal(expected, tasks.GetUTCMillisecond());
        Assert.Equal(expected / 1000, tasks.GetUTCSecond());
        Assert.Equal(0, tasks.GetMillisecondTime());

        time.Advance(1234.5);
        // GetMillisecondTime gives the time stored by the last pass and stays 0 until there is
        // one, while GetUTCMillisecond reads the clock on each call.
        Assert.Equal(0, tasks.GetMillisecondTime());
        tasks.Update();
        time.Advance(1000);

        Assert.Equal(expected + 1234.5, tasks.GetMillisecondTime());
        Assert.Equal(expected + 2234.5, tasks.GetUTCMillisecond());
    }

#pragma warning disable CS0618 // the local calendar values are deprecated; these tests pin them down

    /// <summary>
    /// 22:04:05 UTC plus three hours is 01:04:05 on the next day, 8 March 2026, a Sunday. Weekdays
    /// count from Sunday as 0, so the week value is 0; five hours behind UTC it is still Saturday,
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(3, "2026-03-07T22:04:05.250Z", 2026, 3, 8, 0, "01:04:05")]
    [InlineData(-5, "2026-03-07T22:04:05.250Z", 2026, 3, 7, 6, "17:04:05")]
    [InlineData(0, "2026-12-31T23:59:59.999Z", 2026, 12, 31, 4, "23:59:59")]
    public void The_local_calendar_values_are_those_of_the_last_pass_in_the_local_zone(int offsetHours, string utc, int year, int month, int day, int week, string clockText)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(offsetHours), "Test", "Test");
        var now = DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture);
        var clock = new ManualTimeProvider(now, zone);
        var scheduler = new TimerTask(0, clock);
        scheduler.Update();
        // Moves the clock far enough to change day and month, so a getter that read it now instead
        // of the last pass would fail.
        clock.Advance(TimeSpan.FromDays(40).TotalMilliseconds);

        Assert.Equal((year, month, day, week, clockText),
            (scheduler.GetYear(), scheduler.GetMonth(), scheduler.GetDay(), scheduler.GetWeek(), scheduler.GetLocalTime()));
        Assert.Equal(now.ToOffset(TimeSpan.FromHours(offsetHours)).DateTime.AddTicks(0), scheduler.GetLocalDateTime());
    }

    [Fact]
    public void Before_any_pass_the_local_calendar_values_are_those_of_1970()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(2), "Test", "Test");
        var scheduler = new TimerTask(0, new ManualTimeProvider(Start, zone));

        // With no pass the stored time is 0 milliseconds, the start of 1970 in UTC, which is 02:00
        // in this zone although the clock stands in 2026. That day was a Thursday, hence 4.
        Assert.Equal(new DateTime(1970, 1, 1, 2, 0, 0), scheduler.GetLocalDateTime());
        Assert.Equal("02:00:00", scheduler.GetLocalTime());
        Assert.Equal(4, scheduler.GetWeek());
    }

#pragma warning restore CS0618

    // ---- Steady cost ----

    sealed class Counter
    {
        /// <summary>
        /// Raising a number takes no heap memory, unlike adding names to `runs`, whose growth would
        /// show up in the measurement.
        /// </summary>
        public int Runs;
        public void Tick() => Runs++;
    }

    [Fact]
    public void A_steady_pass_allocates_nothing()
    {
        var counter = new Counter();
        for (int i = 0; i < 500; i++)
        {
            // The clock never moves here, so the 250 tasks with delay 0 run in each pass and the
            // other 250 never come due. The delegates are created now, before anything is
            // measured.
            tasks.AddTimeTask(counter.Tick, i % 2 == 0 ? 0 : 1_000_000, count: 0);
            tasks.AddFrameTask(counter.Tick, i % 2, count: 0);
        }
        // Two passes beforehand let one-time costs, such as lists growing to size, fall outside
        // the measurement.
        tasks.Update();
        tasks.Update();
        int before = counter.Runs;

        // This counter covers only the current thread, which is enough because Update runs the
        // actions on it.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            tasks.Update();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // Shows that the measured passes did real work: 250 time tasks and all 500 frame tasks, as
        // delays 0 and 1 both run every pass, make 15,000 runs.
        Assert.Equal(20 * (250 + 500), counter.Runs - before);
    }
}
