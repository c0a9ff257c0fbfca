namespace MiniFramework;

/// <summary>
/// What a time task and a frame task of <see cref="TimerTask"/> share: the id, the action and
/// the runs left. Only the scheduler changes them, under its lock of that kind of task.
/// </summary>
public abstract class ScheduledTask
{
    /// <summary>The task's id, shared by time and frame tasks and reserved while the task lives.</summary>
    public int id;

    /// <summary>What runs when the task is due; may be absent, then nothing runs.</summary>
    public Action? action;

    /// <summary>0: forever; otherwise the runs left. A negative count never reaches 1, so it repeats too.</summary>
    public int count;

    /// <summary>Whether the task is due at <paramref name="now"/> (milliseconds for time tasks, ticks for frame tasks).</summary>
    internal abstract bool IsDueAt(double now);

    /// <summary>Moves the next due point one period on.</summary>
    internal abstract void PushBack();

    /// <summary>Counts one run; true when it was the last, and the task ends.</summary>
    internal bool CountRun()
    {
        if (count == 1)
            return true;
        if (count != 0)
            count--;
        PushBack();
        return false;
    }
}
