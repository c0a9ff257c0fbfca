using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

public static partial class DaduzUtility
{
    /// <summary>
    /// Decodes a picture (the withdraw panel's logos: index 0 the round logo, 1 the wide one)
    /// covering the whole image, pivot at the centre. The image's own size is kept. Null, with a
    /// warning, when the bytes are not an image.
    /// </summary>
    public static Sprite? GetSprite(byte[] bytes, int index)
    {
        var texture = Decode(bytes, string.Create(CultureInfo.InvariantCulture, $"logo{index}"));
        return texture == null ? null : new Sprite(texture.Name, texture, pivot: new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Decodes a picture covering the whole image with its pivot at the bottom-left corner.
    /// <paramref name="h"/> and <paramref name="w"/> are the size expected; the image's own size
    /// is what the picture gets. Null, with a warning, when the bytes are not an image.
    /// </summary>
    public static Sprite? GetSprite(byte[] bytes, int h, int w)
    {
        var texture = Decode(bytes, string.Create(CultureInfo.InvariantCulture, $"picture{h}x{w}"));
        return texture == null ? null : new Sprite(texture.Name, texture, pivot: Vector2.Zero);
    }

    /// <summary>Decodes an image into a texture of its own size, marked for upload. Null, with a warning, when the bytes are not an image.</summary>
    public static Texture? GetTexture2D(byte[] bytes) => Decode(bytes, "texture");

    static Texture? Decode(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var texture = ImageCodec.TryDecode(bytes, name, out var error);
        if (texture == null)
        {
            Log.Warning($"image \"{name}\" of {bytes.Length.ToString(CultureInfo.InvariantCulture)} bytes not decoded: {error}");
            return null;
        }
        texture.Apply();
        return texture;
    }
}
