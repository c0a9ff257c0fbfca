using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Engine.Tests;
using StbImageSharp;

namespace RingTally.Desktop.Tests;

/// <summary>
/// In the real window: a slanted box in the 3D world and a slanted box on the interface, both
/// in flat colours on a flat backdrop. With smoothing on, the world box's edge pixels blend the
/// two colours while the interface box keeps a hard edge (the interface is drawn after the
/// smoothing); with it off, both edges are hard. Every pixel stays between its two colours, so a
/// wrong blend or a picture drawn off place shows too.
/// </summary>
[Collection("Desktop")]
public class EdgeSmoothingTests : IDisposable
{
    // The window's own shape, so there are no bars.
    const int Width = 270, Height = 480;
    static readonly Color Backdrop = Color.FromBytes(20, 30, 200);
    static readonly Color WorldBox = Color.FromBytes(240, 220, 40);
    static readonly Color UiBox = Color.FromBytes(250, 40, 40);

    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public EdgeSmoothingTests()
    {
        FreshScene.Start();
    }

    public void Dispose()
    {
        log.Dispose();
        FreshScene.End();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_worlds_edges_are_smoothed_and_the_interfaces_are_not(bool smooth)
    {
        using var window = RaylibWindow.Open(new WindowOptions { Width = Width, Height = Height, VSync = false, Antialias = smooth });
        var scene = Scene.Current!;
        scene.Graphics.Background = Backdrop;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Node.LocalPosition = new Vector3(0, 0, 10);
        // The world box in the upper half, the interface box in the lower half.
        var box = new SceneObject("Box");
        box.Node.LocalPosition = new Vector3(0, 2.2f, 0);
        box.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        box.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(2.5f, 2.5f, 0.2f));
        box.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("box", WorldBox) { Lit = false };
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = UiBuilder.Box(canvas, "Panel", new Vector2(0, -500), new Vector2(420, 420), UiBox);
        panel.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);

        string shot = folder.File("shot.png");
        scene.Renderer = window.Renderer;
        window.Renderer.CaptureNextFrame(shot);
        window.Run(scene, 3);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((window.Renderer.PixelWidth, window.Renderer.PixelHeight), (image.Width, image.Height));

        var (worldBlends, worldInside) = Row(image, image.Height * 27 / 100, WorldBox);
        var (uiBlends, uiInside) = Row(image, image.Height * 76 / 100, UiBox);
        Assert.True(worldInside > 10 && uiInside > 10, "each row should cross its box");
        if (smooth)
            Assert.True(worldBlends >= 2, $"the world box's slanted edges should blend, {worldBlends} pixels did");
        else
            Assert.Equal(0, worldBlends);
        Assert.Equal(0, uiBlends);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    // Along one row: how many pixels lie strictly between the backdrop and the box colour, and how
    // many are the box colour. A pixel of any other colour fails the test.
    static (int Blends, int Inside) Row(ImageResult image, int y, Color boxColour)
    {
        var from = Bytes(Backdrop);
        var to = Bytes(boxColour);
        int blends = 0, inside = 0;
        for (int x = 0; x < image.Width; x++)
        {
            int i = (y * image.Width + x) * 3;
            var pixel = new Vector3(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            // Where the pixel sits on the line from the backdrop to the box colour, and how far off it.
            var span = to - from;
            float t = Math.Clamp(Vector3.Dot(pixel - from, span) / span.LengthSquared(), 0f, 1f);
            float off = Vector3.Distance(pixel, from + t * span);
            Assert.True(off <= 8f, $"pixel ({x}, {y}) is {pixel}, not a mix of {from} and {to}");
            if (t >= 0.97f)
                inside++;
            else if (t > 0.03f)
                blends++;
        }
        return (blends, inside);
    }

    static Vector3 Bytes(Color c) => new(MathF.Round(c.R * 255), MathF.Round(c.G * 255), MathF.Round(c.B * 255));
}
