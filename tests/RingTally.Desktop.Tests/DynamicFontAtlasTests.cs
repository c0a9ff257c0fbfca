using System.Numerics;
using Raylib_cs;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Engine.Tests;
using RL = Raylib_cs.Raylib;

namespace RingTally.Desktop.Tests;

using Color = Raylib_cs.Color;

/// <summary>
/// Glyph coverage put on an atlas page and drawn back in a real window: whichever way the page
/// stores it, a glyph draws as its tint faded by the coverage over the background, and the
/// margin around it draws nothing.
/// </summary>
[Collection("Desktop")]
public sealed class DynamicFontAtlasTests : IClassFixture<SmallWindow>, IDisposable
{
    // Started after the window is open, so it holds only what the atlases say.
    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    static readonly Color Background = new(40, 90, 200, 255);
    const int GlyphWidth = 11, GlyphHeight = 7;

    // Odd width, so rows are not 4-byte aligned; empty first row and column like a real glyph's
    // antialiased rim; every row different, so a page read upside down or shifted shows.
    static readonly byte[] Coverage = Enumerable.Range(0, GlyphWidth * GlyphHeight)
        .Select(i => (byte)(i % GlyphWidth == 0 || i / GlyphWidth == 0 ? 0 : Math.Min(255, 26 * (i % GlyphWidth) + 9 * (i / GlyphWidth))))
        .ToArray();

    public static TheoryData<bool, byte> Pages => new()
    {
        { true, 255 }, { true, 128 }, { false, 255 }, { false, 128 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_glyph_draws_in_its_tint_by_coverage_and_its_margin_draws_nothing(bool systemGl, byte tintAlpha)
    {
        var tint = new Color((byte)250, (byte)200, (byte)30, tintAlpha);
        using var atlas = NewAtlas(systemGl);
        if (systemGl)
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.PageFormat);
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.PageFormat);
            var line = Assert.Single(log.Lines);
            Assert.Contains("libNoSuchGl.so.1", line.Text);
        }
        var slot = Add(atlas);

        // The glyph with its margin, one texel to a pixel.
        const int m = DynamicFontAtlas.Padding, at = 5;
        var page = atlas.Page(slot.Page);
        var pixels = OffscreenPicture.Draw(32, 24, Background, () =>
            RL.DrawTexturePro(page, new Rectangle(slot.X - m, slot.Y - m, GlyphWidth + 2 * m, GlyphHeight + 2 * m),
                new Rectangle(at, at, GlyphWidth + 2 * m, GlyphHeight + 2 * m), Vector2.Zero, 0, tint));

        for (int y = 0; y < 24; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                int gx = x - at - m, gy = y - at - m;
                float weight = gx is >= 0 and < GlyphWidth && gy is >= 0 and < GlyphHeight
                    ? Coverage[gy * GlyphWidth + gx] / 255f * tintAlpha / 255f
                    : 0f;
                int o = (y * 32 + x) * 4;
                byte[] want = [Mix(Background.R, tint.R, weight), Mix(Background.G, tint.G, weight), Mix(Background.B, tint.B, weight)];
                for (int c = 0; c < 3; c++)
                    Assert.True(Math.Abs(pixels[o + c] - want[c]) <= 2,
                        $"pixel ({x}, {y}) is ({pixels[o]}, {pixels[o + 1]}, {pixels[o + 2]}), not ({want[0]}, {want[1]}, {want[2]})");
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_glyph_drawn_scaled_fades_from_its_tint_straight_into_the_background(bool systemGl)
    {
        // Bilinear sampling mixes the glyph's rim with the empty margin: that must fade the ink
        // out, not darken it on the way.
        var tint = new Color(250, 200, 30, 255);
        using var atlas = NewAtlas(systemGl);
        var slot = Add(atlas);
        var page = atlas.Page(slot.Page);
        var pixels = OffscreenPicture.Draw(48, 32, Background, () =>
            RL.DrawTexturePro(page, new Rectangle(slot.X, slot.Y, GlyphWidth, GlyphHeight),
                new Rectangle(4.3f, 3.6f, GlyphWidth * 3.5f, GlyphHeight * 3.5f), Vector2.Zero, 0, tint));

        int inked = 0, partly = 0;
        for (int o = 0; o < pixels.Length; o += 4)
        {
            var (along, off) = OffscreenPicture.OnLine(pixels, o, Background, tint);
            Assert.True(off <= 3 && along is > -0.02f and < 1.02f,
                $"pixel ({o / 4 % 48}, {o / 4 / 48}) is ({pixels[o]}, {pixels[o + 1]}, {pixels[o + 2]}), off the line from the background to the tint by {off}");
            if (along > 0.97f)
                inked++;
            else if (along > 0.1f)
                partly++;
        }
        Assert.True(inked > 20 && partly > 100, $"{inked} pixels in full ink, {partly} partly: the glyph was not drawn");
    }

    // The atlas the window makes, or one as on a system whose GL library cannot be found.
    static DynamicFontAtlas NewAtlas(bool systemGl) =>
        systemGl ? new DynamicFontAtlas() : new DynamicFontAtlas(GlEntryPoints.Find("libNoSuchGl.so.1"));

    static unsafe AtlasSlot Add(DynamicFontAtlas atlas)
    {
        AtlasSlot slot;
        fixed (byte* coverage = Coverage)
            Assert.True(atlas.TryAdd(GlyphWidth, GlyphHeight, coverage, out slot));
        return slot;
    }

    static byte Mix(byte from, byte to, float weight) => (byte)MathF.Round(from + (to - from) * weight);
}
