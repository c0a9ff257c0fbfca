namespace RingTally.Engine;

// The events the interface sends to components. A component receives one by implementing its
// interface; the event goes to the nearest object, from the one under the pointer upwards,
// that has a live component implementing it, and to every such component of that object.

public interface IEventHandler { }

public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Press and release on the same object, without a drag in between.</summary>
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }

public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }

/// <summary>The pointer moved past the drag threshold while held.</summary>
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }

public interface ISelectHandler : IEventHandler { void OnSelect(); }
public interface IDeselectHandler : IEventHandler { void OnDeselect(); }

/// <summary>Enter pressed while the object is selected.</summary>
public interface ISubmitHandler : IEventHandler { void OnSubmit(); }
