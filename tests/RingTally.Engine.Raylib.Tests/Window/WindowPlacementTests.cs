using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Engine.Raylib.Tests;

/// <summary>The window's placement file and the fit of a stored placement to the monitors; it reads the process's log, so it runs alone.</summary>
[Collection("Log")]
public sealed class WindowPlacementTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    static readonly WindowPlacement.Area[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    // stored x, y, width, height          → width, height, kept position
    [InlineData(100, 40, 540, 960, 540, 960, true)]      // on the first monitor
    [InlineData(2000, 10, 600, 900, 600, 900, true)]     // on the second
    [InlineData(1900, 10, 540, 960, 540, 960, true)]     // across both: its top edge is on the screens
    [InlineData(3300, 10, 540, 960, 540, 960, false)]    // off to the right, where a monitor was
    [InlineData(100, 1070, 540, 960, 540, 960, false)]   // its top edge below the bottom of the screens
    [InlineData(100, -300, 540, 960, 540, 960, false)]   // its top edge above them
    [InlineData(-520, 40, 540, 960, 540, 960, false)]    // only a sliver of 20 pixels left to grab
    [InlineData(10, 10, 100, 100, 180, 320, true)]       // smaller than the game lays out: raised to the minimum
    [InlineData(10, 10, 4000, 3000, 1920, 1080, true)]   // larger than any monitor: lowered to the largest
    public void A_stored_placement_fits_the_monitors_there_are_now(int x, int y, int width, int height, int fitWidth, int fitHeight, bool kept)
    {
        var placement = new WindowPlacement { X = x, Y = y, Width = width, Height = height };
        var (w, h, position) = placement.FitTo(TwoMonitors);
        Assert.Equal((fitWidth, fitHeight), (w, h));
        Assert.Equal(kept ? (x, y) : null, position);
    }

    [Fact]
    public void A_placement_saved_is_the_one_loaded_at_the_next_start()
    {
        string path = folder.File("window.json");
        Assert.Null(WindowPlacement.Load(path));
        var placement = new WindowPlacement { X = 12, Y = 34, Width = 600, Height = 1000, FullScreen = true };
        placement.Save(path);
        Assert.Equal(placement, WindowPlacement.Load(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"x\":1,\"y\":2}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":-5,\"height\":900}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":900}")]
    [InlineData("null")]
    public void A_file_that_holds_no_usable_size_opens_the_default_window_with_one_warning(string text)
    {
        string path = folder.File("window.json");
        File.WriteAllText(path, text);
        Assert.Null(WindowPlacement.Load(path));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
    }

    [Fact]
    public void The_placement_file_is_indented_json_with_camel_case_names()
    {
        string path = folder.File("window.json");

        new WindowPlacement { X = -12, Y = 34, Width = 600, Height = 1000, FullScreen = true }.Save(path);

        Assert.Equal("""
        {
          "x": -12,
          "y": 34,
          "width": 600,
          "height": 1000,
          "fullScreen": true
        }
        """.ReplaceLineEndings("\n"), File.ReadAllText(path));
    }

    [Fact]
    public void A_placement_that_cannot_be_saved_is_logged_and_nothing_is_thrown()
    {
        string blocker = folder.File("file");
        File.WriteAllText(blocker, "");
        new WindowPlacement { Width = 540, Height = 960 }.Save(Path.Combine(blocker, "window.json"));
        Assert.Contains(log.Lines, e => e.Level == LogLevel.Warning && e.Text.Contains("cannot be saved"));
    }
}

[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection { }
