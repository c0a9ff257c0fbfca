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
    static readonly float[] Heights = { 0.6f, 1.2f, 1.8f, 2.4f, 3.0f, 3.8f, 4.6f, 5.4f };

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

    public bool Tap(GamePillars pillar)
    {
        var camera = Camera.Main;
        var physics = pillar.Scene?.Physics;
        if (camera == null || physics == null)
            return false;
        foreach (float height in Heights)
        {
            var world = pillar.Node.TransformPoint(new Vector3(0f, height, 0f));
            var screen = camera.WorldToScreenPoint(world);
            var point = new Vector2(screen.X, screen.Y);
            if (point.X < 0 || point.Y < 0 || point.X > Screen.Width || point.Y > Screen.Height)
                continue;
            if (!physics.Raycast(camera.ScreenPointToRay(point), out var hit) || hit.Collider.GetComponent<GamePillars>() != pillar)
                continue;
            input.PointerDown(point);
            releaseAt = point;
            pressed = true;
            return true;
        }
        return false;
    }
}
