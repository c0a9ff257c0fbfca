using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// An ordered list of listeners that take a scene object. It runs them as the engine's event
/// lists do: listeners added or removed during a call take effect from the next one, and a
/// failing listener is logged while the rest still run.
/// </summary>
public sealed class TriggerEvent
{
    UiEvent<SceneObject> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action<SceneObject> listener) => listeners.AddListener(listener);

    public void RemoveListener(Action<SceneObject> listener) => listeners.RemoveListener(listener);

    public void RemoveAllListeners() => listeners.RemoveAllListeners();

    public void Invoke(SceneObject obj) => listeners.Invoke(obj);

    /// <summary>A separate list with the same listeners (for copies of an object).</summary>
    public TriggerEvent Copy() => new() { listeners = listeners.Copy() };
}
