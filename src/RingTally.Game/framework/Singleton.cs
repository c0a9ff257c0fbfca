using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Base of a plain class with one lazily made instance per scene: <c>class X : Singleton&lt;X&gt;</c>.
/// Every construction, also a direct <c>new X()</c>, makes the new object the current instance
/// and registers it with <see cref="SingletonManager"/> under its text form.
/// </summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>, new()
{
    static readonly object SingletonLock = SingletonLocks.Plain;

    static readonly SceneLocal<T?> InstanceInScene = new();

    static ref T? _Instance => ref InstanceInScene.Ref;

    protected Singleton()
    {
        _Instance = (T)this;
        SingletonManager.Instance.Add(this);
    }

    /// <summary>
    /// The instance; made with the argument-less constructor when there is none. An error of
    /// that constructor reaches the caller, and the lock is released.
    /// </summary>
    public static T Instance => SingletonConstruction.PlainInstance(ref _Instance, SingletonLock);

    /// <summary>Forgets the current instance. The object itself stays in the manager's pool.</summary>
    public virtual void Clear() => _Instance = null;
}
