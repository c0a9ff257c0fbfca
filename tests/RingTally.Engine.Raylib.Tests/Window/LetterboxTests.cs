using System.Numerics;
using RingTally.Engine;

namespace RingTally.Engine.Raylib.Tests;

public class LetterboxTests
{
    [Theory]
    // window         expected area: x, y, width, height
    [InlineData(540, 960, 0, 0, 540, 960)]          // the default portrait window: exact fit
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1000, 960, 230, 0, 540, 960)]       // wider: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]       // taller: bars above and below
    [InlineData(1920, 1080, 656.25, 0, 607.5, 1080)] // landscape
    public void The_screen_fits_the_window_centred(int w, int h, float x, float y, float bw, float bh)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(bw, box.Width, 3);
        Assert.Equal(bh, box.Height, 3);
        Assert.Equal(Screen.Aspect, box.Width / box.Height, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 960)]
    [InlineData(540, 1200)]
    [InlineData(333, 777)]
    public void Canvas_points_map_to_window_pixels_and_back(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        // The canvas centre is the window centre; its top-left corner is the area's top-left.
        Assert.Equal(new Vector2(w / 2f, h / 2f), box.CanvasToWindow(Vector2.Zero));
        var topLeft = box.CanvasToWindow(new Vector2(-Screen.Width / 2, Screen.Height / 2));
        Assert.Equal(box.X, topLeft.X, 3);
        Assert.Equal(box.Y, topLeft.Y, 3);
        foreach (var p in new[] { new Vector2(10, 20), new Vector2(w - 1, h - 1), new Vector2(w / 3f, h / 7f) })
        {
            var screen = box.WindowToScreen(p);
            var back = box.ScreenToWindow(screen);
            Assert.True(Vector2.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        }
        // Up on the canvas is up in the window (smaller y).
        Assert.True(box.CanvasToWindow(new Vector2(0, 100)).Y < box.CanvasToWindow(Vector2.Zero).Y);
    }

    [Fact]
    public void Canvas_rectangles_become_window_rectangles()
    {
        var box = Letterbox.Fit(540, 960); // half scale
        var r = box.CanvasToWindow(new RectangleF(-540, 760, 200, 200)); // top-left 200×200 of the canvas
        Assert.Equal(new RectangleF(0, 0, 100, 100), r);
    }

    [Fact]
    public void A_minimised_window_maps_nowhere_without_failing()
    {
        var box = Letterbox.Fit(0, 0);
        Assert.Equal(Vector2.Zero, box.WindowToScreen(new Vector2(5, 5)));
    }
}
