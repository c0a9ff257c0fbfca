using System.CommandLine;

namespace RingTally.Desktop;

/// <summary>The executable's options, parsed with System.CommandLine; <c>--help</c> lists them.</summary>
public static class CommandLine
{
    public const int HeadlessDefaultFrames = 600;

    public static RootCommand Build(Func<RunOptions, int> run)
    {
        var data = new Option<string?>("--data") { Description = "Data folder for the saved preferences (default: $XDG_DATA_HOME/RingTally or the OS equivalent)", HelpName = "DIR" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 540, HelpName = "PIXELS" };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 960, HelpName = "PIXELS" };
        var seed = new Option<int?>("--seed") { Description = "Fix the random seed, for repeatable runs", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = $"Run without a window on a simulated clock (for {HeadlessDefaultFrames} frames unless --frames says otherwise)" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this path (needs the window)", HelpName = "PATH" };
        var fps = new Option<int>("--fps") { Description = "Target frames per second (headless: the simulated frame rate)", DefaultValueFactory = _ => 60, HelpName = "N" };
        var quiet = new Option<bool>("--quiet") { Description = "No log output" };

        width.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 180) r.AddError("--width must be at least 180"); });
        height.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 320) r.AddError("--height must be at least 320"); });
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--frames must be at least 1"); });
        fps.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 1 or > 1000) r.AddError("--fps must be between 1 and 1000"); });

        var root = new RootCommand("RingTally: a counting puzzle. Tap a pillar to lift its rings, tap another to move as many as fit.\n" +
                                   "This build opens the engine's showcase scene: 3D meshes, every interface widget and text in several scripts.")
        {
            data, width, height, seed, headless, frames, screenshot, fps, quiet,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) != null)
                r.AddError("--screenshot needs the window; leave out --headless");
        });
        root.SetAction(parsed => run(new RunOptions
        {
            DataFolder = parsed.GetValue(data),
            Width = parsed.GetValue(width),
            Height = parsed.GetValue(height),
            Seed = parsed.GetValue(seed),
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            Screenshot = parsed.GetValue(screenshot),
            Fps = parsed.GetValue(fps),
            Quiet = parsed.GetValue(quiet),
        }));
        return root;
    }
}
