using System.Diagnostics;
using System.Globalization;
using RingTally.Desktop;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Game;

namespace RingTally.Bench;

/// <summary>
/// Whole frames (update, draw and buffer swap) of the engine in a real window, vsync off, each
/// against a bare Raylib-cs loop that draws the very same primitives: the engine's renderer
/// records every primitive it hands to raylib, and the bare loop replays them with raylib calls
/// only. Scenes: the showcase scaled up (about 200 texts, 100 images, 60 meshes), the real game
/// at level 1 and on the largest board at rest, and the largest board with a move every 80
/// frames. The engine and the bare loop take turns in blocks of frames, so a busy machine
/// slows both alike. One line per scene:
/// <c>board L: engine X ms, bare Y ms, ratio R, triangles T, draws D</c> (medians).
/// Run it with a display, e.g. <c>xvfb-run -a dotnet run -c Release --project bench/RingTally.Bench -- window</c>.
/// </summary>
internal static class WindowFrameBench
{
    const int WarmupFrames = 120, Blocks = 10, BlockFrames = 60;
    const int MeasuredFrames = Blocks * BlockFrames;

    public static void Run()
    {
        Log.Enabled = false;
        using var window = RaylibWindow.Open(new WindowOptions { TargetFps = 0, VSync = false, Title = "RingTally bench" });
        Console.WriteLine($"window {window.WindowSize.X}×{window.WindowSize.Y}, vsync off; {MeasuredFrames} frames each after {WarmupFrames} warm-up, in {Blocks} turns of {BlockFrames}; medians");

        Measure(window, "scene", () =>
        {
            var showcase = Showcase.Build(extraTexts: 179, extraImages: 74, extraMeshes: 46);
            return $"{showcase.Texts.Count} texts, {Scene.Current!.Ui.CollectDrawList().Count(i => i.Graphic is Image)} images, {Scene.Current.Graphics.MeshRenderers.Count} meshes";
        });
        Measure(window, "board 1", () => Game(1, moving: false));
        Measure(window, $"board {GameplayBenchmarks.LargestBoardLevel}", () => Game(GameplayBenchmarks.LargestBoardLevel, moving: false));
        Measure(window, $"board {GameplayBenchmarks.LargestBoardLevel} moving", () => Game(GameplayBenchmarks.LargestBoardLevel, moving: true));
    }

    /// <summary>The game on <paramref name="level"/> with the start panel slid away, as a player sees it.</summary>
    static string Game(int level, bool moving)
    {
        var folder = Directory.CreateTempSubdirectory("ringtally-bench-");
        DataFolder.Use(folder.FullName);
        Preferences.Store = new MemoryPreferenceStore();
        Preferences.SetInt(StoredKeys.Level, level);
        var options = new RunOptions { DataFolder = folder.FullName };
        PanelPreview.Prepare("play");
        GameplayScene.Build();
        HostSetup.Install(Scene.Current!, options);
        PanelPreview.Add("play");
        if (moving)
            new SceneObject("BoardMover").AddComponent<BoardMover>();
        return $"level {level}{(moving ? $", a move every {BoardMover.Period} frames" : ", at rest")}";
    }

    static void Measure(RaylibWindow window, string name, Func<string> build)
    {
        var scene = Scene.StartFresh();
        Log.Enabled = false;
        scene.Renderer = window.Renderer;
        string what = build();
        // Let the scene settle (the start panel slides away, the board lands) before recording.
        for (int i = 0; i < 240; i++)
            scene.Step(1f / 60f);

        var tape = new FrameTape();
        var renderer = window.Renderer;
        renderer.Recorder = tape;
        var engine = new double[MeasuredFrames];
        var engineSwap = new double[MeasuredFrames];
        var bare = new double[MeasuredFrames];
        var bareSwap = new double[MeasuredFrames];
        var triangles = new double[MeasuredFrames];
        var draws = new double[MeasuredFrames];
        for (int i = 0; i < WarmupFrames; i++)
        {
            tape.BeginFrame();
            scene.Step(1f / 60f);
        }
        var replay = new BareReplay(tape, scene, window.Fonts, window.Options.Antialias);
        for (int i = 0; i < WarmupFrames; i++)
            replay.Frame(i, out _);

        for (int block = 0; block < Blocks; block++)
        {
            for (int k = 0; k < BlockFrames; k++)
            {
                int i = block * BlockFrames + k;
                tape.BeginFrame();
                long t0 = Stopwatch.GetTimestamp();
                scene.Step(1f / 60f);
                engine[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                engineSwap[i] = renderer.LastPresentTime.TotalMilliseconds;
                triangles[i] = renderer.LastWorldTriangles;
                draws[i] = renderer.LastWorldDrawCalls;
            }
            for (int k = 0; k < BlockFrames; k++)
            {
                int i = block * BlockFrames + k;
                long t0 = Stopwatch.GetTimestamp();
                replay.Frame(WarmupFrames + i, out var present);
                bare[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bareSwap[i] = present.TotalMilliseconds;
            }
        }
        renderer.Recorder = null;
        replay.Dispose();

        // What the engine allocates in a steady frame, without the recorder.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < BlockFrames; i++)
            scene.Step(1f / 60f);
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)BlockFrames;

        // The same frames as a game draws them, with no recorder: a frame that shows no change is not drawn.
        var plain = new double[MeasuredFrames];
        long drawnBefore = renderer.FramesDrawn;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.Step(1f / 60f);
            plain[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long plainDrawn = renderer.FramesDrawn - drawnBefore;

        double e = Median(engine), b = Median(bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: engine {e:0.00} ms, bare {b:0.00} ms, ratio {e / b:0.00}, triangles {Median(triangles):0}, draws {Median(draws):0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  ({what}; swap: engine {Median(engineSwap):0.00} ms, bare {Median(bareSwap):0.00} ms; p95: engine {Percentile(engine, 0.95):0.00} ms, bare {Percentile(bare, 0.95):0.00} ms; engine allocates {bytesPerFrame:0.#} B a frame)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  (without the recorder: engine {Median(plain):0.00} ms a frame, p95 {Percentile(plain, 0.95):0.00} ms, {plainDrawn} of {MeasuredFrames} frames drawn)"));
        Scene.Current?.Close();
    }

    static double Median(double[] v) => Percentile(v, 0.5);

    static double Percentile(double[] v, double p)
    {
        var sorted = v.OrderBy(x => x).ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }
}
