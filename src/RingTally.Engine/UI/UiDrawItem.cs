namespace RingTally.Engine;

/// <summary>
/// One graphic of the interface in drawing order, with the canvas rectangle masks clip it to.
/// <see cref="Visible"/> is false for a mask's own hidden graphic, which still takes the pointer.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, RectangleF Clip, bool Clipped, bool Visible);
