namespace RingTally.Engine;

/// <summary>A selectable that runs its click listeners, in the order added, when clicked or submitted.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    UiEvent onClick = new();

    public UiEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData e) => Press();

    public virtual void OnSubmit() => Press();

    void Press()
    {
        if (IsInteractable)
            onClick.Invoke();
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        onClick = onClick.Copy();
    }
}
