namespace RingTally.Engine;

/// <summary>
/// A component that draws immediate-mode labels over everything, in window pixels, on each
/// drawing pass (a frame-rate label, say). Derive from <see cref="OverlayComponent"/>.
/// </summary>
public interface IOverlayDrawer
{
    void DrawOverlay(IOverlayCanvas canvas);
}
