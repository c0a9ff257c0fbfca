using RingTally.Engine;
using Listener = EventListener.EventListener;

namespace RingTally.Game;

public static partial class Developer
{
    // ---- OnClick: one click handler per object; binding again replaces it ----
    // The handler ignores which object was clicked and calls back with the values captured
    // when it was bound. A missing callback makes the click do nothing.

    public static void OnClick(SceneObject obj, Action? callback) =>
        Listener.Get(obj).onClick = _ => callback?.Invoke();

    public static void OnClick(Component component, Action? callback) => OnClick(Required(component).SceneObject, callback);

    /// <summary>Binds the child at <paramref name="path"/> of a view; a missing child is named in a warning.</summary>
    public static void OnClick(Component view, string path, Action? callback)
    {
        if (FindSceneObject(view, path) is { } obj)
            OnClick(obj, callback);
        else
            Log.Warning($"{view.GetType().Name}: no \"{path}\" to bind");
    }

    public static void OnClick<T1>(SceneObject obj, Action<T1>? callback, T1 arg1) =>
        Listener.Get(obj).onClick = _ => callback?.Invoke(arg1);

    public static void OnClick<T1>(Component component, Action<T1>? callback, T1 arg1) =>
        OnClick(Required(component).SceneObject, callback, arg1);

    public static void OnClick<T1, T2>(SceneObject obj, Action<T1, T2>? callback, T1 arg1, T2 arg2) =>
        Listener.Get(obj).onClick = _ => callback?.Invoke(arg1, arg2);

    public static void OnClick<T1, T2>(Component component, Action<T1, T2>? callback, T1 arg1, T2 arg2) =>
        OnClick(Required(component).SceneObject, callback, arg1, arg2);

    public static void OnClick<T1, T2, T3>(SceneObject obj, Action<T1, T2, T3>? callback, T1 arg1, T2 arg2, T3 arg3) =>
        Listener.Get(obj).onClick = _ => callback?.Invoke(arg1, arg2, arg3);

    public static void OnClick<T1, T2, T3>(Component component, Action<T1, T2, T3>? callback, T1 arg1, T2 arg2, T3 arg3) =>
        OnClick(Required(component).SceneObject, callback, arg1, arg2, arg3);

    public static void OnClick<T1, T2, T3, T4>(SceneObject obj, Action<T1, T2, T3, T4>? callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Listener.Get(obj).onClick = _ => callback?.Invoke(arg1, arg2, arg3, arg4);

    public static void OnClick<T1, T2, T3, T4>(Component component, Action<T1, T2, T3, T4>? callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        OnClick(Required(component).SceneObject, callback, arg1, arg2, arg3, arg4);

    // ---- BtnOnClick: appended to the button's listeners; earlier ones stay and run first ----

    public static void BtnOnClick(Button button, Action? callback) =>
        Required(button).OnClick.AddListener(() => callback?.Invoke());

    public static void BtnOnClick<T1>(Button button, Action<T1>? callback, T1 arg1) =>
        Required(button).OnClick.AddListener(() => callback?.Invoke(arg1));

    public static void BtnOnClick<T1, T2>(Button button, Action<T1, T2>? callback, T1 arg1, T2 arg2) =>
        Required(button).OnClick.AddListener(() => callback?.Invoke(arg1, arg2));

    public static void BtnOnClick<T1, T2, T3>(Button button, Action<T1, T2, T3>? callback, T1 arg1, T2 arg2, T3 arg3) =>
        Required(button).OnClick.AddListener(() => callback?.Invoke(arg1, arg2, arg3));

    public static void BtnOnClick<T1, T2, T3, T4>(Button button, Action<T1, T2, T3, T4>? callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Required(button).OnClick.AddListener(() => callback?.Invoke(arg1, arg2, arg3, arg4));

    // ---- Event triggers ----

    /// <summary>Replaces the object's trigger entries by one entry of <paramref name="kind"/> that calls <paramref name="callback"/>.</summary>
    public static void AddEventTrigger(SceneObject obj, EventTriggerType kind, Action<PointerEventData?>? callback)
    {
        var trigger = TryGetComponent<EventTrigger>(obj);
        var entry = new EventTrigger.Entry { EventID = kind };
        entry.Callback.AddListener(data => callback?.Invoke(data));
        trigger.Triggers = [entry];
    }

    public static void AddEventTrigger(Component component, EventTriggerType kind, Action<PointerEventData?>? callback) =>
        AddEventTrigger(Required(component).SceneObject, kind, callback);

    /// <summary>Empties the object's trigger entries and removes the trigger.</summary>
    public static void RemoveEventTrigger(SceneObject obj)
    {
        var trigger = TryGetComponent<EventTrigger>(obj);
        trigger.Triggers.Clear();
        trigger.Destroy();
    }

    public static void RemoveEventTrigger(Component component) => RemoveEventTrigger(Required(component).SceneObject);
}
