namespace RingTally.Engine;

/// <summary>An ordered list of listeners that take one value; same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    Action<T>[] listeners = Array.Empty<Action<T>>();

    public int Count => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i >= 0)
            listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    /// <summary>A separate list with the same listeners (for copies of a widget).</summary>
    public UiEvent<T> Copy() => new() { listeners = listeners };

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = listeners;
        foreach (var listener in snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Error($"a listener failed: {e}");
            }
        }
    }
}
