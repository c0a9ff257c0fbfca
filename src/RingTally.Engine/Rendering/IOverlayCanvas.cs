using System.Numerics;

namespace RingTally.Engine;

/// <summary>What an overlay may draw, in window pixels with the origin at the top left.</summary>
public interface IOverlayCanvas
{
    /// <summary>Size of the window in pixels.</summary>
    Vector2 Size { get; }

    void Label(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color);

    void Box(RectangleF rect, Color color);
}
