using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// What a player's press reaches on the screen. A pillar is reached through the main camera's
/// view of the pillar from its foot upwards, first along its axis, then over the left and right
/// of its rings (a pillar of a back row can be partly covered by one in front), and only where no
/// widget over the board takes the press first.
/// </summary>
public static class PointerReach
{
    static readonly float[] Sides = { 0f, -0.45f, 0.45f };
    const float Step = 0.3f;
    const float MaxHeight = 7f;

    /// <summary>A point of the logical screen where a press goes to <paramref name="pillar"/>; false when none does.</summary>
    public static bool TryTapPoint(GamePillars pillar, out Vector2 point) => TryTapPoint(pillar, out point, null);

    /// <summary>The first such point that <paramref name="accept"/> takes as well (a pointing hand's tip that keeps the hand in the picture).</summary>
    public static bool TryTapPoint(GamePillars pillar, out Vector2 point, Func<Vector2, bool>? accept)
    {
        point = default;
        var camera = Camera.Main;
        var scene = pillar.Scene;
        if (camera == null || scene == null || !pillar.SceneObject.ActiveInHierarchy)
            return false;
        foreach (float side in Sides)
        {
            for (float height = Step; height <= MaxHeight; height += Step)
            {
                var screen = camera.WorldToScreenPoint(pillar.Node.TransformPoint(new Vector3(side, height, 0f)));
                var at = new Vector2(screen.X, screen.Y);
                if (at.X < 0 || at.Y < 0 || at.X > Screen.Width || at.Y > Screen.Height)
                    continue;
                if (accept != null && !accept(at))
                    continue;
                if (scene.Ui.PointerTarget(scene, at, out _)?.GetComponentInParent<GamePillars>() != pillar)
                    continue;
                point = at;
                return true;
            }
        }
        return false;
    }

    /// <summary>The pillars of <paramref name="board"/> as the screen shows them, left to right (by the foot of each).</summary>
    public static List<GamePillars> LeftToRight(IReadOnlyList<GamePillars> board)
    {
        var ordered = new List<GamePillars>(board);
        var camera = Camera.Main;
        if (camera == null)
            return ordered;
        ordered.Sort((a, b) => camera.WorldToScreenPoint(a.Node.Position).X.CompareTo(camera.WorldToScreenPoint(b.Node.Position).X));
        return ordered;
    }

    /// <summary>Whether a press at the middle of <paramref name="button"/> reaches it and it takes presses.</summary>
    public static bool CanPress(Button? button)
    {
        if (button == null || !button.IsInteractable || button.Scene is not { } scene)
            return false;
        var middle = Screen.FromCanvas(EventSystem.CanvasBounds(button.Node).Center);
        return scene.Ui.HitTest(middle)?.SceneObject.GetComponentInParent<Button>() == button;
    }
}
