using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The overlay template's own binding of its video button: a press starts the overlay's rewarded video.</summary>
public sealed class OverlayVideoButton : Component
{
    protected override void OnCreate()
    {
        var view = SceneObject.GetComponentInParent<GameView>();
        if (GetComponent<Button>() is { } button && view != null)
            button.OnClick.AddListener(view.OnPlayRewardVideoClick);
        else
            Log.Warning("OverlayVideoButton: it needs a button under the overlay");
    }
}
