namespace RingTally.Engine;

/// <summary>The interface events an <see cref="EventTrigger"/> entry can answer to.</summary>
public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    Drag,
    BeginDrag,
    EndDrag,
    Select,
    Deselect,
    Submit,
}
