/*
 * Opens a real window for each case, builds one small scene in it, and reads the renderer's
 * counters and captured pictures to tell which frames were drawn and what they showed. Build comes
 * after the window is opened, because it hooks the window's renderer to the scene, and a capture
 * is asked for before the step that is to fill it. Colours are read at fixed spots that fit only
 * the places Build gives its objects. The current scene is shared state, so the constructor starts
 * a fresh one and Dispose ends it.
 */
using System.Diagnostics;
using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Engine.Tests;
using StbImageSharp;

namespace RingTally.Desktop.Tests;

/// <summary>
/// In the real window: a scene that does not change is drawn once and then left on the screen,
/// a picture taken after a long still spell is the same picture, and whatever changes after a
/// still spell (the world, the camera, the backdrop, the interface, a text, an overlay) is
/// drawn in the very next frame, the world included, so no stale picture of it is shown.
/// </summary>
[Collection("Desktop")]
public class StillFrameTests : IDisposable
{
    // The window's own shape, so there are no bars.
    const int Width = 270, Height = 480;
    /// <summary>
    /// At a sixtieth of a second per step this is 1.5 seconds on the scene's clock.
    /// </summary>
    const int StillFrames = 90;
    /// <summary>
    /// The colours of this class differ from each other by far more than the tolerance of
    /// AssertColour, so a spot that shows the wrong object can't pass.
    /// </summary>
    static readonly Color Backdrop = Color.FromBytes(20, 30, 200);
    static readonly Color WorldBox = Color.FromBytes(240, 220, 40);
    static readonly Color Panel = Color.FromBytes(250, 40, 40);
    static readonly Color Changed = Color.FromBytes(30, 200, 60);
    /// <summary>
    /// The one colour whose bytes add up to less than the limit in InkedPixels; the backdrop
    /// already adds up to 250.
    /// </summary>
    static readonly Color Ink = Color.FromBytes(0, 0, 0);

    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public StillFrameTests()
    {
        FreshScene.Start();
    }

    /// <summary>
    /// Each test holds its window in a using of its own, so the window is closed before the scene
    /// is ended here.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        FreshScene.End();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Handles to the parts a test may change, so that a single assignment is the only difference
    /// between a still frame and the next one.
    /// </summary>
    sealed class Still
    {
        public required Scene Scene;
        public required Camera Camera;
        public required SceneObject Box;
        public required Image Panel;
        public required Text Label;
        public required BoxOverlay Overlay;
    }

    /// <summary>Draws one box in window pixels, in a colour that can change.</summary>
    sealed class BoxOverlay : OverlayComponent
    {
        public static readonly RectangleF Rect = new(10, 200, 40, 40);
        /// <summary>
        /// A plain field that signals nothing when set: the new colour only comes out through
        /// DrawOverlay, and the "overlay" case expects the next frame to be drawn all the same.
        /// </summary>
        public Color Colour = Color.FromBytes(255, 255, 255);

        public override void DrawOverlay(IOverlayCanvas canvas) => canvas.Box(Rect, Colour);
    }

    // The world box in the upper half, the interface panel in the lower half, an empty label at
    // the top and an overlay box at the left.
    static Still Build(RaylibWindow window)
    {
        var scene = Scene.Current!;
        // The objects below are created without naming a scene, so the one they belong to has to
        // be current first.
        scene.MakeCurrent();
        scene.Graphics.Background = Backdrop;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Node.LocalPosition = new Vector3(0, 0, 10);
        var box = new SceneObject("Box");
        box.Node.LocalPosition = new Vector3(0, 2.2f, 0);
        box.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(2.5f, 2.5f, 0.2f));
        // Unlit, so the picture shows the material's colour itself and can be compared with
        // WorldBox or Changed.
        box.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("box", WorldBox) { Lit = false };
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = UiBuilder.Box(canvas, "Panel", new Vector2(0, -500), new Vector2(420, 420), Panel);
        var label = UiBuilder.Label(canvas, "Label", "", new Vector2(0, 820), new Vector2(900, 200), 150, Ink);
        var overlay = new SceneObject("Overlay").AddComponent<BoxOverlay>();
        scene.Renderer = window.Renderer;
        return new Still { Scene = scene, Camera = camera, Box = box, Panel = panel, Label = label, Overlay = overlay };
    }

    /// <summary>
    /// Runs with and without antialiasing, as does the test of changes: the rule that a still frame
    /// is skipped must hold for both ways of drawing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_scene_is_drawn_once_and_a_picture_taken_later_is_the_same(bool smooth)
    {
        using var window = RaylibWindow.Open(new WindowOptions { Width = Width, Height = Height, VSync = false, Antialias = smooth });
        var still = Build(window);
        var renderer = window.Renderer;
        string first = folder.File("first.png"), later = folder.File("later.png");

        renderer.CaptureNextFrame(first);
        still.Scene.Step(1f / 60f);
        // Taken after the first step, which has to draw; from here on the count must stand still.
        long drawn = renderer.FramesDrawn;
        for (int i = 0; i < StillFrames; i++)
        {
            still.Scene.Step(1f / 60f);
            Assert.False(renderer.LastFrameDrawn, $"still frame {i} was drawn");
        }
        Assert.Equal(drawn, renderer.FramesDrawn);
        // Skipping the drawing must not skip the step: the clock counts the first frame and all 90
        // still ones, 91 in all.
        Assert.Equal(StillFrames + 1, still.Scene.Clock.FrameCount);

        renderer.CaptureNextFrame(later);
        still.Scene.Step(1f / 60f);
        Assert.True(renderer.LastFrameDrawn, "a frame asked for a picture is drawn");
        var a = Read(first);
        var b = Read(later);
        AssertColour(WorldBox, b, WorldSpot(b));
        AssertColour(Panel, b, PanelSpot(b));
        AssertColour(Backdrop, b, BackdropSpot(b));
        // Compared byte for byte, without the tolerance used for colours, so a single pixel that
        // differs fails the test.
        Assert.Equal(a.Data, b.Data);

        // The capture the F10 key asks for, after another still spell, sees the same picture.
        for (int i = 0; i < StillFrames; i++)
            still.Scene.Step(1f / 60f);
        Texture? picture = null;
        // The picture arrives through the callback during the next step, which is why it is still
        // null until then.
        renderer.CaptureScreen(0, 0, renderer.PixelWidth, renderer.PixelHeight, t => picture = t);
        still.Scene.Step(1f / 60f);
        Assert.NotNull(picture);
        // The same shares of the height as WorldSpot and PanelSpot, taken from the size of the
        // saved picture.
        AssertColour(WorldBox, picture!.GetPixel(b.Width / 2, b.Height * 27 / 100), "the world");
        AssertColour(Panel, picture.GetPixel(b.Width / 2, b.Height * 76 / 100), "the panel");
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_panel_closed_to_scale_zero_is_not_drawn_and_its_picture_waits_until_it_opens()
    {
        using var window = RaylibWindow.Open(new WindowOptions { Width = Width, Height = Height, VSync = false, Antialias = false });
        var still = Build(window);
        var renderer = window.Renderer;
        var picture = new Texture("closed-panel", 8, 8);
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 8; x++)
            picture.SetPixel(x, y, Changed);
        picture.Apply();
        still.Panel.Sprite = Sprite.FromTexture(picture);
        still.Panel.Color = Color.FromBytes(255, 255, 255);
        // Scale zero leaves the panel active but without any area, so nothing of its sprite needs
        // to reach the graphics card.
        still.Panel.Node.LocalScale = Vector3.Zero;
        for (int i = 0; i < 3; i++)
            still.Scene.Step(1f / 60f);
        // The handle stays null as long as the renderer has not uploaded the texture; three steps
        // show that it is not merely one frame late.
        Assert.Null(picture.BackendHandle);

        still.Panel.Node.LocalScale = Vector3.One;
        string shot = folder.File("open.png");
        renderer.CaptureNextFrame(shot);
        still.Scene.Step(1f / 60f);
        Assert.NotNull(picture.BackendHandle);
        var image = Read(shot);
        AssertColour(Changed, image, PanelSpot(image));
    }

    /// <summary>
    /// Pairs of a change and whether to antialias. A new name needs a case in both switches of the
    /// test below: the first makes the change and throws on a name it doesn't know, the second
    /// checks the picture only for names it lists.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "world colour", false },
        { "world colour", true },
        { "world moved", false },
        { "camera moved", true },
        { "backdrop", false },
        { "interface colour", false },
        { "text", false },
        { "overlay", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_still_spell_is_drawn_in_the_next_frame(string change, bool smooth)
    {
        using var window = RaylibWindow.Open(new WindowOptions { Width = Width, Height = Height, VSync = false, Antialias = smooth });
        var still = Build(window);
        var renderer = window.Renderer;
        // A still spell in which the interface changes once over the still world (as a counter
        // ticking over a board at rest): the world's picture is kept from then on.
        for (int i = 0; i < StillFrames; i++)
        {
            // A space differs from the empty text and so causes a drawing at step 45, but leaves
            // no ink that could disturb the later checks.
            if (i == StillFrames / 2)
                still.Label.Content = " ";
            still.Scene.Step(1f / 60f);
        }
        long drawn = renderer.FramesDrawn;
        // Steps 0 and 45 are the drawn ones, and the world was drawn in both; the other 88 were
        // skipped.
        Assert.Equal(2, drawn);
        Assert.Equal(2, renderer.WorldsDrawn);

        switch (change)
        {
            case "world colour": still.Box.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = Changed; break;
            case "world moved": still.Box.Node.LocalPosition = new Vector3(30, 2.2f, 0); break;
            case "camera moved": still.Camera.Node.LocalPosition = new Vector3(30, 0, 10); break;
            case "backdrop": still.Scene.Graphics.Background = Changed; break;
            case "interface colour": still.Panel.Color = Changed; break;
            case "text": still.Label.Content = "WWW"; break;
            case "overlay": still.Overlay.Colour = Changed; break;
            default: throw new ArgumentException(change);
        }
        still.Scene.Step(1f / 60f);
        Assert.True(renderer.LastFrameDrawn, $"the frame after the {change} changed was not drawn");
        // Exactly one more, so the count goes from 2 to 3.
        Assert.Equal(drawn + 1, renderer.FramesDrawn);

        // The picture, taken one still frame later: the world comes from what the changed frame left.
        string shot = folder.File("shot.png");
        renderer.CaptureNextFrame(shot);
        still.Scene.Step(1f / 60f);
        var image = Read(shot);
        switch (change)
        {
            case "world colour":
                AssertColour(Changed, image, WorldSpot(image));
                break;
            // Either move puts 30 units sideways between the box and a camera only 10 away from
            // it, so the box leaves the view and the backdrop must show where it was.
            case "world moved" or "camera moved":
                AssertColour(Backdrop, image, WorldSpot(image));
                break;
            case "backdrop":
                AssertColour(Changed, image, BackdropSpot(image));
                // The box must still be there: a new backdrop may not wipe the world or leave it
                // out.
                AssertColour(WorldBox, image, WorldSpot(image));
                break;
            case "interface colour":
                AssertColour(Changed, image, PanelSpot(image));
                AssertColour(WorldBox, image, WorldSpot(image));
                break;
            case "text":
                // The band at the top where the label sits: rows 9 to 56 of a picture 480 high.
                int inked = InkedPixels(image, 0, image.Height * 2 / 100, image.Width, image.Height * 12 / 100);
                Assert.True(inked > 100, $"the label should show in the picture, {inked} dark pixels did");
                break;
            case "overlay":
                // The overlay is placed in window pixels, but the picture may have more of them.
                // The centre of its box, (30, 220), is therefore scaled: a picture 540 wide has
                // the ratio 2 and is read at (60, 440).
                float ratio = image.Width / (float)Width;
                AssertColour(Changed, image, ((int)(30 * ratio), (int)(220 * ratio)));
                break;
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    static readonly Color Cover = Color.FromBytes(120, 40, 160);

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Under_a_cover_over_the_whole_picture_the_world_waits_and_shows_as_it_is_when_the_cover_goes(bool smooth, bool changedUnderCover)
    {
        using var window = RaylibWindow.Open(new WindowOptions { Width = Width, Height = Height, VSync = false, Antialias = smooth });
        var still = Build(window);
        var renderer = window.Renderer;
        // Added to the canvas after the panel and label and as large as the screen, so it hides
        // them as well as the world.
        var cover = UiBuilder.Box(still.Panel.Node.Parent!.SceneObject, "Cover", Vector2.Zero, new Vector2(Screen.Width, Screen.Height), Cover);
        string covered = folder.File("covered.png"), uncovered = folder.File("uncovered.png");

        // The first frame draws the cover alone; the world is drawn (into its cache) only once
        // the screen is up and it holds still.
        renderer.CaptureNextFrame(covered);
        still.Scene.Step(1f / 60f);
        Assert.Equal(0, renderer.WorldsDrawn);
        var first = Read(covered);
        AssertColour(Cover, first, WorldSpot(first));
        AssertColour(Cover, first, PanelSpot(first));
        // Gives the renderer a reason to draw a second frame, since an unchanged one would be
        // skipped. The picture looks the same, but the count of worlds goes from 0 to 1.
        still.Label.Content = " ";
        still.Scene.Step(1f / 60f);
        Assert.Equal(1, renderer.WorldsDrawn);

        if (changedUnderCover)
        {
            // Changes the world after it was drawn into the cache, so showing that cached picture
            // unchanged once the cover goes would give the old colour.
            still.Box.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = Changed;
            still.Scene.Step(1f / 60f);
        }
        cover.SceneObject.SetActive(false);
        // Asked for after the cover is hidden and before the only step, so the very first
        // uncovered frame is the one judged.
        renderer.CaptureNextFrame(uncovered);
        still.Scene.Step(1f / 60f);

        var image = Read(uncovered);
        AssertColour(changedUnderCover ? Changed : WorldBox, image, WorldSpot(image));
        AssertColour(Panel, image, PanelSpot(image));
        AssertColour(Backdrop, image, BackdropSpot(image));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void In_the_window_loop_a_still_scene_keeps_its_clock_but_is_drawn_rarely()
    {
        using var window = RaylibWindow.Open(new WindowOptions { Width = Width, Height = Height, VSync = false, Antialias = false, TargetFps = 60 });
        var still = Build(window);
        // Started before the loop, so the measured time covers the whole run and the limits below
        // grow with it on a slow machine.
        var watch = Stopwatch.StartNew();
        window.Run(still.Scene, 45);
        double seconds = watch.Elapsed.TotalSeconds;

        Assert.Equal(45, window.FramesRun);
        Assert.Equal(45, still.Scene.Clock.FrameCount);
        // The loop keeps the pace: 44 frame steps of a sixtieth of a second, at most.
        Assert.InRange(still.Scene.Clock.Time, 40 / 60.0, seconds + 0.01);
        // The first frame, and a refresh once a second of the still picture.
        long allowed = 1 + (long)(seconds / 1.0);
        Assert.InRange(window.Renderer.FramesDrawn, 1, allowed);
    }

    static ImageResult Read(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    /// <summary>
    /// The middle of the world box, as a share of the picture so that it holds at any pixel size;
    /// 270 by 480 gives (135, 129).
    /// </summary>
    static (int X, int Y) WorldSpot(ImageResult image) => (image.Width / 2, image.Height * 27 / 100);

    /// <summary>
    /// The middle of the panel; 270 by 480 gives (135, 364).
    /// </summary>
    static (int X, int Y) PanelSpot(ImageResult image) => (image.Width / 2, image.Height * 76 / 100);

    /// <summary>
    /// Near the right edge at half height, clear of the centred box and panel and of the overlay at
    /// the left.
    /// </summary>
    static (int X, int Y) BackdropSpot(ImageResult image) => (image.Width * 9 / 10, image.Height / 2);

    /// <summary>
    /// Counts the dark pixels from (x0, y0) up to but not including x1 and y1; the area must lie
    /// within the picture, as nothing is clipped.
    /// </summary>
    static int InkedPixels(ImageResult image, int x0, int y0, int x1, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                // Read decodes to three bytes a pixel, row after row, hence the factor 3.
                int i = (y * image.Width + x) * 3;
                // Full ink adds up to 0 and the backdrop to 250, so a softened edge pixel counts
                // when a little more than half of it is ink.
                if (image.Data[i] + image.Data[i + 1] + image.Data[i + 2] < 120)
                    count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Channels run from 0 to 1, and each may be off by six byte steps: an expected 200 accepts 194
    /// to 206.
    /// </summary>
    static void AssertColour(Color expected, Color actual, string what) =>
        Assert.True(MathF.Abs(actual.R - expected.R) <= 6 / 255f && MathF.Abs(actual.G - expected.G) <= 6 / 255f && MathF.Abs(actual.B - expected.B) <= 6 / 255f,
            $"{what} is {actual}, not {expected}");

    static void AssertColour(Color expected, ImageResult image, (int X, int Y) at) =>
        WindowCaptureTests.AssertColour(expected, image, at.X, at.Y);
}
