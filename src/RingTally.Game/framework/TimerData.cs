namespace MiniFramework;

/// <summary>One stopwatch timer of <see cref="TimerManager"/>.</summary>
public sealed class TimerData
{
    /// <summary>The id <see cref="TimerManager.StartTimer"/> returned; unique across both lists.</summary>
    public int id;

    /// <summary>True while the timer advances, false while it is paused.</summary>
    public bool isTime;

    /// <summary>Seconds accumulated while running.</summary>
    public float addTime;

    /// <summary>Called with <see cref="addTime"/> after each advance.</summary>
    public Action<float> cb = null!;
}
