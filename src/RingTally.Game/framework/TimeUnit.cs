namespace MiniFramework;

/// <summary>The unit of a delay given to <see cref="TimerTask"/>.</summary>
public enum TimeUnit
{
    Millisecond = 0,
    Second = 1,
    Minute = 2,
    Hour = 3,
    Day = 4,
}
