using System.Reflection;
using System.Runtime.ExceptionServices;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Base of a plain class with one lazily made, process-wide instance: <c>class X : Singleton&lt;X&gt;</c>.
/// Every construction, also a direct <c>new X()</c>, makes the new object the current instance
/// and registers it with <see cref="SingletonManager"/> under its text form.
/// </summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>, new()
{
    static readonly object SingletonLock = SingletonLocks.Plain;

    static T? _Instance;

    // Runs once per instantiation, so every singleton class registers its own reset.
    static Singleton() => EngineStatics.Register(() => _Instance = null);

    protected Singleton()
    {
        _Instance = (T)this;
        SingletonManager.Instance.Add(this);
    }

    /// <summary>
    /// The instance; made with the argument-less constructor when there is none. An error of
    /// that constructor reaches the caller, and the lock is released.
    /// </summary>
    public static T Instance
    {
        get
        {
            lock (SingletonLock)
            {
                if (_Instance == null)
                {
                    try
                    {
                        _Instance = Construct();
                    }
                    catch
                    {
                        // The constructor stored the half-made object before failing; it must
                        // not be handed out, so the next read tries again.
                        _Instance = null;
                        throw;
                    }
                }
                return _Instance;
            }
        }
    }

    /// <summary>Forgets the current instance. The object itself stays in the manager's pool.</summary>
    public virtual void Clear() => _Instance = null;

    static T Construct()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // The constructor's own error reaches the caller, not the activation wrapper.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
