/*
 * Gives any deriving class instance methods for adding, sending, removing and querying
 * string-named events, by handing each call unchanged to the static EventDispatcher. It keeps no
 * list of what an object registered, so nothing is unsubscribed when that object is dropped; a
 * subclass has to call RemoveEvent itself. The overloads differ only in the number of handler
 * arguments, zero to four.
 */
namespace MiniFramework;

/// <summary>
/// Base of a plain class that adds, sends and removes events of <see cref="EventDispatcher"/>
/// through its own members. <see cref="EventBaseMono"/> is the same for scene components.
/// </summary>
public abstract class EventBase
{
    /// <summary>
    /// Returns nothing, so a caller that must know whether the handler is registered asks HasEvent
    /// afterwards.
    /// </summary>
    public void AddEventMsg(string str, Action cb, bool isRemove = true) => EventDispatcher.AddEventListener(str, cb, isRemove);

    public void AddEventMsg<T1>(string str, Action<T1> cb, bool isRemove = true) => EventDispatcher.AddEventListener(str, cb, isRemove);

    public void AddEventMsg<T1, T2>(string str, Action<T1, T2> cb, bool isRemove = true) => EventDispatcher.AddEventListener(str, cb, isRemove);

    public void AddEventMsg<T1, T2, T3>(string str, Action<T1, T2, T3> cb, bool isRemove = true) => EventDispatcher.AddEventListener(str, cb, isRemove);

    public void AddEventMsg<T1, T2, T3, T4>(string str, Action<T1, T2, T3, T4> cb, bool isRemove = true) => EventDispatcher.AddEventListener(str, cb, isRemove);

    public void SendEventMsg(string msg) => EventDispatcher.TriggerEvent(msg);

    /// <summary>
    /// T1 is inferred from the argument's compile-time type: sending 5 dispatches an int, and an
    /// Action&lt;long&gt; is not an Action&lt;int&gt;. Write the type argument out when the handler
    /// declares another type, or when passing a bare null.
    /// </summary>
    public void SendEventMsg<T1>(string msg, T1 arg1) => EventDispatcher.TriggerEvent(msg, arg1);

    public void SendEventMsg<T1, T2>(string msg, T1 arg1, T2 arg2) => EventDispatcher.TriggerEvent(msg, arg1, arg2);

    public void SendEventMsg<T1, T2, T3>(string msg, T1 arg1, T2 arg2, T3 arg3) => EventDispatcher.TriggerEvent(msg, arg1, arg2, arg3);

    public void SendEventMsg<T1, T2, T3, T4>(string msg, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => EventDispatcher.TriggerEvent(msg, arg1, arg2, arg3, arg4);

    /// <summary>
    /// Passes only the name, so it singles out no handler; the overloads with a callback do.
    /// </summary>
    public void RemoveEvent(string msg) => EventDispatcher.RemoveEventListener(msg);

    public void RemoveEvent(string msg, Action cb) => EventDispatcher.RemoveEventListener(msg, cb);

    public void RemoveEvent<T1>(string msg, Action<T1> cb) => EventDispatcher.RemoveEventListener(msg, cb);

    public void RemoveEvent<T1, T2>(string msg, Action<T1, T2> cb) => EventDispatcher.RemoveEventListener(msg, cb);

    public void RemoveEvent<T1, T2, T3>(string msg, Action<T1, T2, T3> cb) => EventDispatcher.RemoveEventListener(msg, cb);

    public void RemoveEvent<T1, T2, T3, T4>(string msg, Action<T1, T2, T3, T4> cb) => EventDispatcher.RemoveEventListener(msg, cb);

    /// <summary>
    /// Passes neither a name nor this object, so the dispatcher cannot limit the removal to the
    /// caller's own handlers.
    /// </summary>
    public void RemoveAllEvent() => EventDispatcher.RemoveAllEventListeners();

    public void RemoveDesignateEvent() => EventDispatcher.RemoveDesignateEvent();

    public bool HasEvent(string msg, Action cb) => EventDispatcher.HasEventListener(msg, cb);

    public bool HasEvent<T1>(string msg, Action<T1> cb) => EventDispatcher.HasEventListener(msg, cb);

    public bool HasEvent<T1, T2>(string msg, Action<T1, T2> cb) => EventDispatcher.HasEventListener(msg, cb);

    public bool HasEvent<T1, T2, T3>(string msg, Action<T1, T2, T3> cb) => EventDispatcher.HasEventListener(msg, cb);

    public bool HasEvent<T1, T2, T3, T4>(string msg, Action<T1, T2, T3, T4> cb) => EventDispatcher.HasEventListener(msg, cb);
}
