using System.Globalization;
using StbImageSharp;
using StbImageWriteSharp;

namespace RingTally.Engine;

/// <summary>
/// PNG and JPEG (and the other formats stb reads) to <see cref="Texture"/> and back to PNG, in
/// managed code, so images decode the same headless and in the window.
/// </summary>
public static class ImageCodec
{
    /// <summary>
    /// The most pixels a decoded image may have: 40 million, 160 MB as RGBA. The largest image
    /// the game decodes is a capture of the largest window (7680 × 4320, 33 million pixels).
    /// </summary>
    public const long MaxPixels = 40_000_000;

    /// <summary>The longest side a decoded image may have, the size of the largest textures graphics cards take.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// Decodes an image into a new texture of the image's own size, or returns null and says why
    /// in <paramref name="error"/> when the bytes are not an image stb can read, or when the
    /// image's header asks for more than <see cref="MaxPixels"/> or a side beyond
    /// <see cref="MaxSide"/> (a small file can declare gigabytes of pixels; nothing is decoded then).
    /// </summary>
    public static Texture? TryDecode(byte[] bytes, string name, out string error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        error = "";
        if (bytes.Length == 0)
        {
            error = "no bytes";
            return null;
        }
        try
        {
            if (ImageInfo.FromStream(new MemoryStream(bytes, writable: false)) is { } info &&
                (info.Width > MaxSide || info.Height > MaxSide || (long)info.Width * info.Height > MaxPixels))
            {
                error = string.Create(CultureInfo.InvariantCulture,
                    $"the image is {info.Width} × {info.Height} pixels, more than the {MaxPixels} pixels (and {MaxSide} a side) an image may have");
                return null;
            }
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new Texture(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            // stb reports a bad or unsupported file by throwing with its own reason.
            error = e.Message;
            return null;
        }
    }

    /// <summary>The texture as a PNG file (RGBA, rows top to bottom as stored).</summary>
    public static byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>
    /// The texture as an RGB PNG, its alpha left out: for pictures that are opaque anyway, such
    /// as screenshots, whose alpha would only make the file bigger.
    /// </summary>
    public static byte[] EncodeOpaquePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var rgba = texture.Pixels;
        var rgb = new byte[texture.Width * texture.Height * 3];
        for (int i = 0, o = 0; o < rgb.Length; i += 4, o += 3)
        {
            rgb[o] = rgba[i];
            rgb[o + 1] = rgba[i + 1];
            rgb[o + 2] = rgba[i + 2];
        }
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgb, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, output);
        return output.ToArray();
    }
}
