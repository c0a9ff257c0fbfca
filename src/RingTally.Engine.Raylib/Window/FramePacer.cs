using System.Diagnostics;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Keeps the window's frames at the target rate: each frame is due one period after the one
/// before, on a fixed schedule so sleeps that run a little long do not slow the rate, and the
/// loop sleeps until then. Measures the real time each frame covers.
/// </summary>
internal sealed class FramePacer
{
    readonly long period;
    long frameStart, nextDue, lastShown;
    bool started;

    /// <param name="targetFps">Frames a second; 0 runs frames back to back.</param>
    public FramePacer(int targetFps)
    {
        period = targetFps > 0 ? Stopwatch.Frequency / targetFps : 0;
        lastShown = Stopwatch.GetTimestamp();
    }

    /// <summary>Starts a frame; answers the real seconds since the last frame started (0 for the first).</summary>
    public float BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        float seconds = started ? (float)((now - frameStart) / (double)Stopwatch.Frequency) : 0f;
        if (!started || now - nextDue > period)
            nextDue = now; // the first frame, or far behind: a new schedule from here
        started = true;
        frameStart = now;
        nextDue += period;
        return seconds;
    }

    /// <summary>The frame just run was shown.</summary>
    public void Shown() => lastShown = Stopwatch.GetTimestamp();

    public double SecondsSinceShown => (Stopwatch.GetTimestamp() - lastShown) / (double)Stopwatch.Frequency;

    /// <summary>Sleeps until the next frame is due.</summary>
    public void WaitForNextFrame()
    {
        if (period == 0)
            return;
        long wait = nextDue - Stopwatch.GetTimestamp();
        if (wait <= 0)
            return;
        // Whole milliseconds, rounded up: a frame starts at most a millisecond late, and the
        // fixed schedule keeps the rate.
        Thread.Sleep((int)Math.Ceiling(wait * 1000.0 / Stopwatch.Frequency));
    }
}
