using System.Globalization;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Schedules actions to run after a delay, once, a number of times or forever: time tasks in
/// wall-clock milliseconds since 1970-01-01 UTC, frame tasks in scheduler ticks ("frames", one
/// per pass). Ids are shared by both kinds, reserved from the addition until the end of the pass
/// that ends the task, and then handed out again.
///
/// Additions and deletions only touch small pending lists; a pass (<see cref="Update"/>) moves
/// them into the active lists, runs what is due and releases the ids of ended tasks. With an
/// interval the scheduler drives itself from a background timer; passes never overlap (a tick
/// that finds a pass running is skipped), and no scheduler lock is held while an action or the
/// task handle runs, so either may add, delete or replace tasks. "Now" comes from the given
/// <see cref="TimeProvider"/>, the wall clock by default.
/// </summary>
public sealed class TimerTask
{
    // One lock per kind of state, shared by every scheduler. Where they nest, the order is
    // time, then frame, then index; a manager's queue lock may come before all of them.
    static readonly object lockIndex = new();
    static readonly object lockTime = new();
    static readonly object lockFrame = new();

    /// <summary>The epoch of all times.</summary>
    static readonly DateTimeOffset startDateTime = DateTimeOffset.UnixEpoch;

    readonly TimeProvider clock;
    Timer? timer;
    int passRunning;
    Action<Action?, int>? taskHandle;

    // Guarded by lockIndex. A set, since an id is in use at most once.
    internal int idIdex;
    internal readonly HashSet<int> idList = new();
    internal readonly List<int> tmpIdList = new();

    double currentTime;
    internal readonly Tasks<TimeTask> timeTasks = new(lockTime);

    // Guarded by lockFrame.
    internal int currentFrame;
    internal readonly Tasks<FrameTask> frameTasks = new(lockFrame);

    /// <summary>
    /// With a non-zero <paramref name="interval"/> (milliseconds), a background timer runs a pass
    /// every interval until <see cref="Reset"/>; without one, the owner calls <see cref="Update"/>.
    /// </summary>
    public TimerTask(int interval = 0, TimeProvider? timeProvider = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(interval);
        clock = timeProvider ?? TimeProvider.System;
        if (interval != 0)
            timer = new Timer(_ => OnTick(), null, interval, interval);
    }

    /// <summary>Whether the background timer is still running.</summary>
    internal bool HasBackgroundTimer => Volatile.Read(ref timer) != null;

    /// <summary>The number of ids reserved now.</summary>
    internal int IdsInUse
    {
        get
        {
            lock (lockIndex)
                return idList.Count;
        }
    }

    /// <summary>The tick counter: the number of passes so far.</summary>
    internal int Ticks
    {
        get
        {
            lock (lockFrame)
                return currentFrame;
        }
    }

    /// <summary>When set, due actions (also absent ones) are handed to it with their id instead of being run.</summary>
    public void SetHandle(Action<Action?, int>? handle) => taskHandle = handle;

    // ---- Time tasks ----

    /// <summary>Adds a task due <paramref name="delayTime"/> from now and then every period, <paramref name="count"/> times (0: forever).</summary>
    public int AddTimeTask(Action? action, double delayTime, TimeUnit timeUnit = TimeUnit.Millisecond, int count = 1)
    {
        // The unit is checked before an id is taken, so a refused task reserves none.
        double period = GetMillisecond(delayTime, timeUnit);
        var task = NewTimeTask(GetIdIndex(), action, period, count);
        timeTasks.Add(task);
        return task.id;
    }

    /// <summary>Asks for the task's deletion at the next pass; a task due in that pass still runs once.</summary>
    public void DeleteTimeTask(int id) => timeTasks.Delete(id);

    /// <summary>Puts a new task, due from now, in the place of the task with that id; false when there is none.</summary>
    public bool ReplaceTimeTask(int id, Action? action, double delayTime, TimeUnit timeUnit = TimeUnit.Millisecond, int count = 1) =>
        timeTasks.Replace(NewTimeTask(id, action, GetMillisecond(delayTime, timeUnit), count));

    // ---- Frame tasks ----

    /// <summary>Adds a task due <paramref name="delayFrame"/> ticks from now (0 and 1 both mean the next pass).</summary>
    public int AddFrameTask(Action? action, int delayFrame, int count = 1)
    {
        int id = GetIdIndex();
        lock (lockFrame)
            frameTasks.Add(NewFrameTask(id, action, delayFrame, count));
        return id;
    }

    /// <summary>Asks for the task's deletion at the next pass.</summary>
    public void DeleteFrameTask(int id) => frameTasks.Delete(id);

    /// <summary>Puts a new task, due from the current tick, in the place of the task with that id; false when there is none.</summary>
    public bool ReplaceFrameTask(int id, Action? action, int delayFrame, int count = 1)
    {
        lock (lockFrame)
            return frameTasks.Replace(NewFrameTask(id, action, delayFrame, count));
    }

    // ---- Whole scheduler ----

    /// <summary>Drops every task, pending deletion and id; the next id follows the last one handed out.</summary>
    public void DeleteAllTask()
    {
        lock (lockTime)
        lock (lockFrame)
        lock (lockIndex)
            DropEverything();
    }

    /// <summary>Stops the background timer for good, drops every task, pending deletion and id, and starts ids again at 1.</summary>
    public void Reset()
    {
        Interlocked.Exchange(ref timer, null)?.Dispose();
        lock (lockTime)
        lock (lockFrame)
        lock (lockIndex)
        {
            DropEverything();
            idIdex = 0;
        }
    }

    /// <summary>
    /// One pass: due time tasks, time deletions, a tick and due frame tasks, frame deletions,
    /// then the release of the ids of the tasks that ended. Skipped when a pass is running.
    /// </summary>
    public void Update()
    {
        if (Interlocked.CompareExchange(ref passRunning, 1, 0) != 0)
            return;
        try
        {
            timeTasks.TakePending();
            double now = NowMilliseconds();
            Volatile.Write(ref currentTime, now);
            RunDue(timeTasks, now);
            ApplyDeletions(timeTasks);

            int frame;
            lock (lockFrame)
            {
                frameTasks.TakePending();
                frame = ++currentFrame;
            }
            RunDue(frameTasks, frame);
            ApplyDeletions(frameTasks);

            lock (lockIndex)
            {
                foreach (int id in tmpIdList)
                    idList.Remove(id);
                tmpIdList.Clear();
            }
        }
        finally
        {
            Volatile.Write(ref passRunning, 0);
        }
    }

    // ---- Clock ----

    /// <summary>Now, in milliseconds since 1970-01-01 UTC (fractional).</summary>
    public double GetUTCMillisecond() => NowMilliseconds();

    /// <summary>Now, in seconds since 1970-01-01 UTC (fractional).</summary>
    public double GetUTCSecond() => (clock.GetUtcNow() - startDateTime).TotalSeconds;

    /// <summary>The time of the last pass, in milliseconds since 1970-01-01 UTC.</summary>
    public double GetMillisecondTime() => Volatile.Read(ref currentTime);

    const string LastPassTime = "the time of the last pass, not of the call; read the clock instead";

    /// <summary>The time of the last pass in the local time zone.</summary>
    [Obsolete(LastPassTime)]
    public DateTime GetLocalDateTime() =>
        TimeZoneInfo.ConvertTimeFromUtc(startDateTime.UtcDateTime.AddMilliseconds(GetMillisecondTime()), clock.LocalTimeZone);

    [Obsolete(LastPassTime)]
    public int GetYear() => GetLocalDateTime().Year;

    /// <summary>1 to 12.</summary>
    [Obsolete(LastPassTime)]
    public int GetMonth() => GetLocalDateTime().Month;

    [Obsolete(LastPassTime)]
    public int GetDay() => GetLocalDateTime().Day;

    /// <summary>0 = Sunday … 6 = Saturday.</summary>
    [Obsolete(LastPassTime)]
    public int GetWeek() => (int)GetLocalDateTime().DayOfWeek;

    /// <summary>"hh:mm:ss", two digits each, 24-hour.</summary>
    [Obsolete(LastPassTime)]
    public string GetLocalTime()
    {
        var local = GetLocalDateTime();
        return string.Create(CultureInfo.InvariantCulture, $"{local.Hour:00}:{local.Minute:00}:{local.Second:00}");
    }

    /// <summary>A delay in <paramref name="timeUnit"/> as milliseconds.</summary>
    public static double GetMillisecond(double delayTime, TimeUnit timeUnit) => timeUnit switch
    {
        TimeUnit.Millisecond => delayTime,
        TimeUnit.Second => delayTime * 1000,
        TimeUnit.Minute => delayTime * 1000 * 60,
        TimeUnit.Hour => delayTime * 1000 * 3600,
        TimeUnit.Day => delayTime * 1000 * 3600 * 24,
        _ => throw new ArgumentOutOfRangeException(nameof(timeUnit), timeUnit, "not a time unit"),
    };

    // ---- Inside ----

    double NowMilliseconds() => (clock.GetUtcNow() - startDateTime).TotalMilliseconds;

    void OnTick()
    {
        // A tick already queued when the timer was stopped does nothing.
        if (Volatile.Read(ref timer) != null)
            Update();
    }

    // Ids run 1, 2, …, 2147483646, 0, 1, …, skipping those in use.
    int GetIdIndex()
    {
        lock (lockIndex)
        {
            while (true)
            {
                idIdex = idIdex == int.MaxValue - 1 ? 0 : idIdex + 1;
                if (idList.Add(idIdex))
                    return idIdex;
            }
        }
    }

    TimeTask NewTimeTask(int id, Action? action, double period, int count) =>
        new() { id = id, action = action, delayTime = period, endTime = NowMilliseconds() + period, count = count };

    // The caller holds lockFrame, so the tick cannot move meanwhile.
    FrameTask NewFrameTask(int id, Action? action, int delayFrame, int count) =>
        new() { id = id, action = action, delayFrame = delayFrame, endFrame = currentFrame + delayFrame, count = count };

    void DropEverything()
    {
        idList.Clear();
        tmpIdList.Clear();
        timeTasks.Clear();
        frameTasks.Clear();
    }

    /// <summary>
    /// Runs every due task of the active list and counts its run. The lock is let go around each
    /// call; meanwhile the list keeps its positions (ended tasks are blanked and swept out at the
    /// end), a replacement takes the task's place and keeps its own schedule, and a clear ends the walk.
    /// </summary>
    void RunDue<TTask>(Tasks<TTask> tasks, double now) where TTask : ScheduledTask
    {
        var active = tasks.Active;
        bool anyEnded = false;
        Monitor.Enter(tasks.Gate);
        try
        {
            for (int i = 0; i < active.Count; i++)
            {
                var task = active[i];
                if (task == null || !task.IsDueAt(now))
                    continue;
                Monitor.Exit(tasks.Gate);
                try
                {
                    Run(task.action, task.id);
                }
                finally
                {
                    Monitor.Enter(tasks.Gate);
                }
                if (i >= active.Count)
                    break;
                if (!ReferenceEquals(active[i], task))
                    continue;
                if (task.CountRun())
                {
                    active[i] = null;
                    anyEnded = true;
                    ReleaseAtEndOfPass(task.id);
                }
            }
            if (anyEnded)
                active.RemoveAll(static task => task == null);
        }
        finally
        {
            Monitor.Exit(tasks.Gate);
        }
    }

    void Run(Action? action, int id)
    {
        try
        {
            var handle = taskHandle;
            if (handle != null)
                handle(action, id);
            else
                action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    void ApplyDeletions<TTask>(Tasks<TTask> tasks) where TTask : ScheduledTask
    {
        lock (tasks.Gate)
        {
            foreach (int id in tasks.PendingDeletes)
                if (RemoveFirst(tasks.Active, id) || RemoveFirst(tasks.Pending, id))
                    ReleaseAtEndOfPass(id);
            tasks.PendingDeletes.Clear();
        }
    }

    void ReleaseAtEndOfPass(int id)
    {
        lock (lockIndex)
            tmpIdList.Add(id);
    }

    static bool RemoveFirst<TTask>(List<TTask> list, int id) where TTask : ScheduledTask?
    {
        int at = IndexOf(list, id);
        if (at < 0)
            return false;
        list.RemoveAt(at);
        return true;
    }

    static int IndexOf<TTask>(List<TTask> list, int id) where TTask : ScheduledTask?
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } task && task.id == id)
                return i;
        return -1;
    }

    /// <summary>The lists of one kind of task and the lock that guards them.</summary>
    internal sealed class Tasks<TTask> where TTask : ScheduledTask
    {
        internal Tasks(object gate) => Gate = gate;

        internal readonly object Gate;

        /// <summary>Active tasks in order of arrival; blanks only while a pass walks it.</summary>
        internal readonly List<TTask?> Active = new();

        /// <summary>Tasks added since the last pass.</summary>
        internal readonly List<TTask> Pending = new();

        /// <summary>Ids whose deletion was asked since the last pass.</summary>
        internal readonly List<int> PendingDeletes = new();

        internal void Add(TTask task)
        {
            lock (Gate)
                Pending.Add(task);
        }

        internal void Delete(int id)
        {
            lock (Gate)
                PendingDeletes.Add(id);
        }

        /// <summary>Puts <paramref name="task"/> in the place of the first task with its id, active ones first.</summary>
        internal bool Replace(TTask task)
        {
            lock (Gate)
            {
                int at = IndexOf(Active, task.id);
                if (at >= 0)
                {
                    Active[at] = task;
                    return true;
                }
                at = IndexOf(Pending, task.id);
                if (at < 0)
                    return false;
                Pending[at] = task;
                return true;
            }
        }

        internal void TakePending()
        {
            lock (Gate)
            {
                if (Pending.Count == 0)
                    return;
                Active.AddRange(Pending);
                Pending.Clear();
            }
        }

        internal void Clear()
        {
            Active.Clear();
            Pending.Clear();
            PendingDeletes.Clear();
        }
    }
}
