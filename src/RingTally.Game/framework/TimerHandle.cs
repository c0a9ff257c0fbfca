using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// A registry of timer records, made by <see cref="Init"/>. It holds an empty list and nothing
/// reads it; the persistence component makes it when it is created.
/// </summary>
public sealed class TimerHandle
{
    /// <summary>A timer record; it carries no data.</summary>
    internal sealed class TimerRecord { }

    internal static ref TimerHandle? _ins => ref insInScene.Ref;

    static readonly SceneLocal<TimerHandle?> insInScene = new();

    internal readonly List<TimerRecord> _timers = new();

    TimerHandle() { }

    /// <summary>Makes the registry when there is none yet.</summary>
    public static void Init() => _ins ??= new TimerHandle();
}
