namespace RingTally.Engine;

/// <summary>
/// Clips the node's descendants to its rectangle, for drawing and for the pointer. The clip is
/// the rectangle's axis-aligned bounds on the canvas. The node's own image is drawn unless
/// <see cref="ShowMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
