namespace RingTally.Engine;

/// <summary>
/// An ordered list of listeners (a button's click, say). Listeners added or removed while it
/// runs take effect from the next call; a failing listener is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    Action[] listeners = Array.Empty<Action>();

    public int Count => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i >= 0)
            listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    /// <summary>A separate list with the same listeners (for copies of a widget).</summary>
    public UiEvent Copy() => new() { listeners = listeners };

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = listeners; // replaced, never edited, so a change during the call is safe
        foreach (var listener in snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"a listener failed: {e}");
            }
        }
    }
}
