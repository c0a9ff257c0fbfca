using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Where a pointing hand (the guides' and the hint's) lies on the canvas (origin at the centre,
/// y up) for a fingertip point, at its largest pulse: it reaches down and right from the tip,
/// and from the other side (mirrored) where that would leave the picture on the right.
/// </summary>
public static class HandPlacement
{
    /// <summary>The hand's pulse grows it to this scale about its node.</summary>
    public const float PulseScale = 1.1f;

    /// <summary>Whether the hand for a fingertip at <paramref name="tip"/> is drawn mirrored.</summary>
    public static bool Mirrored(Vector2 tip) =>
        Bounds(tip, mirrored: false).XMax > Screen.Width * 0.5f;

    /// <summary>From the hand's node to its fingertip.</summary>
    public static Vector2 FingertipOffset(bool mirrored) => mirrored ? GameplayIcons.MirroredFingertipOffset : GameplayIcons.FingertipOffset;

    /// <summary>The hand's rectangle at its largest pulse for a fingertip at <paramref name="tip"/>.</summary>
    public static RectangleF Bounds(Vector2 tip, bool mirrored)
    {
        var node = tip - FingertipOffset(mirrored);
        var pivot = mirrored ? GameplayIcons.MirroredHandPivot : GameplayIcons.HandPivot;
        var size = GameplayIcons.HandSize * PulseScale;
        return new RectangleF(node.X - pivot.X * size.X, node.Y - pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The hand's rectangle as it is drawn for a fingertip at <paramref name="tip"/>.</summary>
    public static RectangleF Bounds(Vector2 tip) => Bounds(tip, Mirrored(tip));

    /// <summary>Whether all of the hand for a fingertip at the screen point <paramref name="screenTip"/> is inside the picture.</summary>
    public static bool InPicture(Vector2 screenTip)
    {
        var hand = Bounds(Screen.ToCanvas(screenTip));
        return hand.X >= -Screen.Width * 0.5f && hand.XMax <= Screen.Width * 0.5f
            && hand.Y >= -Screen.Height * 0.5f && hand.YMax <= Screen.Height * 0.5f;
    }
}
