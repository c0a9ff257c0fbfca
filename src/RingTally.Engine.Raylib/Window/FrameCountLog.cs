using System.Diagnostics;
using System.Globalization;

namespace RingTally.Engine.Raylib;

/// <summary>
/// With <see cref="EnvironmentVariable"/> set, the window writes its frame counters to standard
/// output once a second: frames stepped, frames drawn and shown, 3D worlds drawn, and the bytes
/// its thread has allocated. A benchmark reads them from the game's own process, beside that
/// process's CPU time and memory, to tell what a screen costs; they are written also when the
/// log is off, so the game's own logging need not run. Without the variable it does nothing.
/// </summary>
internal sealed class FrameCountLog
{
    public const string EnvironmentVariable = "RINGTALLY_FRAME_LOG";

    /// <summary>What each line starts with.</summary>
    public const string Prefix = "frame counts: ";

    readonly bool enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));
    long next;

    /// <summary>Writes the counters when a second has passed since the last line.</summary>
    public void AfterFrame(int framesRun, RaylibRenderer renderer)
    {
        if (!enabled)
            return;
        long now = Stopwatch.GetTimestamp();
        if (now < next)
            return;
        next = now + Stopwatch.Frequency;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{framesRun} stepped, {renderer.FramesDrawn} drawn, {renderer.WorldsDrawn} worlds, {GC.GetAllocatedBytesForCurrentThread()} bytes"));
    }
}
