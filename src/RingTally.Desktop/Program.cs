using RingTally.Engine;
using RingTally.Engine.Raylib;

namespace RingTally.Desktop;

/// <summary>The executable: reads the options, builds the scene and runs it in the window or headless.</summary>
public static class Program
{
    public static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    static int Run(RunOptions options)
    {
        if (options.Quiet)
            Log.Enabled = false;
        if (options.Seed is int seed)
            GameRandom.Seed(seed);

        using var store = new SqlitePreferenceStore(Path.Combine(DataFolder.Use(options.DataFolder), SqlitePreferenceStore.DefaultFileName));
        Preferences.Store = store;
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        finally
        {
            Preferences.Store = new MemoryPreferenceStore();
        }
    }

    static int RunHeadless(RunOptions options)
    {
        var host = new HeadlessHost(frameSeconds: 1f / options.Fps);
        if (options.BoardPreview != null)
        {
            var preview = BuildPreview(options);
            host.Step(options.Frames ?? CommandLine.HeadlessDefaultFrames);
            Log.Info($"headless: {host.Clock.FrameCount} frames, {host.Clock.Time:0.00} s of game time; {preview.Pillars.Count} pillars");
            return 0;
        }
        var showcase = Showcase.Build();
        var shell = HostSetup.Install(host.Scene, options);
        host.Step(options.Frames ?? CommandLine.HeadlessDefaultFrames);
        Log.Info($"headless: {host.Clock.FrameCount} frames, {host.Clock.Time:0.00} s of game time; {showcase.Summary()}; {Summary(shell)}");
        return 0;
    }

    static int RunWindow(RunOptions options)
    {
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(new WindowOptions { Width = options.Width, Height = options.Height, TargetFps = options.Fps });
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"RingTally: {e.Message}. Use --headless to run without a window.");
            return 1;
        }
        using (window)
        {
            var scene = new Scene();
            if (options.BoardPreview != null)
            {
                var preview = BuildPreview(options);
                window.Run(scene, options.Frames, options.Screenshot);
                Log.Info($"window closed after {window.FramesRun} frames; board preview of {preview.Pillars.Count} pillars");
                return options.Screenshot != null && window.Renderer.LastCapture == null ? 1 : 0;
            }
            var showcase = Showcase.Build();
            var shell = HostSetup.Install(scene, options);
            window.Run(scene, options.Frames, options.Screenshot);
            Log.Info($"window closed after {window.FramesRun} frames; {showcase.Summary()}; {Summary(shell)}");
            if (options.Screenshot != null && window.Renderer.LastCapture == null)
                return 1;
        }
        return 0;
    }

    static BoardPreview BuildPreview(RunOptions options) =>
        BoardPreview.Build(BoardPreview.Parse(options.BoardPreview!), options.PreviewSkin, options.PreviewBackground, options.PreviewLift, options.PreviewEffect);

    static string Summary(HostShell.HostShell shell) =>
        $"host shell: {shell.Calls.Count} host calls, {shell.SentCallbacks.Count} callbacks sent, {shell.Money(shell.Cash)} and {shell.Coins:0.##} coins";
}
