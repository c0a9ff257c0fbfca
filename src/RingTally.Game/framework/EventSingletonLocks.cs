namespace MiniFramework;

/// <summary>
/// The locks of the two event-capable singleton families, apart from those of the plain
/// families: one shared by every <see cref="SingletonEvent{T}"/> class, one by every
/// <see cref="SingletonMonoEvent{T}"/> class. Both are monitors, which a thread may take again
/// while it holds them.
/// </summary>
internal static class EventSingletonLocks
{
    internal static readonly object Plain = new();

    internal static readonly object Scene = new();
}
