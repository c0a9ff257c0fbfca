using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RingTally.Desktop.Tests;

using Color = Raylib_cs.Color;

/// <summary>
/// Draws into an off-screen target over a plain background and reads the pixels back (RGBA,
/// rows top to bottom), so a test sees exactly what was drawn, one pixel per unit, whatever
/// the window's size or DPI. Needs an open window.
/// </summary>
internal static class OffscreenPicture
{
    public static unsafe byte[] Draw(int width, int height, Color background, Action draw)
    {
        var target = RL.LoadRenderTexture(width, height);
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(background);
            draw();
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
                // A target's first row is its bottom one.
                var pixels = new byte[width * height * 4];
                var data = new ReadOnlySpan<byte>(image.Data, pixels.Length);
                for (int row = 0; row < height; row++)
                    data.Slice((height - 1 - row) * width * 4, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
                return pixels;
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    /// <summary>
    /// How far along the line from <paramref name="background"/> to <paramref name="ink"/> the
    /// pixel at <paramref name="offset"/> lies (0 untouched, 1 full ink), and how far off that
    /// line it is in the worst channel.
    /// </summary>
    public static (float Along, int Off) OnLine(byte[] pixels, int offset, Color background, Color ink)
    {
        int[] from = [background.R, background.G, background.B], to = [ink.R, ink.G, ink.B];
        int widest = 0;
        for (int c = 1; c < 3; c++)
        {
            if (Math.Abs(to[c] - from[c]) > Math.Abs(to[widest] - from[widest]))
                widest = c;
        }
        float along = (pixels[offset + widest] - from[widest]) / (float)(to[widest] - from[widest]);
        int off = 0;
        for (int c = 0; c < 3; c++)
            off = Math.Max(off, (int)MathF.Abs(pixels[offset + c] - (from[c] + along * (to[c] - from[c]))));
        return (along, off);
    }
}
