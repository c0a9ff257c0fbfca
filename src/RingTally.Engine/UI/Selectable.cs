using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// A widget the player can press, select and reach by navigation. It tints its target graphic
/// to show its state and, when pressed, becomes the selected object of the interface.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    bool pointerInside, pointerDown, selected;
    Graphic? targetGraphic;
    Sprite? normalSprite;       // the image's own sprite, put back when a state sprite ends
    bool normalSpriteKnown;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value && selected)
                Scene?.Ui.SetSelected(null);
            RefreshLook();
        }
    }

    /// <summary>The graphic that shows the state; by default the first graphic of this object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            RefreshLook();
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Sprites shown on an image target when pressed or disabled (none: the tint only).</summary>
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }

    /// <summary>Live and interactable: it takes presses and can be navigated to.</summary>
    public bool IsInteractable => interactable && IsLive;

    public bool IsSelected => selected;

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : selected ? SelectionState.Selected
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Makes this the selected object of the interface.</summary>
    public void Select() => Scene?.Ui.SetSelected(SceneObject);

    public Selectable? FindSelectableOnLeft() =>
        Navigation == NavigationMode.Explicit ? SelectOnLeft : AllowsHorizontal ? FindSelectable(-Vector3.UnitX) : null;

    public Selectable? FindSelectableOnRight() =>
        Navigation == NavigationMode.Explicit ? SelectOnRight : AllowsHorizontal ? FindSelectable(Vector3.UnitX) : null;

    public Selectable? FindSelectableOnUp() =>
        Navigation == NavigationMode.Explicit ? SelectOnUp : AllowsVertical ? FindSelectable(Vector3.UnitY) : null;

    public Selectable? FindSelectableOnDown() =>
        Navigation == NavigationMode.Explicit ? SelectOnDown : AllowsVertical ? FindSelectable(-Vector3.UnitY) : null;

    bool AllowsHorizontal => Navigation is NavigationMode.Automatic or NavigationMode.Horizontal;
    bool AllowsVertical => Navigation is NavigationMode.Automatic or NavigationMode.Vertical;

    /// <summary>
    /// The interactable widget best placed in direction <paramref name="direction"/> (canvas
    /// space): measured from the edge of this rectangle that faces it, the one whose centre lies
    /// most nearly along the direction and closest wins (score = along / distance²).
    /// </summary>
    public Selectable? FindSelectable(Vector3 direction)
    {
        var scene = Scene;
        if (scene == null || direction == Vector3.Zero)
            return null;
        var dir = Vector3.Normalize(direction);
        var from = EdgePoint(new Vector2(dir.X, dir.Y));
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        var all = scene.Ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == this || !other.IsInteractable || other.Navigation == NavigationMode.None)
                continue;
            var centre = other.Node.TransformPoint(new Vector3(other.Node.Rect.Center, 0));
            var toOther = centre - from;
            float along = Vector3.Dot(dir, toOther);
            if (along <= 0)
                continue;
            float score = along / toOther.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }

    Vector3 EdgePoint(Vector2 worldDir)
    {
        var rect = Node.Rect;
        var local = Vector3.TransformNormal(new Vector3(worldDir, 0), Node.WorldToLocal);
        var d = new Vector2(local.X, local.Y);
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        if (m > 0)
            d /= m;
        var p = rect.Center + new Vector2(rect.Width, rect.Height) * d * 0.5f;
        return Node.TransformPoint(new Vector3(p, 0));
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable)
            return;
        if (Navigation != NavigationMode.None)
            Select();
        pointerDown = true;
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pointerDown = false;
        RefreshLook();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        pointerInside = true;
        RefreshLook();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        pointerInside = false;
        RefreshLook();
    }

    public virtual void OnSelect()
    {
        selected = true;
        RefreshLook();
    }

    public virtual void OnDeselect()
    {
        selected = false;
        RefreshLook();
    }

    /// <summary>Puts the tint (and sprite) of the current state on the target graphic.</summary>
    protected void RefreshLook()
    {
        var target = TargetGraphic;
        if (target == null)
            return;
        var state = State;
        target.Tint = Colors.For(state);
        if (target is Image image && (PressedSprite != null || DisabledSprite != null))
        {
            if (!normalSpriteKnown)
            {
                normalSprite = image.Sprite;
                normalSpriteKnown = true;
            }
            image.Sprite = state switch
            {
                SelectionState.Pressed when PressedSprite != null => PressedSprite,
                SelectionState.Disabled when DisabledSprite != null => DisabledSprite,
                _ => normalSprite,
            };
        }
    }

    protected override void OnCopied(Component original)
    {
        // The copy's target graphic was redirected into the copied tree; the state starts fresh.
        pointerInside = pointerDown = selected = false;
    }

    internal override void EngineShow()
    {
        Scene?.Ui.Add(this);
        RefreshLook();
    }

    internal override void EngineHide()
    {
        pointerInside = pointerDown = false;
        if (selected)
            Scene?.Ui.SetSelected(null);
        Scene?.Ui.Remove(this);
        RefreshLook();
    }
}
