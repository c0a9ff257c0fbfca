namespace RingTally.Engine;

/// <summary>
/// Something an interface node draws in its rectangle. With <see cref="RaycastTarget"/> it
/// takes the pointer (and hides what is under it); without, the pointer passes through.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a selectable that uses this graphic to show its state (pressed, disabled…).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Opacity set by a widget that shows or hides this graphic (a toggle's check mark).</summary>
    public float Fade { get; internal set; } = 1f;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>, faded.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A * Fade);
}
