using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// A rectangle of a texture drawn as a picture: interface images use it at its native size in
/// canvas units, sprites in 3D at <see cref="PixelsPerUnit"/>. <see cref="Border"/> gives the
/// edges (left, bottom, right, top, in pixels) kept unscaled when an image is drawn sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectangleF? rect = null, Vector4 border = default, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectangleF(0, 0, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>The area of the texture in pixels, origin top left.</summary>
    public RectangleF Rect { get; }

    public Vector4 Border { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The picture's anchor as a fraction of its size, from the bottom left; the centre by default.</summary>
    public Vector2 Pivot { get; }

    public Vector2 NativeSize => new(Rect.Width, Rect.Height);

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite FromTexture(Texture texture, Vector4 border = default) => new(texture.Name, texture, null, border);

    public override string ToString() => $"Sprite({Name})";
}
