using System.Diagnostics.CodeAnalysis;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Subscriptions to events named by strings, with handlers of zero to four arguments
/// (<see cref="Action"/> to <see cref="Action{T1,T2,T3,T4}"/>).
///
/// A registration is keyed by the owner's class, the event and the method name, not by the
/// owner object: a second object of one class registering the same method for the same event
/// is refused, and only the first one's handler runs. A dispatch collects the handlers first
/// and then calls them, so handlers added or removed meanwhile do not change it; a handler of
/// another argument form is skipped with an error in the log, and a handler's error is logged
/// and the next handler still runs. Main thread only.
/// </summary>
public sealed class EventController
{
    /// <summary>Event name → (listener key → registration). An entry stays, possibly empty, until its event is removed.</summary>
    internal readonly Dictionary<string, Dictionary<string, EventListenerData>> EventSubscription_Table = new();

    /// <summary>Events marked when they were first registered, for <see cref="RemoveDesignateEvent"/>.</summary>
    internal readonly List<string> designateRemoveEventLst = new();

    // Lists a dispatch collects its handlers into, reused so that a dispatch allocates nothing;
    // a dispatch from inside a handler takes another one.
    readonly Stack<List<EventListenerData>> spareLists = new();

    // ---- Registration ----

    public bool AddEventListener(string eventType, Action handler, bool isDesignateRemove, EventDispatcherMode eventDispatcherMode = EventDispatcherMode.DEFAULT) =>
        OnListenerAdding(eventType, handler, isDesignateRemove, eventDispatcherMode);

    public bool AddEventListener<T1>(string eventType, Action<T1> handler, bool isDesignateRemove, EventDispatcherMode eventDispatcherMode = EventDispatcherMode.DEFAULT) =>
        OnListenerAdding(eventType, handler, isDesignateRemove, eventDispatcherMode);

    public bool AddEventListener<T1, T2>(string eventType, Action<T1, T2> handler, bool isDesignateRemove, EventDispatcherMode eventDispatcherMode = EventDispatcherMode.DEFAULT) =>
        OnListenerAdding(eventType, handler, isDesignateRemove, eventDispatcherMode);

    public bool AddEventListener<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler, bool isDesignateRemove, EventDispatcherMode eventDispatcherMode = EventDispatcherMode.DEFAULT) =>
        OnListenerAdding(eventType, handler, isDesignateRemove, eventDispatcherMode);

    public bool AddEventListener<T1, T2, T3, T4>(string eventType, Action<T1, T2, T3, T4> handler, bool isDesignateRemove, EventDispatcherMode eventDispatcherMode = EventDispatcherMode.DEFAULT) =>
        OnListenerAdding(eventType, handler, isDesignateRemove, eventDispatcherMode);

    // ---- Queries ----

    public bool HasEventListener(string eventType, Action handler) => HasListener(eventType, handler);

    public bool HasEventListener<T1>(string eventType, Action<T1> handler) => HasListener(eventType, handler);

    public bool HasEventListener<T1, T2>(string eventType, Action<T1, T2> handler) => HasListener(eventType, handler);

    public bool HasEventListener<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler) => HasListener(eventType, handler);

    public bool HasEventListener<T1, T2, T3, T4>(string eventType, Action<T1, T2, T3, T4> handler) => HasListener(eventType, handler);

    // ---- Removal ----

    /// <summary>Removes the whole event: its entry and its designate-removal mark.</summary>
    public void RemoveEventListener(string eventType)
    {
        if (eventType == null)
            return;
        EventSubscription_Table.Remove(eventType);
        designateRemoveEventLst.Remove(eventType);
    }

    public bool RemoveEventListener(string eventType, Action handler) => RemoveListener(eventType, handler);

    public bool RemoveEventListener<T1>(string eventType, Action<T1> handler) => RemoveListener(eventType, handler);

    public bool RemoveEventListener<T1, T2>(string eventType, Action<T1, T2> handler) => RemoveListener(eventType, handler);

    public bool RemoveEventListener<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler) => RemoveListener(eventType, handler);

    public bool RemoveEventListener<T1, T2, T3, T4>(string eventType, Action<T1, T2, T3, T4> handler) => RemoveListener(eventType, handler);

    /// <summary>Empties the table. The designate-removal marks stay, so a later <see cref="RemoveDesignateEvent"/> still removes those names.</summary>
    public void RemoveAllEventListeners() => EventSubscription_Table.Clear();

    /// <summary>Removes every marked event, in the order they were marked, and forgets the marks.</summary>
    public void RemoveDesignateEvent()
    {
        foreach (string name in designateRemoveEventLst)
            EventSubscription_Table.Remove(name);
        designateRemoveEventLst.Clear();
    }

    // ---- Dispatch ----

    /// <summary>Calls every handler of <paramref name="eventType"/>; false when it has no registration.</summary>
    public bool DispatchEvent(string eventType) => Dispatch(eventType, new NoArguments());

    public bool DispatchEvent<T1>(string eventType, T1 arg1) => Dispatch(eventType, new Arguments<T1>(arg1));

    public bool DispatchEvent<T1, T2>(string eventType, T1 arg1, T2 arg2) => Dispatch(eventType, new Arguments<T1, T2>(arg1, arg2));

    public bool DispatchEvent<T1, T2, T3>(string eventType, T1 arg1, T2 arg2, T3 arg3) =>
        Dispatch(eventType, new Arguments<T1, T2, T3>(arg1, arg2, arg3));

    public bool DispatchEvent<T1, T2, T3, T4>(string eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Dispatch(eventType, new Arguments<T1, T2, T3, T4>(arg1, arg2, arg3, arg4));

    // ---- Shared bodies ----

    /// <summary>
    /// Registers the handler unless the name is empty, the handler is bound to no object, or a
    /// registration with the same key exists. An event is marked for designate removal only
    /// when this registration makes its entry.
    /// </summary>
    internal bool OnListenerAdding(string eventType, Delegate handler, bool isDesignateRemove, EventDispatcherMode eventDispatcherMode)
    {
        if (string.IsNullOrEmpty(eventType))
            return false;
        var owner = GetListenerObject(handler);
        if (owner == null)
            return false;
        if (!EventSubscription_Table.TryGetValue(eventType, out var listeners))
        {
            listeners = new Dictionary<string, EventListenerData>();
            EventSubscription_Table.Add(eventType, listeners);
            if (isDesignateRemove && !designateRemoveEventLst.Contains(eventType))
                designateRemoveEventLst.Add(eventType);
        }
        var data = new EventListenerData(owner, eventType, handler, eventDispatcherMode);
        return listeners.TryAdd(EventListenerData_To_String(data), data);
    }

    /// <summary>
    /// Fills <paramref name="collected"/> with the registrations of <paramref name="eventType"/>
    /// in the inner map's order; true when there was at least one.
    /// </summary>
    internal bool OnDispatchEvent(string eventType, List<EventListenerData> collected)
    {
        if (eventType == null || !EventSubscription_Table.TryGetValue(eventType, out var listeners))
            return false;
        foreach (var data in listeners.Values)
            collected.Add(data);
        return collected.Count > 0;
    }

    /// <summary>The listener key: owner's full class name, the class's identifier, the event and the method name.</summary>
    internal static string EventListenerData_To_String(EventListenerData data) =>
        ListenerKey(data.EventListener, data.EventName, data.EventDelegate);

    /// <summary>The object the handler is bound to; null for a static function.</summary>
    internal static object? GetListenerObject(Delegate? handler) => handler?.Target;

    static string ListenerKey(object owner, string eventName, Delegate handler)
    {
        var type = owner.GetType();
        return $"{type.FullName}_{type.GUID}_{eventName}_{handler.Method.Name}";
    }

    bool HasListener(string eventType, Delegate handler) =>
        TryFindListeners(eventType, handler, out var listeners, out string key) && listeners.ContainsKey(key);

    // The entry stays, possibly empty.
    bool RemoveListener(string eventType, Delegate handler) =>
        TryFindListeners(eventType, handler, out var listeners, out string key) && listeners.Remove(key);

    // The registrations of the event and the key the handler would have there; false when the
    // event has no entry or the handler no owner.
    bool TryFindListeners(string eventType, Delegate handler, [NotNullWhen(true)] out Dictionary<string, EventListenerData>? listeners, out string key)
    {
        key = "";
        listeners = null;
        var owner = GetListenerObject(handler);
        if (eventType == null || owner == null || !EventSubscription_Table.TryGetValue(eventType, out listeners))
            return false;
        key = ListenerKey(owner, eventType, handler);
        return true;
    }

    bool Dispatch<TCall>(string eventType, TCall call) where TCall : struct, IHandlerCall
    {
        var collected = spareLists.Count > 0 ? spareLists.Pop() : new List<EventListenerData>();
        try
        {
            bool any = OnDispatchEvent(eventType, collected);
            for (int i = collected.Count - 1; i >= 0; i--)
                if (collected[i].EventListeningMode == EventDispatcherMode.SINGLE_SHOT)
                    RemoveListener(eventType, collected[i].EventDelegate);
            if (!any)
                return false;
            for (int i = 0; i < collected.Count; i++)
            {
                var data = collected[i];
                try
                {
                    if (!call.TryInvoke(data.EventDelegate))
                        Log.Error($"event \"{eventType}\": {Describe(data.EventDelegate)} does not take ({call.Describe()}); not called");
                }
                catch (Exception e)
                {
                    Log.Error($"event \"{eventType}\": {Describe(data.EventDelegate)} failed: {e}");
                }
            }
            return true;
        }
        finally
        {
            collected.Clear();
            spareLists.Push(collected);
        }
    }

    static string Describe(Delegate handler)
    {
        var parameters = handler.Method.GetParameters().Select(p => p.ParameterType.Name);
        return $"handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name}({string.Join(", ", parameters)})";
    }

    // The arguments of one dispatch, as a struct per arity so that the dispatch neither boxes
    // them nor allocates.
    interface IHandlerCall
    {
        /// <summary>Calls the handler when it takes these arguments; false when its form differs.</summary>
        bool TryInvoke(Delegate handler);

        string Describe();
    }

    readonly struct NoArguments : IHandlerCall
    {
        public bool TryInvoke(Delegate handler)
        {
            if (handler is not Action call)
                return false;
            call();
            return true;
        }

        public string Describe() => "";
    }

    readonly struct Arguments<T1>(T1 arg1) : IHandlerCall
    {
        public bool TryInvoke(Delegate handler)
        {
            if (handler is not Action<T1> call)
                return false;
            call(arg1);
            return true;
        }

        public string Describe() => typeof(T1).Name;
    }

    readonly struct Arguments<T1, T2>(T1 arg1, T2 arg2) : IHandlerCall
    {
        public bool TryInvoke(Delegate handler)
        {
            if (handler is not Action<T1, T2> call)
                return false;
            call(arg1, arg2);
            return true;
        }

        public string Describe() => $"{typeof(T1).Name}, {typeof(T2).Name}";
    }

    readonly struct Arguments<T1, T2, T3>(T1 arg1, T2 arg2, T3 arg3) : IHandlerCall
    {
        public bool TryInvoke(Delegate handler)
        {
            if (handler is not Action<T1, T2, T3> call)
                return false;
            call(arg1, arg2, arg3);
            return true;
        }

        public string Describe() => $"{typeof(T1).Name}, {typeof(T2).Name}, {typeof(T3).Name}";
    }

    readonly struct Arguments<T1, T2, T3, T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4) : IHandlerCall
    {
        public bool TryInvoke(Delegate handler)
        {
            if (handler is not Action<T1, T2, T3, T4> call)
                return false;
            call(arg1, arg2, arg3, arg4);
            return true;
        }

        public string Describe() => $"{typeof(T1).Name}, {typeof(T2).Name}, {typeof(T3).Name}, {typeof(T4).Name}";
    }
}
