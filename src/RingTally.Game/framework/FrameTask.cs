namespace MiniFramework;

/// <summary>A task of <see cref="TimerTask"/> due at a scheduler tick (a pass, which the scheduler calls a frame).</summary>
public sealed class FrameTask : ScheduledTask
{
    /// <summary>The tick at which it is next due.</summary>
    public int endFrame;

    /// <summary>The period, in ticks.</summary>
    public int delayFrame;

    internal override bool IsDueAt(double now) => now >= endFrame;

    internal override void PushBack() => endFrame += delayFrame;
}
