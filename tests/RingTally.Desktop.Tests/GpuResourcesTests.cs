using RingTally.Engine;
using RingTally.Engine.Raylib;
using Rl = Raylib_cs;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Textures reach the GPU whole and unchanged, read back from it: raw ones in one piece, packed
/// ones a band of rows at a time (so a band written at the wrong row or cut short shows), and a
/// changed texture replaced when its version moves on.
/// </summary>
[Collection("Desktop")]
public sealed class GpuResourcesTests : IClassFixture<SmallWindow>
{
    // Every row differs from every other, so a band at the wrong place changes the picture.
    static Texture Rows(int width, int height)
    {
        var tex = new Texture("rows", width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            tex.SetPixel(x, y, Color.FromBytes((byte)y, (byte)(y >> 8), (byte)x, (byte)(255 - (x + y) % 7)));
        tex.Apply();
        return tex;
    }

    static unsafe byte[] ReadBack(Rl.Texture2D texture)
    {
        var image = Rl.Raylib.LoadImageFromTexture(texture);
        try
        {
            Assert.Equal(Rl.PixelFormat.UncompressedR8G8B8A8, image.Format);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(false, 64, 48, TextureFilter.Point)]
    [InlineData(true, 64, 48, TextureFilter.Point)]
    [InlineData(true, 300, 157, TextureFilter.Point)]   // bands of 54 rows, the last one short
    [InlineData(true, 2000, 41, TextureFilter.Bilinear)] // a band of 8 rows, mipmapped
    public void A_texture_reaches_the_gpu_unchanged_and_is_replaced_when_it_changes(bool packed, int width, int height, TextureFilter filter)
    {
        using var gpu = new GpuResources();
        var texture = Rows(width, height);
        texture.Filter = filter;
        var expected = (byte[])texture.Pixels.Clone();
        if (packed)
            texture.Pack();

        var uploaded = gpu.Get(texture);
        Assert.Equal((width, height), (uploaded.Width, uploaded.Height));
        Assert.Equal(expected, ReadBack(uploaded));
        Assert.Equal(packed, texture.IsPacked);

        texture.SetPixel(width - 1, height - 1, Color.White);
        texture.Apply();
        expected = (byte[])texture.Pixels.Clone();
        if (packed)
            texture.Pack();
        Assert.Equal(expected, ReadBack(gpu.Get(texture)));
    }
}
