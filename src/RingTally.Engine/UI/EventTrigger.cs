namespace RingTally.Engine;

/// <summary>
/// Binds callbacks to interface events of its object without a component of its own per event.
/// For each event it receives, the callbacks of every entry of that kind run, in entry order.
/// Pointer events hand the shared pointer state to the callbacks; select, deselect and submit
/// hand null.
/// <para>
/// Like any handler, the trigger takes every kind it implements for its object, whether or not
/// an entry asks for it: a drag that starts on it goes to it and not to a scrolling parent, and
/// a press moved past the drag threshold is no longer a click.
/// </para>
/// <para>A subclass may override an event to add its own callbacks; calling the base keeps the entries running.</para>
/// </summary>
public class EventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    /// <summary>One event kind and the callbacks it runs.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventID { get; set; }

        UiEvent<PointerEventData?> callback = new();

        public UiEvent<PointerEventData?> Callback
        {
            get => callback;
            set => callback = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    List<Entry> triggers = new();

    /// <summary>The entries, in the order their callbacks run. The list may be edited or replaced at any time.</summary>
    public List<Entry> Triggers
    {
        get => triggers;
        set => triggers = value ?? throw new ArgumentNullException(nameof(value));
    }

    public virtual void OnPointerEnter(PointerEventData e) => Run(EventTriggerType.PointerEnter, e);
    public virtual void OnPointerExit(PointerEventData e) => Run(EventTriggerType.PointerExit, e);
    public virtual void OnPointerDown(PointerEventData e) => Run(EventTriggerType.PointerDown, e);
    public virtual void OnPointerUp(PointerEventData e) => Run(EventTriggerType.PointerUp, e);
    public virtual void OnPointerClick(PointerEventData e) => Run(EventTriggerType.PointerClick, e);
    public virtual void OnBeginDrag(PointerEventData e) => Run(EventTriggerType.BeginDrag, e);
    public virtual void OnDrag(PointerEventData e) => Run(EventTriggerType.Drag, e);
    public virtual void OnEndDrag(PointerEventData e) => Run(EventTriggerType.EndDrag, e);
    public virtual void OnSelect() => Run(EventTriggerType.Select, null);
    public virtual void OnDeselect() => Run(EventTriggerType.Deselect, null);
    public virtual void OnSubmit() => Run(EventTriggerType.Submit, null);

    void Run(EventTriggerType kind, PointerEventData? e)
    {
        // By index over the list as it was when the event came in: a callback may replace the
        // list or edit it, and entries added during the event wait for the next one. No
        // enumerator, so drags and hover changes allocate nothing.
        var list = triggers;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.EventID == kind)
                entry.Callback.Invoke(e);
        }
    }

    protected override void OnCopied(Component original)
    {
        // The copier gave this copy its own list, but the entries in it are the original's;
        // each copy gets entries and callback lists of its own.
        var copies = new List<Entry>(triggers.Count);
        foreach (var entry in triggers)
            copies.Add(new Entry { EventID = entry.EventID, Callback = entry.Callback.Copy() });
        triggers = copies;
    }
}
