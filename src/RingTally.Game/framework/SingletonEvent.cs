using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// <see cref="Singleton{T}"/> with the members of <see cref="EventBase"/>:
/// <c>class X : SingletonEvent&lt;X&gt;</c>. The instance is made, stored, registered with
/// <see cref="SingletonManager"/> and cleared exactly as a plain singleton's, under a lock
/// shared by every event-capable plain singleton class.
/// </summary>
public abstract class SingletonEvent<T> : EventBase, ISingleton where T : SingletonEvent<T>, new()
{
    static readonly object SingletonLock = EventSingletonLocks.Plain;

    static readonly SceneLocal<T?> InstanceInScene = new();

    static ref T? _Instance => ref InstanceInScene.Ref;

    protected SingletonEvent()
    {
        _Instance = (T)this;
        SingletonManager.Instance.Add(this);
    }

    /// <summary>The instance; made with the argument-less constructor when there is none.</summary>
    public static T Instance => SingletonConstruction.PlainInstance(ref _Instance, SingletonLock);

    /// <summary>Forgets the current instance. The object itself stays in the manager's pool.</summary>
    public virtual void Clear() => _Instance = null;
}
