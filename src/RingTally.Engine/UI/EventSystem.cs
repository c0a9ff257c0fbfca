using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// The interface of a scene: its live canvases and selectable widgets, the selected object,
/// and the routing of pointer input. Each frame, before any component runs, the pointer is
/// hit-tested: the topmost graphic under it that takes the pointer wins (canvases in sort
/// order, children after their parents, later siblings on top, masks clipping); when no widget
/// is hit, rays from the cameras that carry a <see cref="PhysicsRaycaster"/> pick the nearest
/// collider. Events then go out in this order: exit/enter, down, begin drag/drag, up, click,
/// end drag, and submit for Enter on the selected object.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Distance in screen units the pointer must travel while held before a drag begins.</summary>
    public const float DragThreshold = 10f;

    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    readonly List<UiDrawItem> drawList = new();
    readonly PointerEventData data = new();
    SceneObject? hovered, clickTarget, selected;
    bool eligibleForClick, pressActive;
    Vector2 lastPosition;
    int canvasSerial;

    /// <summary>The event system of the current scene.</summary>
    public static EventSystem? Current => Scene.Current?.Ui;

    public IReadOnlyList<Canvas> Canvases => canvases;

    public IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>The selected object (focus for keys and submit), if any.</summary>
    public SceneObject? CurrentSelected => selected is { Exists: true } ? selected : null;

    /// <summary>The object under the pointer after the last routing.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>The pointer state last handed to handlers.</summary>
    public PointerEventData Pointer => data;

    /// <summary>Makes <paramref name="obj"/> the selected object: deselect goes to the old one, select to the new one.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj == selected)
            return;
        var old = selected;
        selected = obj;
        if (old is { Exists: true })
            Send<IDeselectHandler>(old, data, static (h, _) => h.OnDeselect());
        if (obj != null && obj == selected)
            Send<ISelectHandler>(obj, data, static (h, _) => h.OnSelect());
    }

    // ---- Drawing order and hit testing ----

    /// <summary>Every graphic to draw this frame, back to front. The list is reused.</summary>
    public IReadOnlyList<UiDrawItem> CollectDrawList()
    {
        drawList.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsLive)
                Collect(canvas.Node, default, false, isRoot: true);
        }
        return drawList;
    }

    void Collect(Node node, RectangleF clip, bool clipped, bool isRoot)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.ComponentList;
        // A nested canvas draws in its own place of the canvas order.
        if (NestedCanvas(components, isRoot, out var mask))
            return;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsLive)
                drawList.Add(new UiDrawItem(g, clip, clipped, mask == null || mask.ShowMaskGraphic));
        }
        if (mask != null)
        {
            var bounds = CanvasBounds(node);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i], clip, clipped, isRoot: false);
    }

    /// <summary>
    /// Whether an object's components make it the root of a canvas of its own (a live canvas on
    /// an object that is not the root being walked); else its live mask, if any.
    /// </summary>
    static bool NestedCanvas(List<Component> components, bool isRoot, out Mask? mask)
    {
        mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Mask m && m.IsLive)
                mask = m;
            else if (!isRoot && components[i] is Canvas { IsLive: true })
                return true;
        }
        return false;
    }

    /// <summary>The axis-aligned canvas rectangle that holds a node's rectangle.</summary>
    public static RectangleF CanvasBounds(Node node)
    {
        var r = node.Rect;
        var m = node.LocalToWorld;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
        var c = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        var min = Vector2.Min(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Min(new(c.X, c.Y), new(d.X, d.Y)));
        var max = Vector2.Max(Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(c.X, c.Y), new(d.X, d.Y)));
        return RectangleF.FromMinMax(min, max);
    }

    /// <summary>
    /// The topmost graphic under a screen point that takes the pointer, or null (always outside the
    /// logical screen, where nothing is drawn): the last one of
    /// the draw order that does. The trees are walked in that order backwards (canvases from the
    /// last, later children before earlier ones and before their parent), so the walk ends at the
    /// first graphic hit and no draw list is built for it.
    /// </summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        if (!Screen.Contains(screenPoint))
            return null;
        var p = Screen.ToCanvas(screenPoint);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.IsLive && TopmostHit(canvas.Node, p, default, false, isRoot: true) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>The last graphic of <paramref name="node"/>'s part of the draw order (see <see cref="Collect"/>) that takes a press at <paramref name="p"/>.</summary>
    static Graphic? TopmostHit(Node node, Vector2 p, RectangleF clip, bool clipped, bool isRoot)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
            return null;
        var components = obj.ComponentList;
        // A nested canvas is tested in its own place of the canvas order.
        if (NestedCanvas(components, isRoot, out var mask))
            return null;
        var childClip = clip;
        bool childClipped = clipped;
        if (mask != null)
        {
            var bounds = CanvasBounds(node);
            childClip = clipped ? clip.Intersect(bounds) : bounds;
            childClipped = true;
        }
        var children = node.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (TopmostHit(children[i], p, childClip, childClipped, isRoot: false) is { } hit)
                return hit;
        }
        if (clipped && !clip.Contains(p))
            return null;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { IsLive: true, RaycastTarget: true } g && g.Node.RectContains(p))
                return g;
        }
        return null;
    }

    /// <summary>
    /// What the pointer is over: a widget's object, or else the nearest collider seen by a
    /// ray-casting camera. Nothing outside the logical screen (in a window's bars): what is not
    /// shown there cannot be pressed there.
    /// </summary>
    public SceneObject? PointerTarget(Scene scene, Vector2 screenPoint, out RaycastHit? worldHit)
    {
        worldHit = null;
        if (!Screen.Contains(screenPoint))
            return null;
        var widget = HitTest(screenPoint);
        if (widget != null)
            return widget.SceneObject;
        RaycastHit best = default;
        bool found = false;
        var cameras = scene.Graphics.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var caster = cameras[i].GetComponent<PhysicsRaycaster>();
            if (caster == null || !caster.IsLive)
                continue;
            var ray = cameras[i].ScreenPointToRay(screenPoint);
            if (scene.Physics.Raycast(ray, out var hit, caster.MaxDistance) && (!found || hit.Distance < best.Distance))
            {
                best = hit;
                found = true;
            }
        }
        if (!found)
            return null;
        worldHit = best;
        return best.SceneObject;
    }

    // ---- Routing ----

    internal void RoutePointer(Scene scene)
    {
        var input = scene.Input;
        var pos = input.PointerPosition;
        bool moved = pos != lastPosition;
        data.Delta = pos - lastPosition;
        data.Position = pos;
        lastPosition = pos;

        if (moved || input.PointerPressed || input.PointerReleased || (hovered != null && !hovered.ActiveInHierarchy))
        {
            var target = PointerTarget(scene, pos, out var worldHit);
            data.IsOverWidget = target != null && worldHit == null;
            data.WorldHit = worldHit;
            ChangeHover(target);
        }

        if (input.PointerPressed)
            Press();
        else if (pressActive && input.PointerHeld && moved)
            Drag();
        if (input.PointerReleased && pressActive)
            Release();

        if (input.IsKeyPressed(Key.Enter) && CurrentSelected is { } sel)
            Send<ISubmitHandler>(sel, data, static (h, _) => h.OnSubmit());
    }

    void ChangeHover(SceneObject? target)
    {
        if (target == hovered)
            return;
        var old = hovered;
        hovered = target;
        data.PointerEnter = target;
        if (old is { Exists: true })
            Send<IPointerExitHandler>(FindHandler<IPointerExitHandler>(old), data, static (h, d) => h.OnPointerExit(d));
        if (target != null)
            Send<IPointerEnterHandler>(FindHandler<IPointerEnterHandler>(target), data, static (h, d) => h.OnPointerEnter(d));
    }

    void Press()
    {
        pressActive = true;
        eligibleForClick = true;
        data.PressPosition = data.Position;
        data.Dragging = false;
        var over = hovered;

        // Pressing something that is not the selected object takes the selection away;
        // a selectable that takes the press selects itself.
        if (FindHandler<ISelectHandler>(over) != selected)
            SetSelected(null);

        var down = FindHandler<IPointerDownHandler>(over);
        Send<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        clickTarget = FindHandler<IPointerClickHandler>(over);
        data.PointerPress = down ?? clickTarget;
        data.PointerDrag = FindHandler<IDragHandler>(over);
    }

    void Drag()
    {
        var dragTarget = data.PointerDrag;
        if (dragTarget == null)
            return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold)
                return;
            data.Dragging = true;
            Send<IBeginDragHandler>(FindHandler<IBeginDragHandler>(dragTarget), data, static (h, d) => h.OnBeginDrag(d));
            // A drag is not a click; the pressed widget is released if it is not the dragged one.
            eligibleForClick = false;
            if (data.PointerPress != null && data.PointerPress != dragTarget)
            {
                Send<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
        }
        Send<IDragHandler>(dragTarget, data, static (h, d) => h.OnDrag(d));
    }

    void Release()
    {
        pressActive = false;
        if (data.PointerPress != null)
            Send<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        if (eligibleForClick && clickTarget != null && FindHandler<IPointerClickHandler>(hovered) == clickTarget)
            Send<IPointerClickHandler>(clickTarget, data, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging && data.PointerDrag != null)
            Send<IEndDragHandler>(FindHandler<IEndDragHandler>(data.PointerDrag), data, static (h, d) => h.OnEndDrag(d));
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        clickTarget = null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live component handling <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventHandler
    {
        for (var obj = start; obj != null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsLive)
                    return obj;
            }
        }
        return null;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on <paramref name="target"/>; a failing handler is logged.</summary>
    static void Send<T>(SceneObject? target, PointerEventData e, Action<T, PointerEventData> call) where T : class, IEventHandler
    {
        if (target != null)
            HandlerDelivery.Send(target, e, call);
    }

    // ---- Registries ----

    internal void Add(Canvas canvas)
    {
        canvas.LiveSerial = ++canvasSerial;
        canvases.Add(canvas);
        SortCanvases();
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.LiveSerial < b.LiveSerial);

    internal void Add(Selectable s) => selectables.Add(s);
    internal void Remove(Selectable s) => selectables.Remove(s);
}
