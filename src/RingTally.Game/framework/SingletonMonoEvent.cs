using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// <see cref="SingletonMono{T}"/> with the members of <see cref="EventBaseMono"/>:
/// <c>class X : SingletonMonoEvent&lt;X&gt;</c>. The instance is found or made exactly as a
/// component singleton's, under a lock shared by every event-capable component singleton class.
/// </summary>
public abstract class SingletonMonoEvent<T> : EventBaseMono where T : SingletonMonoEvent<T>, new()
{
    static readonly object SingletonLock = EventSingletonLocks.Scene;

    static readonly SceneLocal<T?> InstanceInScene = new();

    static ref T? _Instance => ref InstanceInScene.Ref;

    /// <summary>The instance. Main thread only: it may search and build scene objects.</summary>
    public static T Instance => SingletonConstruction.SceneInstance(ref _Instance, SingletonLock);
}
