using System.Numerics;
using MiniFramework;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Engine.Tests;
using StbImageSharp;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Opens the real window in this process (under Xvfb when there is no display) with a wide
/// window, so the picture has bars at its sides, and takes both kinds of photo: F10's window
/// shot and a camera's own picture. The box in the scene sits above the middle, so a picture
/// read upside down or from the wrong place shows in the colours checked.
/// </summary>
[Collection("Desktop")]
public class WindowCaptureTests : IDisposable
{
    const int Width = 700, Height = 960;
    static readonly Color Backdrop = Color.FromBytes(200, 40, 60);
    static readonly Color BoxColour = Color.FromBytes(30, 200, 60);
    static readonly Color StripColour = Color.FromBytes(240, 200, 20);

    readonly TempFolder folder = new();
    readonly LogCapture log;

    public WindowCaptureTests()
    {
        FreshScene.Start();
        log = new LogCapture();
        DataFolder.Use(folder.File("data"));
    }

    public void Dispose()
    {
        log.Dispose();
        FreshScene.End();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void A_last_frame_capture_that_cannot_be_written_ends_the_run_and_says_why()
    {
        using var window = RaylibWindow.Open(new WindowOptions { Width = 320, Height = 480, VSync = false, Antialias = false });
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");

        window.Run(Scene.Current!, 2, Path.Combine(blocker, "shot.png"));

        Assert.Equal(2, window.FramesRun);
        Assert.Null(window.Renderer.LastCapture);
        Assert.Contains(blocker, window.Renderer.CaptureFailure);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not write the screenshot"));
    }

    [Fact]
    public void A_run_that_ends_before_its_frame_limit_still_writes_the_last_frame()
    {
        using var window = RaylibWindow.Open(new WindowOptions { Width = 320, Height = 480, VSync = false, Antialias = false });
        string shot = folder.File("early.png");

        window.Run(Scene.Current!, 100, shot, stopWhen: () => window.FramesRun >= 3);

        Assert.Equal(3, window.FramesRun);
        Assert.Equal(shot, window.Renderer.LastCapture);
        Assert.True(new FileInfo(shot).Length > 0);
    }

    [Fact]
    public void F10_saves_the_window_and_a_camera_photo_saves_the_cameras_picture()
    {
        using var window = RaylibWindow.Open(new WindowOptions { Width = Width, Height = Height, VSync = false, Antialias = false });
        var scene = Scene.Current!;
        scene.Graphics.Background = Backdrop;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Node.LocalPosition = new Vector3(0, 0, 10);
        // Above the middle, so a picture read upside down would show.
        var box = new SceneObject("Box");
        box.Node.LocalPosition = new Vector3(0, 2, 0);
        box.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(2, 2, 0.5f));
        box.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("box", BoxColour) { Lit = false };
        // An interface strip far wider than the picture, low on it: the bars beside it stay plain.
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var strip = new SceneObject("Strip", canvas);
        strip.Node.LocalPosition = new Vector3(0, -800, 0);
        strip.Node.Size = new Vector2(4000, 120);
        strip.AddComponent<Image>().Color = StripColour;
        ScreenshotKey.Add();

        var cameraFolder = folder.File("camera");
        string? cameraName = null;
        Texture? cameraPicture = null;
        scene.Renderer = window.Renderer;
        PictureManager.TakePhoto(camera, cameraFolder, (picture, name) => (cameraPicture, cameraName) = (picture, name));
        scene.Input.TapKey(Key.F10);
        window.Run(scene, 5);

        // The window shot: the whole window, bars included, with the box in the middle.
        var shots = Directory.GetFiles(ScreenshotKey.Folder, "Image*.png");
        var shot = Assert.Single(shots);
        Assert.Contains(log.Lines, l => l.Text == $"screenshot saved to {shot}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal(ColorComponents.RedGreenBlue, image.SourceComp); // opaque: no alpha stored
        int pixelWidth = window.Renderer.PixelWidth, pixelHeight = window.Renderer.PixelHeight;
        Assert.Equal((pixelWidth, pixelHeight), (image.Width, image.Height));
        float scale = pixelWidth / (float)Width;
        int up = (int)(230 * scale);
        AssertColour(BoxColour, image, image.Width / 2, image.Height / 2 - up);
        AssertColour(Backdrop, image, image.Width / 2, image.Height / 2 + up);
        AssertColour(Color.FromBytes(8, 9, 12), image, (int)(10 * scale), image.Height / 2);   // a side bar
        AssertColour(Backdrop, image, image.Width / 2, (int)(20 * scale));
        int stripY = image.Height / 2 + (int)(800f / Screen.Height * pixelHeight);
        AssertColour(StripColour, image, image.Width / 2, stripY);
        AssertColour(Color.FromBytes(8, 9, 12), image, (int)(10 * scale), stripY);
        AssertColour(Color.FromBytes(8, 9, 12), image, image.Width - (int)(10 * scale), stripY);

        // The camera's picture: its own rectangle (no bars), the box in the middle.
        Assert.NotNull(cameraName);
        Assert.Matches(@"^Image\d+\.png$", cameraName);
        var cameraImage = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(cameraFolder, cameraName!)), ColorComponents.RedGreenBlue);
        Assert.Equal(ColorComponents.RedGreenBlue, cameraImage.SourceComp);
        var rect = window.Renderer.CameraPixelRect;
        Assert.Equal((rect.Width, rect.Height), (cameraImage.Width, cameraImage.Height));
        Assert.Equal((rect.Width, rect.Height), (cameraPicture!.Width, cameraPicture.Height));
        Assert.True(rect.Width < pixelWidth, "the wide window should have bars");
        AssertColour(BoxColour, cameraImage, cameraImage.Width / 2, cameraImage.Height / 2 - up);
        AssertColour(Backdrop, cameraImage, cameraImage.Width / 2, cameraImage.Height / 2 + up);
        AssertColour(Backdrop, cameraImage, (int)(10 * scale), cameraImage.Height / 2);
        AssertColour(Backdrop, cameraImage, cameraImage.Width / 2, (int)(20 * scale));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) of an RGB picture is <paramref name="expected"/>, give or take 6 of 255.</summary>
    internal static void AssertColour(Color expected, ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        var want = (R: (int)MathF.Round(expected.R * 255), G: (int)MathF.Round(expected.G * 255), B: (int)MathF.Round(expected.B * 255));
        Assert.True(Math.Abs(r - want.R) <= 6 && Math.Abs(g - want.G) <= 6 && Math.Abs(b - want.B) <= 6,
            $"pixel ({x}, {y}) is ({r}, {g}, {b}), not ({want.R}, {want.G}, {want.B})");
    }
}
