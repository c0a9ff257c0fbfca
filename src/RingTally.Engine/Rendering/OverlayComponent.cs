namespace RingTally.Engine;

/// <summary>A component whose <see cref="DrawOverlay"/> runs on every drawing pass while it is live.</summary>
public abstract class OverlayComponent : Component, IOverlayDrawer
{
    public abstract void DrawOverlay(IOverlayCanvas canvas);

    internal override void EngineShow() => Scene?.Graphics.Add(this);
    internal override void EngineHide() => Scene?.Graphics.Remove(this);
}
