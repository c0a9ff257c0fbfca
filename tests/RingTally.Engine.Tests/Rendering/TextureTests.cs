/*
 * Checks a texture's two states, raw and packed, through three ways of reading pixels: copying
 * out, single pixels with the raw array, and a stream. A small painted picture is cloned as raw
 * bytes first, and later reads are compared with that clone. Copying, streaming and asking for
 * opacity leave a packed texture packed, while reading a pixel unpacks it. Pixel bytes run row by
 * row, four to a pixel.
 */
namespace RingTally.Engine.Tests;

/// <summary>A texture packed, unpacked, read without unpacking, and made from streamed rows.</summary>
public class TextureTests
{
    // A picture with clear margins, a flat block and a gradient, like painted art.
    static Texture Picture()
    {
        // 37 × 23 pixels at 4 bytes make rows of 148 bytes and 3404 bytes in total.
        var tex = new Texture("picture", 37, 23);
        for (int y = 4; y < 19; y++)
        for (int x = 5; x < 30; x++)
            tex.SetPixel(x, y, x < 15 ? new Color(0.9f, 0.2f, 0.1f) : new Color(x / 37f, y / 23f, 0.5f, 0.75f));
        tex.Apply();
        return tex;
    }

    [Fact]
    public void A_packed_texture_gives_back_the_same_pixels_read_or_copied()
    {
        var original = Picture();
        var expected = (byte[])original.Pixels.Clone();
        // Packing changes how the pixels are stored, not what they show, so the version must not
        // move.
        int version = original.Version;

        original.Pack();
        Assert.True(original.IsPacked);
        Assert.Equal(version, original.Version);

        // A target may be longer than the pixels need; 8 spare bytes here, while one byte too few
        // throws below.
        var copy = new byte[expected.Length + 8];
        original.CopyPixelsTo(copy);
        Assert.Equal(expected, copy[..expected.Length]);
        Assert.True(original.IsPacked, "a copy does not keep the pixels raw");
        Assert.Throws<ArgumentException>(() => original.CopyPixelsTo(new byte[expected.Length - 1]));

        // Byte offset of pixel (6, 5): (5 * 37 + 6) * 4 = 764, inside the flat block.
        int at = (5 * original.Width + 6) * 4;
        Assert.Equal(Color.FromBytes(expected[at], expected[at + 1], expected[at + 2], expected[at + 3]), original.GetPixel(6, 5));
        Assert.False(original.IsPacked);
        Assert.Equal(expected, original.Pixels);

        // Pixel (0, 0) lies in the clear margin, so packing again from old data would give back a
        // clear pixel instead of white.
        original.SetPixel(0, 0, Color.White);
        original.Pack();
        Assert.Equal(Color.White, original.GetPixel(0, 0));
    }

    [Fact]
    public void Streamed_rows_make_a_packed_texture_and_the_wrong_amount_is_refused()
    {
        var source = Picture();
        int rowBytes = source.Width * 4;

        var streamed = Texture.Packed("streamed", source.Width, source.Height, rows =>
        {
            for (int y = 0; y < source.Height; y++)
                rows.Write(source.Pixels, y * rowBytes, rowBytes);
        });

        Assert.True(streamed.IsPacked);
        Assert.Equal(source.Pixels, streamed.Pixels);
        // 4 × 4 pixels need 64 bytes; 60 is one pixel short.
        var error = Assert.Throws<ArgumentException>(() => Texture.Packed("short", 4, 4, rows => rows.Write(new byte[60])));
        Assert.Contains("needs 64 bytes of pixels, not 60", error.Message);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 4)]
    [InlineData(true, 148 * 3)]
    public void Pixels_read_as_a_stream_in_bands_come_back_whole_and_a_packed_texture_stays_packed(bool packed, int band)
    {
        var texture = Picture();
        var expected = (byte[])texture.Pixels.Clone();
        if (packed)
            texture.Pack();

        var read = new List<byte>();
        var buffer = new byte[band];
        using (var rows = texture.OpenPixels())
        {
            Assert.False(rows.CanWrite);
            // A read may return less than a band, so only the first n bytes count: 3404 bytes in
            // bands of 444 leave a last one of 296.
            int n;
            while ((n = rows.Read(buffer, 0, band)) > 0)
                read.AddRange(buffer[..n]);
        }

        Assert.Equal(expected, read.ToArray());
        Assert.Equal(packed, texture.IsPacked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_texture_is_opaque_while_every_pixel_is_and_a_change_applied_is_seen(bool packed)
    {
        // Large enough that a packed picture is read in more than one band.
        var texture = new Texture("wall", 300, 120);
        for (int y = 0; y < texture.Height; y++)
        for (int x = 0; x < texture.Width; x++)
            texture.SetPixel(x, y, new Color(x / 300f, 0.4f, 0.2f));
        texture.Apply();
        if (packed)
            texture.Pack();
        Assert.True(texture.IsOpaque);
        Assert.Equal(packed, texture.IsPacked);

        // Only the last pixel changes, and only to alpha 0.99, so the check has to reach the end
        // of the picture and drop its earlier answer.
        texture.SetPixel(299, 119, new Color(0.1f, 0.1f, 0.1f, 0.99f));
        texture.Apply();
        Assert.False(texture.IsOpaque);

        texture.SetPixel(299, 119, Color.White);
        texture.Apply();
        Assert.True(texture.IsOpaque);
        // Pixels that were not set are not opaque.
        Assert.False(new Texture("empty", 2, 2).IsOpaque);
    }
}
