namespace RingTally.Engine;

/// <summary>
/// The scene's time. It never reads a wall clock: the host advances it once per frame with the
/// frame's duration (a window host measures it, a headless host or a test chooses it), and
/// "now" comes from a settable source so that daily checks can be tested.
/// Times are kept as doubles so that long runs of small steps do not drift.
/// </summary>
public sealed class Clock
{
    Func<DateTime> nowSource = () => DateTime.Now;
    double timeScale = 1;

    /// <summary>Seconds of game time since the scene started; scaled, so it stops at scale 0.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the scene started, whatever the scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds the current frame covers (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds the current frame covers.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game seconds of one fixed step (0.02 s unless changed).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time of the fixed steps taken so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>How fast game time runs against real time; 0 pauses the game.</summary>
    public double TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// True while the application is paused, as an application sent to the background is
    /// (<see cref="Scene.PauseApplication"/>): game time stands still whatever the scale, so
    /// timers, scaled tweens, waits of game seconds and fixed steps stop; real time goes on.
    /// </summary>
    public bool IsPaused { get; internal set; }

    /// <summary>The local date and time, from the injected source.</summary>
    public DateTime Now => nowSource();

    /// <summary>Replaces the source of <see cref="Now"/>.</summary>
    public void SetNowSource(Func<DateTime> source) => nowSource = source;

    /// <summary>Makes <see cref="Now"/> start at <paramref name="start"/> and run with real time.</summary>
    public void SetNow(DateTime start)
    {
        double origin = RealTime;
        nowSource = () => start.AddSeconds(RealTime - origin);
    }

    /// <summary>Begins a frame of <paramref name="realSeconds"/>; called by the scene.</summary>
    internal void BeginFrame(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds))
            realSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = IsPaused ? 0f : (float)(realSeconds * timeScale);
        RealTime += realSeconds;
        Time += DeltaTime;
    }

    /// <summary>Drops fixed steps that fell behind (after a long frame) instead of running them all.</summary>
    internal void SkipFixedBacklog() => FixedTime = Time;

    /// <summary>Whether another fixed step is due; advances the fixed time when it is.</summary>
    internal bool TryTakeFixedStep()
    {
        if (FixedDeltaTime <= 0 || FixedTime + FixedDeltaTime > Time + 1e-9)
            return false;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
