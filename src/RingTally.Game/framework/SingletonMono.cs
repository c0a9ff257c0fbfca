using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Base of a scene component with one instance: <c>class X : SingletonMono&lt;X&gt;</c>. The
/// instance is settled when <see cref="Instance"/> is read: a live one is kept; otherwise the
/// current scene is searched, and when it holds none a scene object named after the class is
/// made to carry a new one. A component placed in the scene in advance becomes the instance
/// only on that read. The made object does not survive a scene change.
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>, new()
{
    static readonly object SingletonLock = SingletonLocks.Scene;

    static readonly SceneLocal<T?> InstanceInScene = new();

    static ref T? _Instance => ref InstanceInScene.Ref;

    /// <summary>
    /// The instance. Main thread only: it may search and build scene objects. Throws
    /// <see cref="InvalidOperationException"/> when one has to be made and there is no current scene.
    /// </summary>
    public static T Instance => SingletonConstruction.SceneInstance(ref _Instance, SingletonLock);
}
