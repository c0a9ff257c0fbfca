using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Engine.Tests;
using StbImageSharp;

namespace RingTally.Desktop.Tests;

/// <summary>
/// In the real window: a picture red on its left half and green on its right, drawn as it is,
/// with its x scale negative (mirrored), and mirrored with a fill of its left half. The mirrored
/// ones show green on the left and red on the right, and the mirrored fill grows from the right,
/// as a right-to-left progress bar does; none of them is culled away.
/// </summary>
[Collection("Desktop")]
public class MirroredImageTests : IDisposable
{
    const int Width = 270, Height = 480;
    static readonly Color Backdrop = Color.FromBytes(20, 30, 200);
    static readonly Color Left = Color.FromBytes(230, 30, 30);
    static readonly Color Right = Color.FromBytes(30, 220, 60);

    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public MirroredImageTests() => FreshScene.Start();

    public void Dispose()
    {
        log.Dispose();
        FreshScene.End();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    static Sprite HalfAndHalf()
    {
        const int w = 8, h = 4;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = x < w / 2 ? Left : Right;
                int o = (y * w + x) * 4;
                (pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) = ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), 255);
            }
        var texture = new Texture("halves", w, h, pixels) { Filter = TextureFilter.Point };
        return Sprite.FromTexture(texture);
    }

    [Fact]
    public void A_negative_x_scale_draws_the_picture_and_its_fill_mirrored()
    {
        using var window = RaylibWindow.Open(new WindowOptions { Width = Width, Height = Height, VSync = false, Antialias = false });
        var scene = Scene.Current!;
        scene.Graphics.Background = Backdrop;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var sprite = HalfAndHalf();
        Image Picture(string name, float y, bool mirrored)
        {
            var image = UiBuilder.Box(canvas, name, new Vector2(0, y), new Vector2(600, 300), Color.White);
            image.Sprite = sprite;
            if (mirrored)
                image.Node.LocalScale = new Vector3(-1, 1, 1);
            return image;
        }
        Picture("AsItIs", 600, mirrored: false);
        Picture("Mirrored", 0, mirrored: true);
        var bar = Picture("MirroredFill", -600, mirrored: true);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;

        string shot = folder.File("mirrored.png");
        window.Run(scene, 2, shot);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        float scale = image.Width / Screen.Width;
        int X(float canvasX) => (int)(image.Width / 2 + canvasX * scale);
        int Y(float canvasY) => (int)(image.Height / 2 - canvasY * scale);
        WindowCaptureTests.AssertColour(Left, image, X(-150), Y(600));
        WindowCaptureTests.AssertColour(Right, image, X(150), Y(600));
        WindowCaptureTests.AssertColour(Right, image, X(-150), Y(0));
        WindowCaptureTests.AssertColour(Left, image, X(150), Y(0));
        // The fill shows the picture's left half, which the mirror puts on the right.
        WindowCaptureTests.AssertColour(Backdrop, image, X(-150), Y(-600));
        WindowCaptureTests.AssertColour(Left, image, X(150), Y(-600));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
