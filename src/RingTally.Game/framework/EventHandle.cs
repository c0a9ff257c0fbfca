using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Small components that turn one interface notification of their object into a plain callback.
/// <see cref="Add{T}"/> attaches one (or reuses the one already there) and sets its callback; an
/// object therefore has at most one callback per component kind, and binding twice keeps the
/// second. A notification with no callback set does nothing.
/// </summary>
public static class EventHandle
{
    /// <summary>A callback with no arguments, run before every <see cref="Click"/> callback when set.</summary>
    public delegate void CallEff();

    /// <summary>Gets or attaches a <typeparamref name="T"/> on the object of <paramref name="trs"/> and makes <paramref name="callback"/> its only callback.</summary>
    public static T Add<T>(Node trs, Action<SceneObject>? callback) where T : EventBase, new()
    {
        ArgumentNullException.ThrowIfNull(trs);
        var obj = trs.SceneObject;
        var component = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        component.callBack = callback;
        return component;
    }

    /// <summary>A relay whose callback receives the object that carries it.</summary>
    public abstract class EventBase : Component
    {
        /// <summary>Shared by every <see cref="Click"/>; runs first on each click when set.</summary>
        public static ref CallEff? globalCall => ref globalCallInScene.Ref;

        static readonly SceneLocal<CallEff?> globalCallInScene = new();

        public Action<SceneObject>? callBack;

        protected void Relay() => callBack?.Invoke(SceneObject);
    }

    /// <summary>A relay whose callback receives the object and the pointer details.</summary>
    public abstract class Event2Base : Component
    {
        public Action<SceneObject, PointerEventData>? callBack;

        protected void Relay(PointerEventData data) => callBack?.Invoke(SceneObject, data);
    }

    /// <summary>Press and release on the object without a drag.</summary>
    public sealed class Click : EventBase, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e)
        {
            globalCall?.Invoke();
            Relay();
        }
    }

    public sealed class Down : EventBase, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => Relay();
    }

    public sealed class Up : EventBase, IPointerUpHandler
    {
        public void OnPointerUp(PointerEventData e) => Relay();
    }

    /// <summary>The confirm key while the object is the selected element.</summary>
    public sealed class Submit : EventBase, ISubmitHandler
    {
        public void OnSubmit() => Relay();
    }

    public sealed class Select : EventBase, ISelectHandler
    {
        public void OnSelect() => Relay();
    }

    public sealed class Deselect : EventBase, IDeselectHandler
    {
        public void OnDeselect() => Relay();
    }

    public sealed class PointerDown : Event2Base, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => Relay(e);
    }

    public sealed class PointerUp : Event2Base, IPointerUpHandler
    {
        public void OnPointerUp(PointerEventData e) => Relay(e);
    }

    public sealed class Drag : Event2Base, IDragHandler
    {
        public void OnDrag(PointerEventData e) => Relay(e);
    }

    public sealed class BeginDrag : Event2Base, IBeginDragHandler
    {
        public void OnBeginDrag(PointerEventData e) => Relay(e);
    }

    public sealed class EndDrag : Event2Base, IEndDragHandler
    {
        public void OnEndDrag(PointerEventData e) => Relay(e);
    }

    public sealed class Hover : Event2Base, IPointerEnterHandler
    {
        public void OnPointerEnter(PointerEventData e) => Relay(e);
    }

    public sealed class ExitHover : Event2Base, IPointerExitHandler
    {
        public void OnPointerExit(PointerEventData e) => Relay(e);
    }
}
