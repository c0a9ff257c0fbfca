using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// A scroll view: dragging moves its content node inside the viewport (its own node unless
/// set). The normalised positions run from 0 (content's left or bottom edge in view) to 1
/// (right or top edge in view). After a drag the content glides on and slows down.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    const float Elasticity = 0.1f;
    const float DecelerationRate = 0.135f; // share of the speed left after one second

    Vector2 dragStartPointer, dragStartContent, velocity;
    bool dragging;
    UiEvent<Vector2> onValueChanged = new();

    public Node? Content { get; set; }

    /// <summary>The visible area; this object's node when not set.</summary>
    public Node? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    public bool Inertia { get; set; } = true;

    public bool IsDragging => dragging;

    public Vector2 Velocity => velocity;

    /// <summary>Raised with the normalised position when the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    Node View => Viewport ?? Node;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>Stops the glide after a drag.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !IsLive)
            return;
        dragging = true;
        velocity = Vector2.Zero;
        // From the press, so the content stays under the finger across the drag threshold.
        dragStartPointer = ToViewLocal(e.PressPosition);
        dragStartContent = ContentPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null)
            return;
        var before = ContentPosition;
        var target = dragStartContent + (ToViewLocal(e.Position) - dragStartPointer);
        if (!Horizontal)
            target.X = before.X;
        if (!Vertical)
            target.Y = before.Y;
        var offset = Offset(target);
        if (Movement == ScrollMovement.Elastic)
            target -= offset - RubberBand(offset);
        else if (Movement == ScrollMovement.Clamped)
            target -= offset;
        MoveContentTo(target);
        float dt = Clock.UnscaledDeltaTime;
        if (dt > 0)
            velocity = Vector2.Lerp(velocity, (target - before) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    protected override void OnUpdate()
    {
        if (Content == null || dragging)
            return;
        float dt = Clock.UnscaledDeltaTime;
        if (dt <= 0)
            return;
        var pos = ContentPosition;
        var offset = Offset(pos);
        bool moved = false;
        if (Movement == ScrollMovement.Elastic && offset != Vector2.Zero)
        {
            // Spring back to the nearest end.
            float k = 1f - MathF.Exp(-dt / Elasticity);
            pos -= offset * k;
            if ((offset * (1 - k)).LengthSquared() < 0.01f)
                pos -= offset * (1 - k);
            velocity = Vector2.Zero;
            moved = true;
        }
        else if (Inertia && velocity.LengthSquared() > 1f)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            pos += velocity * dt;
            if (Movement == ScrollMovement.Clamped)
            {
                var over = Offset(pos);
                if (over != Vector2.Zero)
                {
                    pos -= over;
                    velocity = Vector2.Zero;
                }
            }
            moved = true;
        }
        else
        {
            velocity = Vector2.Zero;
        }
        if (moved)
            MoveContentTo(pos);
    }

    // ---- Geometry, in the viewport's local space ----

    Vector2 ContentPosition => new(Content!.LocalPosition.X, Content.LocalPosition.Y);

    void MoveContentTo(Vector2 p)
    {
        var old = Content!.LocalPosition;
        if (!Horizontal)
            p.X = old.X;
        if (!Vertical)
            p.Y = old.Y;
        if (p.X == old.X && p.Y == old.Y)
            return;
        Content.LocalPosition = new Vector3(p, old.Z);
        onValueChanged.Invoke(NormalizedPosition);
    }

    Vector2 ToViewLocal(Vector2 screenPoint)
    {
        var canvas = Screen.ToCanvas(screenPoint);
        return View.WorldToRectPoint(canvas) ?? canvas;
    }

    /// <summary>Content bounds relative to the view when the content sits at <paramref name="contentPos"/> (content assumed a child of the view's space, unrotated).</summary>
    RectangleF ContentBounds(Vector2 contentPos)
    {
        var r = Content!.Rect;
        var s = Content.LocalScale;
        var viewToParent = View == Content.Parent ? Vector2.Zero : RelativeOffset();
        return new RectangleF(contentPos.X + viewToParent.X + r.X * s.X, contentPos.Y + viewToParent.Y + r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
    }

    Vector2 RelativeOffset()
    {
        // The content's parent may differ from the view: measure its origin in view space.
        var parent = Content!.Parent;
        if (parent == null)
            return Vector2.Zero;
        var origin = parent.Position;
        return View.WorldToRectPoint(new Vector2(origin.X, origin.Y)) ?? Vector2.Zero;
    }

    /// <summary>How far the content overshoots the view's allowed range (zero inside it).</summary>
    Vector2 Offset(Vector2 contentPos)
    {
        if (Movement == ScrollMovement.Unrestricted || Content == null)
            return Vector2.Zero;
        var view = View.Rect;
        var c = ContentBounds(contentPos);
        return new Vector2(Axis(c.X, c.XMax, view.X, view.XMax), Axis(c.Y, c.YMax, view.Y, view.YMax));
    }

    static float Axis(float cMin, float cMax, float vMin, float vMax)
    {
        if (cMax - cMin < vMax - vMin)
            return cMin - vMin; // smaller than the view: pinned to the low edge
        if (cMin > vMin)
            return cMin - vMin;
        if (cMax < vMax)
            return cMax - vMax;
        return 0;
    }

    static Vector2 RubberBand(Vector2 overshoot) => new(Rubber(overshoot.X), Rubber(overshoot.Y));

    static float Rubber(float over)
    {
        const float viewSize = 600f;
        return (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);
    }

    /// <summary>Where the view and the content start on one axis and how long each is.</summary>
    (float ViewMin, float ViewLength, float ContentMin, float ContentLength) Extent(int axis)
    {
        var view = View.Rect;
        var c = ContentBounds(ContentPosition);
        return axis == 0 ? (view.X, view.Width, c.X, c.Width) : (view.Y, view.Height, c.Y, c.Height);
    }

    float GetNormalized(int axis)
    {
        if (Content == null)
            return 0;
        var (viewMin, viewLen, cMin, cLen) = Extent(axis);
        float range = cLen - viewLen;
        if (range <= 0.0001f)
            return viewMin > cMin ? 1 : 0;
        return (viewMin - cMin) / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null)
            return;
        var (viewMin, viewLen, cMin, cLen) = Extent(axis);
        float shift = viewMin - value * (cLen - viewLen) - cMin;
        if (MathF.Abs(shift) < 1e-4f)
            return;
        var old = Content.LocalPosition;
        Content.LocalPosition = axis == 0 ? old with { X = old.X + shift } : old with { Y = old.Y + shift };
        onValueChanged.Invoke(NormalizedPosition);
    }

    protected override void OnCopied(Component original)
    {
        onValueChanged = onValueChanged.Copy();
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void OnHide()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }
}
