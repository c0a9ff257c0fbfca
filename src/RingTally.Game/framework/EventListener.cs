using System.Numerics;
using RingTally.Engine;

namespace EventListener;

/// <summary>
/// One event-trigger component carrying a callback per pointer notification. Each field holds
/// one callback; assigning replaces the earlier one, and an empty field ignores its notification.
/// The trigger's own entries keep running before the fields.
/// </summary>
public sealed class EventListener : EventTrigger
{
    public delegate void VoidDelegate(SceneObject go);
    public delegate void BoolDelegate(SceneObject go, bool state);
    public delegate void VectorDelegate(SceneObject go, Vector2 position);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onUp;
    /// <summary>True when the pointer enters, false when it leaves.</summary>
    public BoolDelegate? onHover;
    public VectorDelegate? onBeginDrag;
    public VectorDelegate? onDrag;
    public VectorDelegate? onEndDrag;

    /// <summary>
    /// The listener of <paramref name="go"/>, attached when missing. The main camera gets a
    /// physics ray-caster first, so objects with colliders receive pointer notifications too.
    /// </summary>
    public static EventListener Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (Camera.Main is { } camera && camera.GetComponent<PhysicsRaycaster>() == null)
            camera.SceneObject.AddComponent<PhysicsRaycaster>();
        return go.GetComponent<EventListener>() ?? go.AddComponent<EventListener>();
    }

    /// <summary>The listener of the object that carries <paramref name="com"/>.</summary>
    public static EventListener Get(Component com)
    {
        ArgumentNullException.ThrowIfNull(com);
        return Get(com.SceneObject);
    }

    public override void OnPointerClick(PointerEventData e)
    {
        base.OnPointerClick(e);
        onClick?.Invoke(SceneObject);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        onDown?.Invoke(SceneObject);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        onUp?.Invoke(SceneObject);
    }

    public override void OnPointerEnter(PointerEventData e)
    {
        base.OnPointerEnter(e);
        onHover?.Invoke(SceneObject, true);
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        onHover?.Invoke(SceneObject, false);
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        base.OnBeginDrag(e);
        onBeginDrag?.Invoke(SceneObject, e.Position);
    }

    public override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        onDrag?.Invoke(SceneObject, e.Position);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        base.OnEndDrag(e);
        onEndDrag?.Invoke(SceneObject, e.Position);
    }
}
