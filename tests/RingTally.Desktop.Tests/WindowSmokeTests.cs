/*
 * Launches the built game as a child process and judges it by its exit code, its printed text and
 * the screenshot it writes. RunGameSplit chooses how to launch, Finish does the timed run, and
 * RunGame joins the two output streams for tests that only search the text. The screenshot test
 * also builds the showcase in this process, without a window, to learn where each text line should
 * sit, then measures the ink there.
 */
using System.Diagnostics;
using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Engine.Tests;
using StbImageSharp;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Opens the real window (under Xvfb when there is no display), renders frames of the showcase,
/// and checks the screenshot: the right size, not blank, and ink where the texts are.
/// </summary>
[Collection("Desktop")]
public class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// Given both to the game and to Letterbox.Fit, so the regions worked out here are in the
    /// screenshot's own pixels.
    /// </summary>
    const int Width = 540, Height = 960;
    readonly TempFolder temp = new();

    public void Dispose()
    {
        temp.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_showcase_renders_a_screenshot_with_its_texts()
    {
        string shot = Path.Combine(temp.Path, "shot.png");
        var (exit, output) = RunGame("--showcase", "--frames", "40", "--screenshot", shot, "--data", Path.Combine(temp.Path, "data"),
                                     "--width", Width.ToString(), "--height", Height.ToString(), "--seed", "7");
        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal(ColorComponents.RedGreenBlue, image.SourceComp); // opaque: no alpha stored
        Assert.Equal((Width, Height), (image.Width, image.Height));
        // A picture of one flat colour would count 1, so this catches a window that was saved but
        // not drawn.
        Assert.True(DistinctColours(image) > 200, "the screenshot looks blank");

        // Where each sample line sits, laid out by the same code without a window.
        var regions = TextRegions();
        foreach (var (name, rect, darkInk) in regions)
        {
            double ink = InkShare(image, rect, darkInk);
            // The two limits bracket real text: in a region of 100 by 20 pixels, more than 20 and
            // fewer than 1400 must be ink.
            Assert.True(ink > 0.01, $"the {name} line has almost no drawn pixels ({ink:P2} of {rect})");
            Assert.True(ink < 0.7, $"the {name} line region is flooded ({ink:P2}), not text");
        }
    }

    [Fact]
    public void Help_names_every_option()
    {
        var (exit, output) = RunGame("--help");
        Assert.Equal(0, exit);
        foreach (var option in new[] { "--showcase", "--autoplay", "--board-preview", "--data", "--width", "--height", "--seed", "--headless", "--frames", "--screenshot", "--fps",
                                       "--host-settings", "--cash-mode", "--login-delay", "--video", "--video-seconds", "--language-code",
                                       "--money-unit", "--coins", "--cash", "--host-page", "--open" })
            Assert.Contains(option, output);
        Assert.Contains("F12", output);
        Assert.Contains("F10", output);
        Assert.Contains("Screenshots", output);
        Assert.Contains("video, cash, dialog, dialog1, reward, reward1, reward2, native, console", output);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--width", "10")]
    [InlineData("--fps", "0")]
    [InlineData("--bogus")]
    [InlineData("--cash-mode", "maybe")]
    [InlineData("--video", "sometimes")]
    [InlineData("--login-delay", "-1")]
    [InlineData("--host-page", "shop")]
    [InlineData("--open", "nowhere")]
    [InlineData("--open", "shop", "--showcase")]
    public void Bad_options_are_refused(params string[] args)
    {
        // With --headless added, RunGameSplit starts dotnet directly, so these cases need neither
        // a display nor xvfb-run.
        var (exit, output) = RunGame([.. args, "--headless"]);
        Assert.NotEqual(0, exit);
        Assert.False(string.IsNullOrWhiteSpace(output));
    }

    [Fact]
    public void Headless_runs_the_frames_asked_for()
    {
        var (exit, output) = RunGame("--headless", "--frames", "30", "--data", Path.Combine(temp.Path, "data"));
        Assert.True(exit == 0, output);
        Assert.Contains("30 frames", output);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_instead_of_crashing()
    {
        // Started by hand because RunGame would wrap the run in xvfb-run when DISPLAY is missing,
        // and so supply the display this test must do without.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(Showcase).Assembly.Location, "--frames", "5", "--data", Path.Combine(temp.Path, "data") })
            start.ArgumentList.Add(a);
        // The child's environment starts as a copy of this process's, so removing the variables
        // here leaves the other tests' display alone.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var (exit, stdout, stderr) = Finish(start);
        string output = stdout + stderr;
        Assert.Equal(1, exit);
        Assert.Contains("--headless", output);
    }

    /// <summary>
    /// Lays out the showcase, steps it once and only then reads the bounds of each text line,
    /// mapped from canvas to window coordinates. The flag goes on to InkShare: the Latin line is
    /// light on dark, the other two dark on light.
    /// </summary>
    static List<(string Name, RectangleF Window, bool DarkInk)> TextRegions()
    {
        FreshScene.Start();
        try
        {
            var host = new HeadlessHost(Scene.Current);
            var showcase = Showcase.Build();
            host.Step();
            var box = Letterbox.Fit(Width, Height);
            return
            [
                ("Latin", box.CanvasToWindow(EventSystem.CanvasBounds(showcase.LatinLine.Node)), false),
                ("Arabic", box.CanvasToWindow(EventSystem.CanvasBounds(showcase.ArabicLine.Node)), true),
                ("CJK", box.CanvasToWindow(EventSystem.CanvasBounds(showcase.CjkLine.Node)), true),
            ];
        }
        finally
        {
            // Runs after the list is built, or after a failure, so the showcase is not left behind
            // as the current scene.
            FreshScene.Start();
        }
    }

    /// <summary>Share of the region's pixels that look like ink: dark on a light panel, or light on a dark one.</summary>
    static double InkShare(ImageResult image, RectangleF r, bool darkInk)
    {
        // The region is cut to the picture so the pixel index stays inside the data. With a width
        // of 540, a region from -3.5 to 545.2 covers columns 0 to 539.
        int x0 = Math.Max(0, (int)r.X), y0 = Math.Max(0, (int)r.Y);
        int x1 = Math.Min(image.Width, (int)r.XMax), y1 = Math.Min(image.Height, (int)r.YMax);
        int ink = 0, total = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int i = (y * image.Width + x) * 3;
            // Weighted brightness from 0 to 1. Mid grey (128, 128, 128) gives about 0.5, which
            // counts as ink in neither mode, so the panel's middle tones don't add to the share.
            float luma = (0.299f * image.Data[i] + 0.587f * image.Data[i + 1] + 0.114f * image.Data[i + 2]) / 255f;
            if (darkInk ? luma < 0.45f : luma > 0.7f)
                ink++;
            total++;
        }
        // A region wholly outside the picture has no pixels and gives 0, which the caller's lower
        // limit rejects.
        return total == 0 ? 0 : ink / (double)total;
    }

    static int DistinctColours(ImageResult image)
    {
        // Each pixel's three bytes are packed into one number, so different colours never collide:
        // (1, 2, 3) becomes 66051.
        var seen = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 3)
            seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return seen.Count;
    }

    /// <summary>Runs the built game; without a display it goes under xvfb-run.</summary>
    internal static (int Exit, string Output) RunGame(params string[] args)
    {
        var (exit, stdout, stderr) = RunGameSplit(args);
        return (exit, stdout + stderr);
    }

    /// <summary>Runs the built game and keeps its standard output and standard error apart.</summary>
    internal static (int Exit, string Stdout, string Stderr) RunGameSplit(params string[] args)
    {
        string dll = typeof(Showcase).Assembly.Location;
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        // These two options run without a window; other arguments, bad ones included, are taken to
        // need a display.
        bool needsDisplay = !args.Contains("--headless") && !args.Contains("--help");
        if (needsDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            string? xvfb = FindOnPath("xvfb-run");
            Assert.True(xvfb != null, "the window test needs a display or xvfb-run (the test script installs Xvfb)");
            start.FileName = xvfb!;
            // -a lets xvfb-run pick a free display number, and -s hands the next entry to the X
            // server. That entry holds spaces and must stay a single list item.
            foreach (var a in new[] { "-a", "-s", "-noreset -screen 0 1280x1024x24", "dotnet", dll })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(dll);
        }
        foreach (var a in args)
            start.ArgumentList.Add(a);
        return Finish(start);
    }

    /// <summary>
    /// Starts the process and reads its standard output and standard error at the same time (a
    /// full pipe on either would otherwise stall it), within two minutes.
    /// </summary>
    internal static (int Exit, string Stdout, string Stderr) Finish(ProcessStartInfo start)
    {
        // Set here too, so that a caller's start info without redirection doesn't make the reads
        // below throw.
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Ends the whole process tree, since under xvfb-run the game is a descendant of the
            // process started here.
            process.Kill(true);
            Assert.Fail("the game did not finish within two minutes");
        }
        process.WaitForExit();
        // Result waits until each stream has closed, so the text is complete.
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Gives the first match in PATH order, or null. An unset PATH becomes one empty entry, so the
    /// bare name is then looked for in the working directory.
    /// </summary>
    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
