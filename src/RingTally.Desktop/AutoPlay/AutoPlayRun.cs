using System.Diagnostics;
using System.Globalization;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Desktop;

/// <summary>
/// The <c>--autoplay N</c> run: the game plays N levels by itself. Standard output carries only
/// the JSON lines (one per won level, then a summary); the log goes to standard error.
/// </summary>
internal static class AutoPlayRun
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames allowed per level before the run gives up; a level of the table takes a few hundred.</summary>
    public const int FramesPerLevelLimit = 20_000;

    /// <summary>Plays <paramref name="levels"/> levels in <paramref name="scene"/>, the program's current scene.</summary>
    public static int Run(Scene scene, RunOptions options, int levels)
    {
        Log.Sink = (level, text) => Console.Error.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
        return options.Headless ? Headless(scene, options, levels) : Windowed(scene, options, levels);
    }

    static int Headless(Scene scene, RunOptions options, int levels)
    {
        var host = new HeadlessHost(scene, FrameSeconds);
        GameplayScene.Build();
        var shell = HostSetup.Install(host.Scene, options);
        BuildRewardLayer();
        StartupCollection.Add();
        var tapper = new PointerTapper(host.Input);
        var player = AddPlayer(levels, shell, options);
        player.Tap = tapper.Tap;
        player.Press = tapper.Press;
        player.TapInProgress = tapper.FinishClick;

        long limit = Math.Min((long)levels * FramesPerLevelLimit, options.Frames ?? long.MaxValue);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        long frames = 0, worstFrame = 0, planWaitTicks = 0;
        double worstFrameMs = 0, firstFrameMs = 0;
        while (!player.Finished && frames < limit)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            frames++;
            // The first frame starts every component and compiles most of the code; it is reported on its own.
            if (frames == 1)
                firstFrameMs = ms;
            else if (ms > worstFrameMs)
                (worstFrameMs, worstFrame) = (ms, frames);
            // The clock is simulated: no game time passes while the player thinks, so a run
            // plays the same frames whatever the machine's speed. The wait lies between frames.
            if (player.Thinking)
            {
                long waitStart = Stopwatch.GetTimestamp();
                player.WaitForPlan();
                planWaitTicks += Stopwatch.GetTimestamp() - waitStart;
            }
        }
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return Finish(player, shell, levels, frames, watch.Elapsed.TotalMilliseconds, allocated,
            string.Create(CultureInfo.InvariantCulture, $$""","planWaitMs":{{Math.Round(Stopwatch.GetElapsedTime(0, planWaitTicks).TotalMilliseconds)}},"firstFrameMs":{{Math.Round(firstFrameMs, 3)}},"worstFrameMs":{{Math.Round(worstFrameMs, 3)}},"worstFrame":{{worstFrame}}"""));
    }

    static int Windowed(Scene scene, RunOptions options, int levels)
    {
        if (Program.OpenWindow(options) is not { } window)
            return 1;
        using (window)
        {
            window.Attach(scene);
            GameplayScene.Build();
            var shell = HostSetup.Install(scene, options);
            BuildRewardLayer();
            StartupCollection.Add();
            // The window feeds the pointer from the mouse every frame, so taps go straight to the pillar's tap handler.
            var player = AddPlayer(levels, shell, options);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            window.Run(scene, options.Frames, options.Screenshot, stopWhen: () => player.Finished);
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            int exit = Finish(player, shell, levels, window.FramesRun, watch.Elapsed.TotalMilliseconds, allocated);
            return Program.ScreenshotWritten(window, options) ? exit : 1;
        }
    }

    static void BuildRewardLayer()
    {
        Define.isLog = Log.Enabled;
        RewardLayer.Build();
    }

    static AutoPlayer AddPlayer(int levels, HostShell.HostShell shell, RunOptions options)
    {
        var player = new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        player.LevelsToWin = levels;
        player.Shell = shell;
        player.CollectDialogs = options.CollectDialogs;
        return player;
    }

    static int Finish(AutoPlayer player, HostShell.HostShell shell, int levels, long frames, double wallMs, long allocated, string extra = "")
    {
        double rate = wallMs > 0 ? frames / (wallMs / 1000.0) : 0;
        // The balances at the end: the game's (its coin store and the cash it works out at the
        // shared rate) beside the host's, which should be the same figures.
        var user = UserData.Single;
        decimal coins = (decimal)user.gold;
        decimal cash = user.rate > 0 ? coins / (decimal)user.rate : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $$"""{"levels":{{player.LevelsWon}},"frames":{{frames}},"wallMs":{{Math.Round(wallMs)}},"framesPerSecond":{{Math.Round(rate)}},"allocatedBytes":{{allocated}},"dialogsDismissed":{{player.DialogsDismissed}},"dialogsCollected":{{player.DialogsCollected}},"coins":{{coins}},"cash":{{cash}},"hostCoins":{{shell.Coins}},"hostCash":{{shell.Cash}}{{extra}}}"""));
        if (player.Failure != null)
        {
            Console.Error.WriteLine($"autoplay: {player.Failure}");
            return 1;
        }
        if (player.LevelsWon < levels)
        {
            Console.Error.WriteLine($"autoplay: won {player.LevelsWon} of {levels} levels in {frames} frames; stopped before the rest");
            return 1;
        }
        return 0;
    }
}
