using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// The canvas paints its recorded layers a strip of rows at a time; heights that are not a
/// whole number of strips (or smaller than one) must still come out as one picture.
/// </summary>
public class ArtCanvasTests
{
    static readonly Color Red = new(0.9f, 0.1f, 0.1f, 1f);
    static readonly Color Blue = new(0.1f, 0.2f, 0.9f, 0.6f);

    // A picture symmetric top to bottom, with hard edges, a soft glow and a stroke that cross
    // strip borders: a row painted into the wrong strip breaks the symmetry.
    static ArtCanvas Mirrored(int height)
    {
        var size = new Vector2(37, height);
        return new ArtCanvas(size)
            .Soft(p => Sdf.Circle(p, Vector2.Zero, height * 0.3f), height * 0.15f, Blue)
            .Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(10, height * 0.25f), 3f), Red)
            .Stroke(p => Sdf.Ellipse(p, Vector2.Zero, new Vector2(15, height * 0.4f)), 1.5f, Blue);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(100)]
    [InlineData(161)]
    public void A_picture_symmetric_top_to_bottom_comes_out_symmetric(int height)
    {
        var tex = Mirrored(height).ToTexture("mirrored");

        Assert.Equal((37, height), (tex.Width, tex.Height));
        int inked = 0;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < tex.Width; x++)
        {
            var top = tex.GetPixel(x, y);
            var bottom = tex.GetPixel(x, height - 1 - y);
            Assert.True(Close(top, bottom), $"({x}, {y}) is {top}, its mirror {bottom}");
            if (top.A > 0.5f)
                inked++;
        }
        Assert.True(inked > tex.Width * height / 4, $"only {inked} pixels inked");
    }

    [Fact]
    public void Layers_paint_in_the_order_given_and_a_second_texture_is_the_same_picture()
    {
        var canvas = new ArtCanvas(new Vector2(40, 40))
            .Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(20, 20)), Red)
            .Fill(p => Sdf.Box(p, new Vector2(10, 0), new Vector2(10, 20)), Blue with { A = 1f });

        var first = canvas.ToTexture("first");
        var second = canvas.ToTexture("second");

        Assert.True(first.GetPixel(5, 20).R > 0.8f, "the left half keeps the red under nothing");
        Assert.True(first.GetPixel(35, 20).B > 0.8f, "the right half is the blue laid over the red");
        Assert.Equal(first.Pixels, second.Pixels);
    }

    static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) <= 1.5f / 255 && MathF.Abs(a.G - b.G) <= 1.5f / 255
        && MathF.Abs(a.B - b.B) <= 1.5f / 255 && MathF.Abs(a.A - b.A) <= 1.5f / 255;
}
