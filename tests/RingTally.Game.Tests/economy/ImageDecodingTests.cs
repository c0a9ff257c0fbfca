/*
 * Encodes a small two-coloured picture as PNG or JPEG and decodes it again through the sprite and
 * texture helpers of DaduzUtility. Both theories go through Call, which picks the helper by name
 * and hands back the texture and, for sprites, the pivot. Good bytes must keep their size and
 * colours and log nothing above Info; bytes that are no image must give null and a single warning.
 */
using System.Numerics;
using RingTally.Engine;
using StbImageWriteSharp;

namespace RingTally.Game.Tests;

public class ImageDecodingTests : GameTest
{
    const int Width = 12, Height = 5;

    // Left half red, right half blue, fully opaque: coarse enough to survive JPEG.
    static byte[] Pixels()
    {
        var pixels = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Four bytes per pixel in the order red, green, blue, alpha, row after row. Pixel
                // (7, 2) starts at (2 * 12 + 7) * 4 = 124 and is blue, so byte 126 is 255. Green
                // is never written and keeps the array's zero.
                int i = (y * Width + x) * 4;
                pixels[i] = (byte)(x < Width / 2 ? 255 : 0);
                pixels[i + 2] = (byte)(x < Width / 2 ? 0 : 255);
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    static byte[] Encoded(string format)
    {
        if (format == "png")
            return ImageCodec.EncodePng(new Texture("source", Width, Height, Pixels()));
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(Pixels(), Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output, 95);
        return output.ToArray();
    }

    public static TheoryData<string, string> Calls => new()
    {
        { "png", "logo 0" }, { "png", "logo 1" }, { "png", "corner" }, { "png", "texture" },
        { "jpeg", "logo 0" }, { "jpeg", "logo 1" }, { "jpeg", "corner" }, { "jpeg", "texture" },
    };

    /// <summary>
    /// A sprite that failed to decode falls through to the last line and gives a null texture and a
    /// null pivot, so callers can test every helper's failure alike.
    /// </summary>
    static Texture? Call(string call, byte[] bytes, out Vector2? pivot)
    {
        Sprite? sprite = call switch
        {
            "logo 0" => DaduzUtility.GetSprite(bytes, 0),
            "logo 1" => DaduzUtility.GetSprite(bytes, 1),
            // The size asked for is not the image's: the image's own size wins.
            "corner" => DaduzUtility.GetSprite(bytes, 272, 72),
            _ => null,
        };
        pivot = sprite?.Pivot;
        if (sprite != null)
        {
            Assert.Equal(new RectangleF(0, 0, sprite.Texture.Width, sprite.Texture.Height), sprite.Rect);
            return sprite.Texture;
        }
        return call == "texture" ? DaduzUtility.GetTexture2D(bytes) : null;
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void Images_decode_at_their_own_size_with_the_pivot_of_the_call(string format, string call)
    {
        var texture = Call(call, Encoded(format), out var pivot);

        Assert.NotNull(texture);
        Assert.Equal((Width, Height), (texture.Width, texture.Height));
        Assert.Equal(1, texture.Version); // applied once, so the window uploads it
        // PNG is lossless and must match exactly, while JPEG may shift each channel by up to 40 of
        // 255. The samples at x = 1 and x = 10 keep away from the colour edge at x = 6, where JPEG
        // blurs most.
        int tolerance = format == "png" ? 0 : 40;
        AssertNear(Color.FromBytes(255, 0, 0, 255), texture.GetPixel(1, 2), tolerance);
        AssertNear(Color.FromBytes(0, 0, 255, 255), texture.GetPixel(Width - 2, 2), tolerance);
        var expectedPivot = call switch
        {
            "corner" => Vector2.Zero,
            "texture" => (Vector2?)null,
            _ => new Vector2(0.5f, 0.5f),
        };
        Assert.Equal(expectedPivot, pivot);
        Assert.DoesNotContain(Logged, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Compares in whole byte steps, alpha included, so float rounding cannot fail the exact PNG
    /// case. With a tolerance of 40 an expected 255 accepts anything from 215 up.
    /// </summary>
    static void AssertNear(Color expected, Color actual, int tolerance)
    {
        var e = new[] { expected.R, expected.G, expected.B, expected.A }.Select(v => (int)MathF.Round(v * 255));
        var a = new[] { actual.R, actual.G, actual.B, actual.A }.Select(v => (int)MathF.Round(v * 255));
        Assert.All(e.Zip(a), p => Assert.InRange(p.Second, p.First - tolerance, p.First + tolerance));
    }

    public static TheoryData<string, string> Garbage => new()
    {
        { "text", "logo 0" }, { "text", "corner" }, { "text", "texture" },
        { "empty", "logo 1" }, { "empty", "texture" },
        { "cut png", "logo 0" }, { "cut png", "texture" },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Bytes_that_are_no_image_give_nothing_and_one_warning(string kind, string call)
    {
        var bytes = kind switch
        {
            "text" => "this is not a picture"u8.ToArray(),
            "empty" => Array.Empty<byte>(),
            _ => Encoded("png")[..20], // the signature and the start of the header
        };
        Assert.Null(Call(call, bytes, out var pivot));
        Assert.Null(pivot);
        // Exactly one warning is allowed for each failed decode; a second one fails as surely as
        // none.
        Assert.Single(Logged, l => l.Level == LogLevel.Warning);
    }
}
