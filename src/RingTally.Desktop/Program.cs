using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Game;

namespace RingTally.Desktop;

/// <summary>
/// The executable: reads the options, builds the scene and runs it in the window or headless.
/// The scene is made first and made current, so that everything set up on the way (the log
/// switch, the seed, the data folder, the preference store) lands in its services.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, Run);

    static int Run(RunOptions options)
    {
        var scene = new Scene();
        using var current = scene.MakeCurrent();
        try
        {
            return Run(scene, options);
        }
        finally
        {
            scene.Close();
        }
    }

    static int Run(Scene scene, RunOptions options)
    {
        if (options.Quiet)
            Log.Enabled = false;
        if (options.Seed is int seed)
            GameRandom.Seed(seed);
        if (options.Screenshot is { } shot && ScreenshotPath.Problem(shot) is { } problem)
        {
            Console.Error.WriteLine($"RingTally: the screenshot cannot be written: {problem}.");
            return 1;
        }

        string folder;
        try
        {
            folder = DataFolder.Use(options.DataFolder);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"RingTally: {e.Message}.");
            return 1;
        }
        // The scene's services dispose the store (closing its file) when the scene closes.
        Preferences.Store = new SqlitePreferenceStore(Path.Combine(folder, SqlitePreferenceStore.DefaultFileName));
        PaintedArtCache.Folder = Path.Combine(folder, ArtFolderName);
        if (options.Level is int level)
            Preferences.SetInt(StoredKeys.Level, level);
        if (options.Autoplay is int levels)
            return AutoPlayRun.Run(scene, options, levels);
        return options.Headless ? RunHeadless(scene, options) : RunWindow(scene, options);
    }

    static int RunHeadless(Scene scene, RunOptions options)
    {
        var host = new HeadlessHost(scene, frameSeconds: 1f / options.Fps);
        var summary = BuildScene(host.Scene, options);
        host.Step(options.Frames ?? CommandLine.HeadlessDefaultFrames);
        Log.Info($"headless: {host.Clock.FrameCount} frames, {host.Clock.Time:0.00} s of game time; {summary()}");
        if (GameManager.instance?.TableProblem is { } problem)
        {
            Console.Error.WriteLine($"RingTally: the level tables cannot be used: {problem}");
            return 1;
        }
        return 0;
    }

    static int RunWindow(Scene scene, RunOptions options)
    {
        if (OpenWindow(options) is not { } window)
            return 1;
        using (window)
        {
            WebPages.Launcher = SystemBrowser.Launch;
            window.Attach(scene);
            var summary = BuildScene(scene, options);
            window.Run(scene, options.Frames, options.Screenshot);
            Log.Info($"window closed after {window.FramesRun} frames; {summary()}");
            if (!ScreenshotWritten(window, options))
                return 1;
        }
        return 0;
    }

    /// <summary>False, said in one line, when a screenshot was asked for and none was written.</summary>
    internal static bool ScreenshotWritten(RaylibWindow window, RunOptions options)
    {
        if (options.Screenshot == null || window.Renderer.LastCapture != null)
            return true;
        Console.Error.WriteLine($"RingTally: the screenshot could not be written to {options.Screenshot}" +
                                (window.Renderer.CaptureFailure is { } why ? $" ({why})." : "."));
        return false;
    }

    /// <summary>The folder in the data folder where the painted art is kept between runs.</summary>
    public const string ArtFolderName = "art";

    /// <summary>The file in the data folder that keeps the window's size, place and full-screen state between runs.</summary>
    public const string WindowFileName = "window.json";

    /// <summary>The file in the data folder that keeps fontconfig's answers about the fonts between runs.</summary>
    public const string FontAnswerFileName = "fonts.txt";

    /// <summary>
    /// Opens the window at the placement of the last run, or at the size the command line gives
    /// (a size given there wins over the stored one); its placement is stored again at close.
    /// </summary>
    internal static RaylibWindow? OpenWindow(RunOptions options)
    {
        string placementFile = Path.Combine(DataFolder.Current, WindowFileName);
        try
        {
            return RaylibWindow.Open(new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                TargetFps = options.Fps,
                Placement = options.SizeGiven ? null : WindowPlacement.Load(placementFile),
                PlacementFile = placementFile,
                FontAnswerFile = Path.Combine(DataFolder.Current, FontAnswerFileName),
            });
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"RingTally: {e.Message}. Use --headless to run without a window.");
            return null;
        }
    }

    /// <summary>Builds the scene the options ask for in <paramref name="scene"/>; the result tells how the run ended.</summary>
    internal static Func<string> BuildScene(Scene scene, RunOptions options)
    {
        MiniFramework.ScreenshotKey.Add();
        StartupCollection.Add();
        if (options.BoardPreview != null)
        {
            var preview = BoardPreview.Build(BoardPreview.Parse(options.BoardPreview), options.PreviewSkin, options.PreviewBackground, options.PreviewLift, options.PreviewEffect);
            return () => $"board preview of {preview.Pillars.Count} pillars";
        }
        if (options.Showcase)
        {
            var showcase = Showcase.Build();
            var showcaseShell = HostSetup.Install(scene, options);
            return () => $"{showcase.Summary()}; {Summary(showcaseShell)}";
        }
        if (options.Open != null)
            PanelPreview.Prepare(options.Open);
        var manager = GameplayScene.Build();
        var shell = HostSetup.Install(scene, options);
        // The reward layer's start-up applies the log switch: it stays as the options set it.
        Define.isLog = Log.Enabled;
        Define.isBank = options.Bank;
        // A preview of another panel leaves out the sign-in panel, which would cover it.
        // The views' trees the splash does not need are built over the frames after the first.
        RewardLayer.Build(new RewardLayer.Settings(SignInPanel: options.Open is null || PanelPreview.ShowsSignIn(options.Open), PrototypesAhead: false));
        if (options.Open != null)
            PanelPreview.Add(options.Open);
        return () => $"level {manager.currentLevel}, {manager.goldValue} gold; {Summary(shell)}";
    }

    internal static string Summary(HostShell.HostShell shell) =>
        $"host shell: {shell.CallCount} host calls, {shell.SentCount} callbacks sent, {shell.Money(shell.Cash)} and {shell.Coins:0.##} coins";
}
