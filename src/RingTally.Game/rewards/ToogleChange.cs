using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// A two-state slide switch on a button with the children "Background" (an image) and
/// "Checkmark" (the knob). A click flips <see cref="isClick"/> and slides the knob over 0.2 s;
/// when the slide ends the background shows <c>sprites[0]</c> and <see cref="openAction"/> runs
/// for on, <c>sprites[1]</c> and <see cref="closerAction"/> for off. Each slide reports the state
/// it was started for, so two quick clicks run both actions in turn.
/// </summary>
public sealed class ToogleChange : Component
{
    const float OnX = -56f;
    const float OffX = 43f;
    const float SlideSeconds = 0.2f;

    public Action? openAction;

    public Action? closerAction;

    /// <summary>Background sprites: index 0 for on, 1 for off.</summary>
    public Sprite?[] sprites = new Sprite?[2];

    /// <summary>True when the switch is on.</summary>
    public bool isClick;

    public Image? Background;

    /// <summary>The knob.</summary>
    public Node? Checkmark;

    protected override void OnStart()
    {
        FindParts();
        var button = GetComponent<Button>();
        if (button == null)
            Log.Warning($"ToogleChange on \"{Name}\" has no button to listen to");
        else
            button.OnClick.AddListener(ChangeState);
    }

    /// <summary>Flips the switch and slides the knob; the background and the action follow when the slide ends.</summary>
    public void ChangeState()
    {
        FindParts();
        isClick = !isClick;
        Log.Info("change");
        Slide(isClick, runAction: true);
        Log.Info("change1");
    }

    /// <summary>Slides the knob to show the current <see cref="isClick"/> and then sets the background; no action runs.</summary>
    public void FreshState()
    {
        FindParts();
        Slide(isClick, runAction: false);
    }

    void Slide(bool on, bool runAction)
    {
        if (Checkmark == null)
        {
            Log.Warning($"ToogleChange on \"{Name}\" has no \"Checkmark\" child to slide");
            return;
        }
        Checkmark.TweenLocalMoveX(on ? OnX : OffX, SlideSeconds)
            .SetEase(Ease.Linear)
            .SetLink(this)
            .OnComplete(() => Settle(on, runAction));
    }

    void Settle(bool on, bool runAction)
    {
        int index = on ? 0 : 1;
        if (Background != null && index < sprites.Length)
            Background.Sprite = sprites[index];
        if (runAction)
            (on ? openAction : closerAction)?.Invoke();
    }

    // The owner may redraw the switch from its own first activation, before this one has had
    // its own, so the children are looked up whenever they are still missing.
    void FindParts()
    {
        Background ??= SceneObject.Find("Background")?.GetComponent<Image>();
        Checkmark ??= SceneObject.Find("Checkmark")?.Node;
    }
}
