using System.Numerics;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Desktop;

/// <summary>
/// Taps pillars with real pointer clicks through the camera: press on one frame, release on
/// the next, at a point of the pillar that the camera's pick actually reaches (a pillar of a
/// back row can be partly covered by one in front).
/// </summary>
internal sealed class PointerTapper
{
    readonly InputState input;
    Vector2 releaseAt;
    bool pressed;

    public PointerTapper(InputState input) => this.input = input;

    /// <summary>Releases a press made on the frame before; true while a click was still being made.</summary>
    public bool FinishClick()
    {
        if (!pressed)
            return false;
        input.PointerUp(releaseAt);
        pressed = false;
        return true;
    }

    /// <summary>Clicks the middle of a button, if that is where the pointer reaches it.</summary>
    public bool Press(Button button)
    {
        var scene = button.Scene;
        if (scene == null)
            return false;
        var middle = EventSystem.CanvasBounds(button.Node).Center;
        var point = Screen.FromCanvas(middle);
        if (scene.Ui.HitTest(point)?.SceneObject.GetComponentInParent<Button>() != button)
            return false;
        PressAt(point);
        return true;
    }

    void PressAt(Vector2 point)
    {
        input.PointerDown(point);
        releaseAt = point;
        pressed = true;
    }

    /// <summary>Presses where a player's press reaches the pillar (see <see cref="PointerReach.TryTapPoint"/>).</summary>
    public bool Tap(GamePillars pillar)
    {
        if (!PointerReach.TryTapPoint(pillar, out var point))
            return false;
        PressAt(point);
        return true;
    }
}
