/*
 * Tests the picture helpers, the F10 screenshot key and the delayed-call component in a game scene
 * that has no real window. The game's data folder is redirected into a temporary folder, which is
 * removed when the test is disposed. Photo tests that expect success put a ScriptedScreenCapture
 * into Scene.Renderer first; without a renderer they expect an error. A photo then takes two
 * steps: TakePhoto or the key only records a request, and the file and the callback follow when
 * ServeAll delivers the pixels.
 */
using System.Numerics;
using MiniFramework;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

public sealed class PictureAndPersistenceTests : GameTest
{
    readonly TempFolder sandbox = new();

    /// <summary>
    /// Points the game's data folder into the sandbox before a test body runs, since the F10
    /// screenshots go under Util.DataPath. xUnit builds a new instance for each case, so files do
    /// not carry over.
    /// </summary>
    public PictureAndPersistenceTests() => DataFolder.Use(sandbox.File("data"));

    public override void Dispose()
    {
        // The base teardown comes first so that the folder still exists while it runs.
        base.Dispose();
        sandbox.Dispose();
    }

    /// <summary>
    /// Encodes a gradient in which red follows x and green follows y, so a swapped or flipped axis
    /// shows up when pixels are compared.
    /// </summary>
    static byte[] Png(int width, int height)
    {
        var texture = new Texture("t", width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, new Color(x / (float)width, y / (float)height, 0.5f, 1f));
        return ImageCodec.EncodePng(texture);
    }

    /// <summary>
    /// The expected sizes follow from one scale, the smaller of limit width / width and limit
    /// height / height. For a 300x100 limit and a 50x50 picture that is min(6, 2) = 2, giving
    /// 100x100, so small pictures are enlarged too.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 200, 100, 100, 50)]
    [InlineData(100, 100, 100, 200, 50, 100)]
    [InlineData(300, 100, 50, 50, 100, 100)]
    [InlineData(100, 300, 30, 10, 100, 100 / 3f)]
    [InlineData(80, 60, 40, 30, 80, 60)]
    public void A_size_is_fitted_into_the_limit_keeping_its_proportions(float lw, float lh, float w, float h, float ew, float eh)
    {
        var fitted = PictureManager.AdaptSize(new Vector2(lw, lh), new Vector2(w, h));
        Assert.Equal(ew, fitted.X, 3);
        Assert.Equal(eh, fitted.Y, 3);
    }

    [Fact]
    public void Picture_bytes_become_a_texture_and_sprite_of_their_own_size_and_back_to_png()
    {
        var png = Png(6, 4);
        // The 100x100 passed here, like the 1x1 for the sprite below, disagrees with the 6x4
        // picture on purpose: the size stored in the PNG has to win.
        var texture = PictureManager.CreateTexture(png, 100, 100);
        Assert.NotNull(texture);
        Assert.Equal((6, 4), (texture!.Width, texture.Height));

        var sprite = PictureManager.CreateSprite(png, 1, 1);
        Assert.NotNull(sprite);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite!.Pivot);
        Assert.Equal(new RectangleF(0, 0, 6, 4), sprite.Rect);

        var again = ImageCodec.TryDecode(PictureManager.CreateByte(sprite), "again", out _);
        // Both sides have already been decoded from a PNG, so rounding of the gradient in the
        // first encoding cannot upset the exact comparison.
        Assert.Equal(texture.Pixels, again!.Pixels);
        Assert.Equal(texture.Pixels, ImageCodec.TryDecode(PictureManager.CreateByte(texture), "t", out _)!.Pixels);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Bytes_that_are_no_picture_give_nothing_and_one_error()
    {
        Assert.Null(PictureManager.CreateSprite(new byte[] { 1, 2, 3, 4 }, 2, 2));
        // Assert.Single also rules out a second log line for the same bad bytes.
        Assert.Equal(LogLevel.Error, Assert.Single(Logged).Level);
    }

    [Fact]
    public void Without_a_window_a_photo_is_one_clear_error_and_no_file()
    {
        var folder = sandbox.File("photos");
        bool called = false;

        PictureManager.TakePhoto(folder, new Vector2(64, 64), (_, _) => called = true);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        PictureManager.TakePhoto(camera, folder, (_, _) => called = true);
        // Stepping a frame gives a late callback or a late file the chance to show up before the
        // checks.
        Host.Step();

        Assert.Equal(new[] { PictureManager.NoWindowError, PictureManager.NoWindowError }, LoggedText);
        Assert.False(called);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void F10_without_a_window_logs_that_no_screenshot_is_taken()
    {
        ScreenshotKey.Add();
        Host.Step();
        // The key is tapped only after a frame has run with the key component in place. Two frames
        // follow, so a message repeated in the second one would break the single-entry check.
        Host.Input.TapKey(Key.F10);
        Host.Step();
        Host.Step();

        Assert.Equal(PictureManager.NoWindowError, Assert.Single(LoggedText));
        Assert.False(Directory.Exists(ScreenshotKey.Folder));
    }

    [Fact]
    public void A_photo_is_saved_in_its_folder_under_the_time_stamp_and_handed_to_the_callback()
    {
        var capture = new ScriptedScreenCapture();
        Scene.Renderer = capture;
        Scene.Clock.SetNow(new DateTime(2025, 6, 1, 9, 30, 15, 250, DateTimeKind.Utc));
        // Neither "new" nor "photos" exists yet, so saving has to create both levels.
        var folder = Path.Combine(sandbox.Path, "new", "photos");
        var received = new List<(Texture Picture, string Name)>();

        PictureManager.TakePhoto(folder, new Vector2(64, 32), (t, n) => received.Add((t, n)));
        Assert.Empty(received); // the pixels come at the end of the frame being drawn
        capture.ServeAll();

        var (picture, name) = Assert.Single(received);
        // The number is the scene clock in milliseconds since the Unix epoch: 1748770215 seconds
        // followed by the 250 ms.
        Assert.Equal("Image1748770215250.png", name);
        Assert.Equal(new[] { "screen 0,0 64x32" }, capture.Requests);
        var saved = ImageCodec.TryDecode(File.ReadAllBytes(Path.Combine(folder, name)), "saved", out _)!;
        Assert.Equal((64, 32), (saved.Width, saved.Height));
        Assert.Equal(picture.Pixels, saved.Pixels);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Two_photos_in_the_same_millisecond_share_a_name_and_the_second_replaces_the_first()
    {
        var capture = new ScriptedScreenCapture();
        Scene.Renderer = capture;
        Scene.Clock.SetNow(new DateTime(2025, 6, 1, 9, 30, 15, 250, DateTimeKind.Utc));
        var folder = sandbox.File("photos");

        PictureManager.TakePhoto(folder, new Vector2(4, 4));
        capture.ServeAll();
        // The clock stands still, so only a different fill can tell which of the two photos is
        // left on disk.
        capture.Fill = Color.FromBytes(250, 240, 230);
        PictureManager.TakePhoto(folder, new Vector2(4, 4));
        capture.ServeAll();

        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal("Image1748770215250.png", Path.GetFileName(file));
        Assert.Equal(Color.FromBytes(250, 240, 230), ImageCodec.TryDecode(File.ReadAllBytes(file), "f", out _)!.GetPixel(0, 0));
    }

    [Fact]
    public void A_camera_photo_asks_for_the_cameras_rectangle_centred_in_the_window()
    {
        // The odd width makes the rounding visible: 701 / 2 is 350 in whole numbers and 350 - 270
        // = 80, where floating point would give 80.5.
        var capture = new ScriptedScreenCapture { PixelWidth = 701, PixelHeight = 960, CameraPixelRect = (80, 0, 540, 960) };
        Scene.Renderer = capture;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        string? name = null;

        PictureManager.TakePhoto(camera, sandbox.File("shots"), (_, n) => name = n);
        capture.ServeAll();

        // (701 / 2 - 540 / 2, 960 / 2 - 960 / 2) in whole numbers.
        Assert.Equal(new[] { "camera Main Camera 80,0 540x960" }, capture.Requests);
        Assert.True(File.Exists(Path.Combine(sandbox.File("shots"), name!)));
    }

    [Fact]
    public void A_photo_folder_that_cannot_be_made_logs_and_the_write_raises_to_the_deliverer()
    {
        var capture = new ScriptedScreenCapture();
        Scene.Renderer = capture;
        // A plain file in the parent's place makes it impossible to create a folder below it.
        File.WriteAllText(sandbox.File("plain"), "x");
        var folder = Path.Combine(sandbox.File("plain"), "photos");
        bool called = false;

        PictureManager.TakePhoto(folder, new Vector2(4, 4), (_, _) => called = true);

        // TakePhoto itself does not throw. The write happens when the pixels are delivered, so its
        // exception comes out of ServeAll, and the caller's callback is not reached.
        Assert.ThrowsAny<IOException>(capture.ServeAll);
        Assert.Equal($"<color=#0000FF>创建文件夹-文件夹路径错误:{folder}</color>", Assert.Single(LoggedText));
        Assert.False(called);
    }

    [Fact]
    public void F10_in_a_window_saves_into_the_screenshots_folder_and_logs_the_file()
    {
        var capture = new ScriptedScreenCapture();
        Scene.Renderer = capture;
        ScreenshotKey.Add();
        Host.Step();
        Host.Input.TapKey(Key.F10);
        Host.Step();
        capture.ServeAll();

        // 700x960 is the default window size of the scripted capture, so the key asks for the
        // whole window.
        Assert.Equal(new[] { "screen 0,0 700x960" }, capture.Requests);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(Util.DataPath, "Screenshots")));
        Assert.Equal($"screenshot saved to {file}", Assert.Single(LoggedText));
    }

    [Fact]
    public void A_delayed_call_runs_after_its_game_time()
    {
        Host.FrameSeconds = 0.25f;
        new SceneObject("Persistence").AddComponent<Persistence>();
        int calls = 0;

        // At 0.25 s a frame, three steps make 0.75 s and the fourth reaches 1 s. The eight steps
        // after that add 2 s and show that the call does not repeat.
        Persistence.DelayInvoke(1f, () => calls++);
        // A null action must pass without an exception or a log line.
        Persistence.DelayInvoke(0f, null);
        Host.Step(3);
        Assert.Equal(0, calls);
        Host.Step();
        Assert.Equal(1, calls);
        Host.Step(8);
        Assert.Equal(1, calls);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Creating_the_component_registers_it_and_makes_the_timer_registry()
    {
        // Holds only if no earlier test left a registry behind in this static field.
        Assert.Null(TimerHandle._ins);
        var first = new SceneObject("P1").AddComponent<Persistence>();
        Assert.Same(first, Persistence.Ins);
        Assert.NotNull(TimerHandle._ins);
        Assert.Empty(TimerHandle._ins!._timers);
        // A second component is not turned away: the latest one takes over Ins.
        var second = new SceneObject("P2").AddComponent<Persistence>();
        Assert.Same(second, Persistence.Ins);
    }

    /// <summary>
    /// DelayInvoke relies on a registered component; without one it throws at the call instead of
    /// silently dropping the action.
    /// </summary>
    [Fact]
    public void A_delayed_call_before_any_component_is_an_error_to_the_caller()
    {
        Assert.Throws<InvalidOperationException>(() => Persistence.DelayInvoke(1f, () => { }));
    }
}
