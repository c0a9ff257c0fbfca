using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// A <see cref="TimerTask"/> that runs a pass every 50 ms on a background timer and hands every
/// due action to the main thread: the pass only queues it, and each frame runs at most one
/// queued action, in the order they fell due. Its frame tasks therefore count 50-ms ticks, not
/// drawn frames, and its delays are in seconds unless a unit is given.
///
/// The background timer stops when the manager's component is destroyed, at the latest when its
/// scene closes, so that no timer outlives its scene.
/// </summary>
public sealed class TimerTaskManager : SingletonMono<TimerTaskManager>
{
    const int PassMilliseconds = 50;

    static readonly object lockTask = new();

    /// <summary>Makes each manager's scheduler; tests swap in one without a background timer.</summary>
    internal static ref Func<TimerTask> NewScheduler => ref NewSchedulerInScene.Ref;

    static readonly SceneLocal<Func<TimerTask>> NewSchedulerInScene = new(() => DefaultScheduler);

    internal TimerTask timer = null!;
    readonly Queue<TaskPack> timerQueue = new();

    public int AddTimeTask(Action action, float delayTime, TimeUnit timeUnit = TimeUnit.Second, int count = 1) =>
        timer.AddTimeTask(action, delayTime, timeUnit, count);

    public void DeleteTimeTask(int id) => timer.DeleteTimeTask(id);

    public bool ReplaceTimeTask(int id, Action action, float delayTime, TimeUnit timeUnit = TimeUnit.Second, int count = 1) =>
        timer.ReplaceTimeTask(id, action, delayTime, timeUnit, count);

    public int AddFrameTask(Action action, int delayFrame, int count = 1) => timer.AddFrameTask(action, delayFrame, count);

    public void DeleteFrameTask(int id) => timer.DeleteFrameTask(id);

    public bool ReplaceFrameTask(int id, Action action, int delayFrame, int count = 1) => timer.ReplaceFrameTask(id, action, delayFrame, count);

    public void DeleteAllTask() => timer.DeleteAllTask();

    public double GetUTCSecond() => timer.GetUTCSecond();

    public double GetUTCMillisecond() => timer.GetUTCMillisecond();

    /// <summary>Nothing to set up: reading the instance is what makes the manager.</summary>
    public void InitManager() { }

    protected override void OnCreate()
    {
        timer = NewScheduler();
        timer.SetHandle(Enqueue);
    }

    /// <summary>Runs the oldest queued action, if any. Its error is not caught here; the action is gone either way.</summary>
    protected override void OnUpdate()
    {
        TaskPack pack;
        lock (lockTask)
        {
            if (!timerQueue.TryDequeue(out pack))
                return;
        }
        pack.cb();
    }

    protected override void OnDestroy()
    {
        Stop();
    }

    /// <summary>The number of due actions waiting for a frame.</summary>
    internal int QueuedCount
    {
        get
        {
            lock (lockTask)
                return timerQueue.Count;
        }
    }

    // Runs inside a pass, on the background thread, holding no scheduler lock.
    void Enqueue(Action? action, int id)
    {
        if (action == null)
            return;
        lock (lockTask)
            timerQueue.Enqueue(new TaskPack(id, action));
    }

    void Stop()
    {
        timer.Reset();
        lock (lockTask)
            timerQueue.Clear();
    }

    static TimerTask DefaultScheduler() => new(PassMilliseconds);
}
