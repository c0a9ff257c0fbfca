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

    static T? _Instance;

    // Runs once per instantiation, so every component singleton registers its own reset.
    static SingletonMono() => EngineStatics.Register(() => _Instance = null);

    /// <summary>
    /// The instance. Main thread only: it may search and build scene objects. Throws
    /// <see cref="InvalidOperationException"/> when one has to be made and there is no current scene.
    /// </summary>
    public static T Instance
    {
        get
        {
            lock (SingletonLock)
            {
                if (_Instance == null || !_Instance.Exists)
                    _Instance = FindInScene() ?? Create();
                return _Instance;
            }
        }
    }

    // The first T in scene order: roots in order, each searched depth first, objects inactive
    // in the hierarchy skipped.
    static T? FindInScene()
    {
        var scene = Scene.Current;
        if (scene == null)
            return null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].SceneObject.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    static T Create()
    {
        if (Scene.Current == null)
            throw new InvalidOperationException($"{typeof(T).Name}.Instance: there is no current scene to put it in");
        // Its creation hook runs inside AddComponent; a read of Instance from there finds it by the search.
        return new SceneObject(typeof(T).Name).AddComponent<T>();
    }
}
