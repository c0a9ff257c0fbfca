using RingTally.Engine;

namespace RingTally.Game;

public static partial class DaduzUtility
{
    /// <summary>
    /// Binds <paramref name="callback"/> to the <paramref name="kind"/> events of the component's
    /// object: the object's <see cref="EventTrigger"/> (added when it has none) gets it in its
    /// first entry of that kind, or in a new entry appended for it.
    /// </summary>
    public static void AddEventTriggerEvent(Component component, EventTriggerType kind, Action<PointerEventData?> callback)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(callback);
        var trigger = component.GetComponent<EventTrigger>() ?? component.SceneObject.AddComponent<EventTrigger>();
        var entry = trigger.Triggers.Find(e => e.EventID == kind);
        if (entry == null)
        {
            entry = new EventTrigger.Entry { EventID = kind };
            trigger.Triggers.Add(entry);
        }
        entry.Callback.AddListener(callback);
    }
}
