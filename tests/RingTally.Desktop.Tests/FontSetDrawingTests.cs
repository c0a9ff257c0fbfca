using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Raylib;

namespace RingTally.Desktop.Tests;

using Color = Raylib_cs.Color;

/// <summary>
/// Real text drawn by the window's fonts onto a plain background and read back: every pixel is
/// the background, the text colour, or a blend of the two; nothing outside the line's box moves.
/// </summary>
[Collection("Desktop")]
public sealed class FontSetDrawingTests(SmallWindow window) : IClassFixture<SmallWindow>
{
    static readonly Color Background = new(40, 90, 200, 255);
    const int Width = 320, Height = 64;

    [Theory]
    [InlineData(250, 200, 30, 255)]
    [InlineData(250, 200, 30, 128)]
    [InlineData(20, 230, 90, 255)]
    public void Text_draws_in_its_colour_and_leaves_its_surroundings_untouched(int r, int g, int b, int a)
    {
        var colour = new Color(r, g, b, a);
        var fonts = window.Window.Fonts;
        Assert.True(fonts.Faces.Count > 0, "this test needs an installed font (run-tests.sh installs them)");

        // A size between raster sizes at a fractional place, so glyphs are drawn scaled and filtered.
        const string text = "Tally 123 gqx";
        const float size = 37f;
        var at = new Vector2(6.4f, 5.3f);
        var pixels = OffscreenPicture.Draw(Width, Height, Background, () => fonts.DrawText(text, at, size, colour, FontStyle.Normal));

        float right = at.X + fonts.MeasureWidth(text, size, FontStyle.Normal), bottom = at.Y + fonts.LineHeight(size);
        Assert.True(right < Width - 4 && bottom < Height - 4, "the line must fit the picture with room around it");
        const float slack = 3f;
        float strongest = 0;
        int partly = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int o = (y * Width + x) * 4;
                var (along, off) = OffscreenPicture.OnLine(pixels, o, Background, colour);
                Assert.True(off <= 3 && along is > -0.02f and < 1.02f,
                    $"pixel ({x}, {y}) is ({pixels[o]}, {pixels[o + 1]}, {pixels[o + 2]}), not a blend of the background and the text colour");
                bool inBox = x >= at.X - slack && x <= right + slack && y >= at.Y - slack && y <= bottom + slack;
                if (!inBox)
                    Assert.True(Math.Abs(along) < 0.01f, $"pixel ({x}, {y}) outside the line's box was drawn on");
                strongest = MathF.Max(strongest, along);
                if (along > 0.1f && along < 0.9f * a / 255f)
                    partly++;
            }
        }
        // Glyph stems reach the full colour (as far as its alpha lets them); their edges blend.
        Assert.InRange(strongest, a / 255f - 0.03f, a / 255f + 0.02f);
        Assert.True(partly > 50, $"only {partly} blended edge pixels: the text was not drawn antialiased");
    }
}
