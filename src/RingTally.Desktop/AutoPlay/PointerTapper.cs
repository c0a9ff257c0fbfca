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
    static readonly float[] Sides = { 0f, -0.45f, 0.45f };
    const float MaxHeight = 7f;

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

    public bool Tap(GamePillars pillar)
    {
        var camera = Camera.Main;
        if (camera == null || pillar.Scene == null)
            return false;
        // Up the pillar from its foot, first along its axis, then over the left and right of its rings.
        foreach (float side in Sides)
        {
            for (float height = 0.3f; height <= MaxHeight; height += 0.3f)
            {
                var world = pillar.Node.TransformPoint(new Vector3(side, height, 0f));
                var screen = camera.WorldToScreenPoint(world);
                var point = new Vector2(screen.X, screen.Y);
                if (point.X < 0 || point.Y < 0 || point.X > Screen.Width || point.Y > Screen.Height)
                    continue;
                // The press goes where a player's would: a widget over the point takes it first.
                if (pillar.Scene!.Ui.PointerTarget(pillar.Scene, point, out _)?.GetComponentInParent<GamePillars>() != pillar)
                    continue;
                PressAt(point);
                return true;
            }
        }
        return false;
    }
}
