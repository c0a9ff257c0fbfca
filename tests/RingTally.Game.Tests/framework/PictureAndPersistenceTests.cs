using System.Numerics;
using MiniFramework;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

public sealed class PictureAndPersistenceTests : GameTest
{
    readonly TempFolder sandbox = new();

    public PictureAndPersistenceTests() => DataFolder.Use(sandbox.File("data"));

    public override void Dispose()
    {
        base.Dispose();
        sandbox.Dispose();
    }

    static byte[] Png(int width, int height)
    {
        var texture = new Texture("t", width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, new Color(x / (float)width, y / (float)height, 0.5f, 1f));
        return ImageCodec.EncodePng(texture);
    }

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
        var texture = PictureManager.CreateTexture(png, 100, 100);
        Assert.NotNull(texture);
        Assert.Equal((6, 4), (texture!.Width, texture.Height));

        var sprite = PictureManager.CreateSprite(png, 1, 1);
        Assert.NotNull(sprite);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite!.Pivot);
        Assert.Equal(new RectangleF(0, 0, 6, 4), sprite.Rect);

        var again = ImageCodec.TryDecode(PictureManager.CreateByte(sprite), "again", out _);
        Assert.Equal(texture.Pixels, again!.Pixels);
        Assert.Equal(texture.Pixels, ImageCodec.TryDecode(PictureManager.CreateByte(texture), "t", out _)!.Pixels);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Bytes_that_are_no_picture_give_nothing_and_one_error()
    {
        Assert.Null(PictureManager.CreateSprite(new byte[] { 1, 2, 3, 4 }, 2, 2));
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
        Host.Input.TapKey(Key.F10);
        Host.Step();
        Host.Step();

        Assert.Equal(PictureManager.NoWindowError, Assert.Single(LoggedText));
        Assert.False(Directory.Exists(ScreenshotKey.Folder));
    }

    [Fact]
    public void The_photo_name_is_the_time_stamp_in_milliseconds()
    {
        Scene.Clock.SetNow(new DateTime(2025, 6, 1, 9, 30, 15, 250, DateTimeKind.Utc));
        Assert.Equal("Image1748770215250.png", PictureManager.PhotoName());
    }

    [Fact]
    public void A_delayed_call_runs_after_its_game_time()
    {
        Host.FrameSeconds = 0.25f;
        new SceneObject("Persistence").AddComponent<Persistence>();
        int calls = 0;

        Persistence.DelayInvoke(1f, () => calls++);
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
        Assert.Null(TimerHandle._ins);
        var first = new SceneObject("P1").AddComponent<Persistence>();
        Assert.Same(first, Persistence.Ins);
        Assert.NotNull(TimerHandle._ins);
        Assert.Empty(TimerHandle._ins!._timers);
        var second = new SceneObject("P2").AddComponent<Persistence>();
        Assert.Same(second, Persistence.Ins);
    }

    [Fact]
    public void A_delayed_call_before_any_component_is_an_error_to_the_caller()
    {
        Assert.Throws<InvalidOperationException>(() => Persistence.DelayInvoke(1f, () => { }));
    }
}
