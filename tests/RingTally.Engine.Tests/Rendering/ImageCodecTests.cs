using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using StbImageSharp;

namespace RingTally.Engine.Tests;

/// <summary>
/// Textures written as PNG files, with and without their alpha, and read back; decoding refuses
/// an image whose header asks for more pixels than the limit before any pixel is made (a small
/// file can declare a picture of gigabytes).
/// </summary>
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

    /// <summary>A PNG whose header says <paramref name="width"/> × <paramref name="height"/>, with one row of pixel data.</summary>
    static byte[] PngDeclaring(int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using var data = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(new byte[1 + Math.Min(width, 64) * 4]);
        Chunk(png, "IDAT", data.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] body)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        png.Write(length);
        byte[] typeAndBody = [.. Encoding.ASCII.GetBytes(type), .. body];
        png.Write(typeAndBody);
        png.Write(new byte[4]); // the reader does not check chunk checksums
    }

    [Theory]
    [InlineData(12000, 12000)]
    [InlineData(ImageCodec.MaxSide + 1, 1)]
    [InlineData(1, ImageCodec.MaxSide + 1)]
    [InlineData(7000, 7000)]
    public void An_image_beyond_the_limit_is_refused_from_its_header(int width, int height)
    {
        byte[] png = PngDeclaring(width, height);

        var texture = ImageCodec.TryDecode(png, "huge", out string error);

        Assert.Null(texture);
        Assert.Contains($"{width} × {height} pixels", error);
        Assert.Contains("more than", error);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(ImageCodec.MaxSide, 2)]
    [InlineData(2, ImageCodec.MaxSide)]
    public void An_image_within_the_limit_decodes_to_its_size(int width, int height)
    {
        var source = new Texture("within", width, height);
        source.SetPixel(width - 1, height - 1, Color.FromBytes(0, 0, 255));

        var texture = ImageCodec.TryDecode(ImageCodec.EncodePng(source), "within", out string error);

        Assert.Equal("", error);
        Assert.Equal((width, height), (texture!.Width, texture.Height));
        Assert.Equal(Color.FromBytes(0, 0, 255), texture.GetPixel(width - 1, height - 1));
    }
}
