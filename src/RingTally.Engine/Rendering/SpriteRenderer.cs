namespace RingTally.Engine;

/// <summary>
/// Draws a sprite as a flat quad in the 3D world (e.g. a check mark over a pillar), centred on
/// its object and sized by the sprite's pixels per unit. With <see cref="Billboard"/> it always
/// faces the camera.
/// </summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool Billboard { get; set; }
    public int SortingOrder { get; set; }

    internal override void EngineShow() => Scene?.Graphics.Add(this);
    internal override void EngineHide() => Scene?.Graphics.Remove(this);
}
