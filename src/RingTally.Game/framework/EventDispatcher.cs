/*
 * Gives callers static methods for adding, triggering, querying and removing string-named events
 * without holding a controller. Each call goes through Controller, which creates the
 * EventController on first use and keeps it in a SceneLocal slot. The controller owns the
 * subscription table and the removal marks, so this class keeps no other state. Triggers alone do
 * something with the controller's answer: they pass its bool to Report, which logs when it is
 * false. Handlers must be added before the trigger, since events are not queued for later
 * listeners.
 */
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// The static face of the scene's one <see cref="EventController"/>. It always registers in
/// <see cref="EventDispatcherMode.DEFAULT"/> and drops the registration's result; a trigger that
/// reaches no handler logs the event name followed by "事件未注册". Main thread only.
/// </summary>
public static class EventDispatcher
{
    /// <summary>
    /// Returned by ref so that the ??= in Controller writes the new instance into the slot itself.
    /// </summary>
    static ref EventController? m_eventController => ref m_eventControllerInScene.Ref;

    static readonly SceneLocal<EventController?> m_eventControllerInScene = new();

    /// <summary>The shared controller, made on first use.</summary>
    internal static EventController Controller => m_eventController ??= new EventController();

    /// <summary>
    /// The mark is on by default here, so RemoveDesignateEvent drops the event unless its first
    /// registration passed false. The flag counts only when the event has no entry yet; later
    /// registrations cannot change it. A refused handler, such as a static method, gives the caller
    /// no sign.
    /// </summary>
    public static void AddEventListener(string eventType, Action handler, bool isDesignateRemove = true) =>
        Controller.AddEventListener(eventType, handler, isDesignateRemove);

    public static void AddEventListener<T1>(string eventType, Action<T1> handler, bool isDesignateRemove = true) =>
        Controller.AddEventListener(eventType, handler, isDesignateRemove);

    public static void AddEventListener<T1, T2>(string eventType, Action<T1, T2> handler, bool isDesignateRemove = true) =>
        Controller.AddEventListener(eventType, handler, isDesignateRemove);

    public static void AddEventListener<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler, bool isDesignateRemove = true) =>
        Controller.AddEventListener(eventType, handler, isDesignateRemove);

    public static void AddEventListener<T1, T2, T3, T4>(string eventType, Action<T1, T2, T3, T4> handler, bool isDesignateRemove = true) =>
        Controller.AddEventListener(eventType, handler, isDesignateRemove);

    public static void TriggerEvent(string eventType) => Report(eventType, Controller.DispatchEvent(eventType));

    /// <summary>
    /// T1 comes from the argument's compile-time type, and the handler must accept that type: an
    /// int argument does not reach an Action&lt;long&gt;, which the controller logs and skips.
    /// </summary>
    public static void TriggerEvent<T1>(string eventType, T1 arg1) => Report(eventType, Controller.DispatchEvent(eventType, arg1));

    public static void TriggerEvent<T1, T2>(string eventType, T1 arg1, T2 arg2) =>
        Report(eventType, Controller.DispatchEvent(eventType, arg1, arg2));

    public static void TriggerEvent<T1, T2, T3>(string eventType, T1 arg1, T2 arg2, T3 arg3) =>
        Report(eventType, Controller.DispatchEvent(eventType, arg1, arg2, arg3));

    public static void TriggerEvent<T1, T2, T3, T4>(string eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Report(eventType, Controller.DispatchEvent(eventType, arg1, arg2, arg3, arg4));

    public static void RemoveEventListener(string eventType) => Controller.RemoveEventListener(eventType);

    /// <summary>
    /// Matches by class and method name, so a second object of the class removes the first one's
    /// registration. The emptied entry stays, and adding to it again sets no removal mark.
    /// </summary>
    public static void RemoveEventListener(string eventType, Action handler) => Controller.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<T1>(string eventType, Action<T1> handler) => Controller.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<T1, T2>(string eventType, Action<T1, T2> handler) => Controller.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler) =>
        Controller.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<T1, T2, T3, T4>(string eventType, Action<T1, T2, T3, T4> handler) =>
        Controller.RemoveEventListener(eventType, handler);

    public static void RemoveAllEventListeners() => Controller.RemoveAllEventListeners();

    public static void RemoveDesignateEvent() => Controller.RemoveDesignateEvent();

    /// <summary>
    /// True also for an object that never registered, if another of its class registered the same
    /// method.
    /// </summary>
    public static bool HasEventListener(string eventType, Action handler) => Controller.HasEventListener(eventType, handler);

    public static bool HasEventListener<T1>(string eventType, Action<T1> handler) => Controller.HasEventListener(eventType, handler);

    public static bool HasEventListener<T1, T2>(string eventType, Action<T1, T2> handler) => Controller.HasEventListener(eventType, handler);

    public static bool HasEventListener<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler) =>
        Controller.HasEventListener(eventType, handler);

    public static bool HasEventListener<T1, T2, T3, T4>(string eventType, Action<T1, T2, T3, T4> handler) =>
        Controller.HasEventListener(eventType, handler);

    static void Report(string eventType, bool dispatched)
    {
        // True means that a registration was found, not that a handler succeeded: one that was
        // skipped or threw gets the controller's error log and no warning here.
        if (!dispatched)
            Log.Warning(eventType + "事件未注册");
    }
}
