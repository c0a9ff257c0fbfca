namespace MiniFramework;

/// <summary>A task of <see cref="TimerTask"/> due in wall-clock time.</summary>
public sealed class TimeTask : ScheduledTask
{
    /// <summary>Milliseconds since 1970-01-01 UTC at which it is next due.</summary>
    public double endTime;

    /// <summary>The period, in milliseconds.</summary>
    public double delayTime;

    internal override bool IsDueAt(double now) => now >= endTime;

    internal override void PushBack() => endTime += delayTime;
}
