using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// A picture in the node's rectangle: a sprite tinted by the colour, or a plain colour when it
/// has no sprite, with optional rounded corners. A fill amount below 1 shows part of it.
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 … 1; only drawn partially when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the far end (right or top) instead of the near one.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Radius of rounded corners in canvas units (plain-colour images).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's shape inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draw the sprite's borders unscaled and stretch its middle (sliced panels).</summary>
    public bool Sliced { get; set; }

    /// <summary>Sizes the node to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
            Node.Size = Sprite.NativeSize;
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows (the whole rectangle otherwise).</summary>
    public RectangleF FilledRect()
    {
        var r = Node.Rect;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillFromEnd
                ? new RectangleF(r.XMax - r.Width * fillAmount, r.Y, r.Width * fillAmount, r.Height)
                : new RectangleF(r.X, r.Y, r.Width * fillAmount, r.Height),
            FillMethod.Vertical => FillFromEnd
                ? new RectangleF(r.X, r.YMax - r.Height * fillAmount, r.Width, r.Height * fillAmount)
                : new RectangleF(r.X, r.Y, r.Width, r.Height * fillAmount),
            _ => r,
        };
    }

    /// <summary>The rectangle the sprite is drawn in, shrunk to the sprite's shape when aspect is kept.</summary>
    public RectangleF DrawRect()
    {
        var r = Node.Rect;
        if (!PreserveAspect || Sprite == null || Sprite.Rect.Height <= 0 || r.Height <= 0)
            return r;
        float spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        float rectAspect = r.Width / r.Height;
        var size = spriteAspect > rectAspect ? new Vector2(r.Width, r.Width / spriteAspect) : new Vector2(r.Height * spriteAspect, r.Height);
        var c = r.Center;
        return new RectangleF(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
    }
}
