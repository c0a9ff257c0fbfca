using System.Reflection;
using System.Runtime.ExceptionServices;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// The <c>Instance</c> reads of the singleton families: the plain and the event-capable ones
/// share them, each family under its own lock and with its own static slot.
/// </summary>
internal static class SingletonConstruction
{
    /// <summary>
    /// The plain instance in <paramref name="slot"/>; made with the argument-less constructor
    /// (which stores itself in the slot) when there is none. The constructor's own error reaches
    /// the caller unwrapped, the slot is emptied and the lock released.
    /// </summary>
    internal static T PlainInstance<T>(ref T? slot, object familyLock) where T : class, new()
    {
        lock (familyLock)
        {
            if (slot == null)
            {
                try
                {
                    slot = New<T>();
                }
                catch
                {
                    // The constructor stored the half-made object before failing; it must not be
                    // handed out, so the next read tries again.
                    slot = null;
                    throw;
                }
            }
            return slot;
        }
    }

    /// <summary>
    /// The component instance in <paramref name="slot"/> while it exists; otherwise the first live
    /// <typeparamref name="T"/> of the current scene, or a new one on a new scene object named
    /// after the class. Main thread only.
    /// </summary>
    internal static T SceneInstance<T>(ref T? slot, object familyLock) where T : Component, new()
    {
        lock (familyLock)
        {
            if (slot == null || !slot.Exists)
                slot = FindInScene<T>() ?? CreateInScene<T>();
            return slot;
        }
    }

    static T New<T>() where T : new()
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

    // The first T in scene order: roots in order, each searched depth first, objects inactive
    // in the hierarchy skipped.
    static T? FindInScene<T>() where T : Component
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

    static T CreateInScene<T>() where T : Component, new()
    {
        if (Scene.Current == null)
            throw new InvalidOperationException($"{typeof(T).Name}.Instance: there is no current scene to put it in");
        // Its creation hook runs inside AddComponent; a read of Instance from there finds it by the search.
        return new SceneObject(typeof(T).Name).AddComponent<T>();
    }
}
