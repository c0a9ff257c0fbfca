namespace RingTally.Engine;

/// <summary>Waits for seconds of game time (scaled; frozen at scale 0) or of real time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool realTime = false)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    public float Seconds { get; internal set; }
    public bool RealTime { get; internal set; }
    internal bool Pooled;
}

/// <summary>Waits until the end of the current frame (after tweens and host messages, before destroys).</summary>
public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}

/// <summary>Waits, checking once per frame, until a condition holds (or, with <c>whileTrue</c>, stops holding).</summary>
public sealed class WaitCondition
{
    public WaitCondition(Func<bool> condition, bool whileTrue = false)
    {
        Condition = condition;
        WhileTrue = whileTrue;
    }

    public Func<bool> Condition { get; }
    public bool WhileTrue { get; }

    internal bool Satisfied => Condition() != WhileTrue;
}

/// <summary>
/// What a routine can yield. <c>yield return null</c> waits for the next frame; a nested
/// <see cref="System.Collections.IEnumerator"/> runs as a child routine that the parent waits for.
/// The second waits below are taken from a pool and handed back once the runner has read them,
/// so a routine that waits in a loop allocates nothing.
/// </summary>
public static class Wait
{
    [ThreadStatic] static Stack<WaitSeconds>? pool;

    public static object? NextFrame => null;

    public static WaitEndOfFrame EndOfFrame { get; } = new();

    public static WaitSeconds Seconds(float seconds) => Rent(seconds, false);

    public static WaitSeconds RealSeconds(float seconds) => Rent(seconds, true);

    public static WaitCondition Until(Func<bool> condition) => new(condition);

    public static WaitCondition While(Func<bool> condition) => new(condition, whileTrue: true);

    static WaitSeconds Rent(float seconds, bool realTime)
    {
        pool ??= new Stack<WaitSeconds>();
        var w = pool.Count > 0 ? pool.Pop() : new WaitSeconds(0) { Pooled = true };
        w.Seconds = seconds;
        w.RealTime = realTime;
        return w;
    }

    internal static void Return(WaitSeconds w)
    {
        if (w.Pooled)
            (pool ??= new Stack<WaitSeconds>()).Push(w);
    }
}
