namespace MiniFramework;

/// <summary>
/// The two family locks. A static field of a generic class exists once per instantiation, so
/// the locks live here to be shared by every <see cref="Singleton{T}"/> class on one side and
/// every <see cref="SingletonMono{T}"/> class on the other. Both are monitors, which a thread
/// may take again while it holds them (the manager's start-up relies on that).
/// </summary>
internal static class SingletonLocks
{
    internal static readonly object Plain = new();

    internal static readonly object Scene = new();
}
