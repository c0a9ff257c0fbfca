/*
 * Turns clicks and submits into a flip of an on/off value, ignored while the widget is not
 * interactable. The flip goes through the IsOn setter, which stores the value and fades the check
 * mark before listeners run.
 */
namespace RingTally.Engine;

/// <summary>An on/off selectable: a click flips it; its check-mark graphic shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn = true;
    UiEvent<bool> onValueChanged = new();
    Graphic? checkmark;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes.</summary>
    public UiEvent<bool> OnValueChanged => onValueChanged;

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowValue();
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            // An unchanged value raises no event, so a listener can write the same value back
            // without looping.
            if (isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowValue();
    }

    public virtual void OnPointerClick(PointerEventData e) => Flip();

    public virtual void OnSubmit() => Flip();

    void Flip()
    {
        if (IsInteractable)
            IsOn = !IsOn;
    }

    void ShowValue()
    {
        if (checkmark != null)
            checkmark.Fade = isOn ? 1f : 0f;
    }

    /// <summary>
    /// The initial true never passes through a setter, so the mark is matched to it here.
    /// </summary>
    protected override void OnCreate() => ShowValue();

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        // Gives the copy its own list, so later listener changes on one toggle do not reach the
        // other.
        onValueChanged = onValueChanged.Copy();
    }
}
