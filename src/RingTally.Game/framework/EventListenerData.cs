namespace MiniFramework;

/// <summary>One registration of an event handler with <see cref="EventController"/>.</summary>
public sealed class EventListenerData
{
    public EventListenerData(object eventListener, string eventName, Delegate eventDelegate, EventDispatcherMode eventListeningMode)
    {
        EventListener = eventListener;
        EventName = eventName;
        EventDelegate = eventDelegate;
        EventListeningMode = eventListeningMode;
    }

    /// <summary>The object the handler's method is bound to.</summary>
    public object EventListener { get; }

    public string EventName { get; }

    public Delegate EventDelegate { get; }

    public EventDispatcherMode EventListeningMode { get; }
}
