using StbImageSharp;

namespace RingTally.Engine.Tests;

/// <summary>Textures written as PNG files, with and without their alpha, and read back.</summary>
public class ImageCodecTests
{
    // Opaque, with every channel different from pixel to pixel, as a screenshot is.
    static Texture Opaque()
    {
        var tex = new Texture("opaque", 13, 7);
        for (int y = 0; y < tex.Height; y++)
        for (int x = 0; x < tex.Width; x++)
            tex.SetPixel(x, y, Color.FromBytes((byte)(x * 19), (byte)(y * 31), (byte)(x * y * 3)));
        tex.Apply();
        return tex;
    }

    /// <summary>The colour type of the file's header: 2 for RGB, 6 for RGBA.</summary>
    static byte PngColourType(byte[] png) => png[25];

    [Theory]
    [InlineData(true, ColorComponents.RedGreenBlue, 2)]
    [InlineData(false, ColorComponents.RedGreenBlueAlpha, 6)]
    public void A_texture_reads_back_with_the_channels_it_was_written_with(bool opaque, ColorComponents channels, byte colourType)
    {
        var tex = Opaque();
        byte[] png = opaque ? ImageCodec.EncodeOpaquePng(tex) : ImageCodec.EncodePng(tex);

        Assert.Equal(colourType, PngColourType(png));
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(channels, image.SourceComp);
        Assert.Equal((tex.Width, tex.Height), (image.Width, image.Height));
        Assert.Equal(tex.Pixels, image.Data);
    }

    [Fact]
    public void The_opaque_file_drops_the_alpha_that_says_nothing()
    {
        // Random colours do not compress, so the file's size follows the channels it stores.
        var tex = new Texture("noise", 64, 64);
        var random = new Random(5);
        for (int y = 0; y < tex.Height; y++)
        for (int x = 0; x < tex.Width; x++)
            tex.SetPixel(x, y, Color.FromBytes((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));
        tex.Apply();

        int rgb = ImageCodec.EncodeOpaquePng(tex).Length, rgba = ImageCodec.EncodePng(tex).Length;
        Assert.True(rgb < rgba * 0.8, $"RGB {rgb} bytes, RGBA {rgba}");
    }
}
