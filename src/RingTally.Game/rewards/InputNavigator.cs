using System.Collections;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Moves the focus from its text input field to the next one when Tab goes down: right (or
/// down, for a <see cref="Direction.vertical"/> group) with Tab, left (or up) with Shift+Tab,
/// wrapping round to the farthest field at the other end. Tab towards a widget that is not a
/// text input field leaves the focus where it is.
/// </summary>
public sealed class InputNavigator : Component, ISelectHandler, IDeselectHandler
{
    /// <summary>The interface of the scene, taken when the field first becomes active.</summary>
    public EventSystem? system;

    /// <summary>True while this field is the selected object.</summary>
    public bool isSelect;

    public Direction direction;

    protected override void OnStart() => system = Scene?.Ui ?? EventSystem.Current;

    public void OnSelect() => isSelect = true;

    public void OnDeselect() => isSelect = false;

    protected override void OnUpdate()
    {
        if (!isSelect || !Input.IsKeyPressed(Key.Tab))
            return;
        var current = system?.CurrentSelected?.GetComponent<Selectable>();
        if (current == null)
            return;
        float sign = Input.ShiftHeld ? 1f : -1f;
        var axis = direction == Direction.horizontal ? new Vector3(-1, 0, 0) : new Vector3(0, 1, 0);
        var next = GetNextSelectable(current, sign * axis);
        if (next is InputField || next.GetComponent<InputField>() != null)
            StartRoutine(SelectAtEndOfFrame(next), "SelectNext");
    }

    /// <summary>
    /// The widget that navigation reaches from <paramref name="current"/> in direction
    /// <paramref name="dir"/>; when there is none, the farthest one in the opposite direction.
    /// </summary>
    public Selectable GetNextSelectable(Selectable current, Vector3 dir) =>
        current.FindSelectable(dir) ?? Developer.FindLoopSelectable(current, -dir);

    // The new field takes the focus only after every component has had this frame, so that its
    // own navigator does not see the same Tab press and move the focus on again.
    IEnumerator SelectAtEndOfFrame(Selectable next)
    {
        yield return Wait.EndOfFrame;
        if (next.Exists)
            system?.SetSelected(next.SceneObject);
    }

    protected override void OnCopied(Component original) => isSelect = false;
}
