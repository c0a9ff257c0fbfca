using RingTally.Engine;
using RingTally.Engine.Raylib;
using Rl = Raylib_cs;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Textures reach the GPU whole and unchanged, read back from it: raw ones in one piece, packed
/// ones a band of rows at a time (so a band written at the wrong row or cut short shows), and a
/// changed texture replaced when its version moves on; a smoothed texture comes with all its
/// smaller levels, so it is complete and shrinks to the average of what it shows.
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public unsafe void A_smoothed_texture_drawn_small_shows_the_average_of_its_pixels(bool packed)
    {
        // Black and white pixels in turn: drawn at a fifth of its size it must look grey
        // everywhere, which only its smaller levels give (one level alone samples a mix of a
        // few pixels, and a texture missing levels samples black).
        const int size = 128, shown = 25;
        using var gpu = new GpuResources();
        var texture = new Texture("checks", size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            texture.SetPixel(x, y, (x + y) % 2 == 0 ? Color.Black : Color.White);
        texture.Apply();
        if (packed)
            texture.Pack();
        var uploaded = gpu.Get(texture);

        var target = Rl.Raylib.LoadRenderTexture(shown, shown);
        try
        {
            Rl.Raylib.BeginTextureMode(target);
            Rl.Raylib.ClearBackground(new Rl.Color(255, 0, 0, 255));
            Rl.Raylib.DrawTexturePro(uploaded, new Rl.Rectangle(0, 0, size, size), new Rl.Rectangle(0, 0, shown, shown),
                System.Numerics.Vector2.Zero, 0, new Rl.Color(255, 255, 255, 255));
            Rl.Raylib.EndTextureMode();
            var pixels = ReadBack(target.Texture);
            for (int i = 0; i < pixels.Length; i += 4)
            {
                Assert.InRange(pixels[i], 118, 138);
                Assert.Equal(pixels[i], pixels[i + 1]);
                Assert.Equal(pixels[i], pixels[i + 2]);
            }
        }
        finally
        {
            Rl.Raylib.UnloadRenderTexture(target);
        }
    }
}
