using System.Diagnostics;
using System.Globalization;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Bench;

/// <summary>
/// The longest frames of the real game scene on the largest board (level 93, nine pillars in two
/// rows), headless at 60 fps: a hint asked for and shown, then the level won move by move as a
/// player would (pointer presses on the pillars), through the victory sequence, its screen and
/// Continue, to the next board in play. Each frame's <see cref="Scene.Step"/> is timed; the moves
/// are planned before the run, outside the timing, and each press is made between two frames and
/// handled inside the next. A warm-up round goes first so that the figures are not the JIT's.
/// The win takes the same frames in every round, so besides the longest frame seen it reports,
/// frame by frame, the median over the rounds: what each frame costs without the noise of other
/// work on the machine (a busy machine stretches single frames). The hint's frames vary with its
/// worker, so for it only the longest and the percentiles are given.
/// Run it with <c>dotnet run -c Release --project bench/RingTally.Bench -- frames</c>.
/// </summary>
internal static class WinFrameBench
{
    const int Rounds = 7;

    public static void Run()
    {
        Log.Enabled = false;
        var hint = new List<double>();
        var wins = new List<List<double>>();
        var labels = new List<string>();
        PlayRound(new List<double>(), new List<double>(), new List<string>());
        slowFrames.Clear();
        for (int round = 0; round < Rounds; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var win = new List<double>();
            labels.Clear();
            PlayRound(hint, win, labels);
            wins.Add(win);
        }
        Console.WriteLine(slowFrames.Count == 0
            ? $"no measured frame over {SlowFrameMs} ms"
            : string.Create(CultureInfo.InvariantCulture, $"frames over {SlowFrameMs} ms: {string.Join(", ", slowFrames.Select(f => $"{f.Ms:0.000} ms{(f.Collected ? " (a garbage collection ran in it)" : "")}"))}"));
        Report("hint (press to hand shown, then 60 frames)", hint);
        Report("win (moves, victory sequence, screen, Continue, slide)", wins.SelectMany(w => w).ToList());
        int length = wins.Min(w => w.Count);
        var medians = Enumerable.Range(0, length).Select(i => wins.Select(w => w[i]).Order().ElementAt(wins.Count / 2)).ToArray();
        var worst = Enumerable.Range(0, length).OrderByDescending(i => medians[i]).Take(5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"win, median over the rounds frame by frame: longest {string.Join(", ", worst.Select(i => $"{medians[i]:0.000} ms ({labels[i]})"))}"));
    }

    static void Report(string phase, List<double> frames)
    {
        var sorted = frames.Order().ToArray();
        double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{phase}: {frames.Count} frames over {Rounds} rounds; max {sorted[^1]:0.000} ms, p99 {Percentile(0.99):0.000} ms, median {Percentile(0.5):0.000} ms"));
    }

    static void PlayRound(List<double> hintFrames, List<double> winFrames, List<string> labels)
    {
        Scene.StartFresh();
        Log.Enabled = false;
        Preferences.Store = new MemoryPreferenceStore();
        Preferences.SetInt(StoredKeys.Level, GameplayBenchmarks.LargestBoardLevel);
        var host = new HeadlessHost(Scene.Current, 1f / 60f);
        host.Scene.MakeCurrent();
        var (manager, _, ui) = GameplayScene.BuildParts();
        host.Step(2);
        ui.StartPanel.startBtn!.OnSubmit();
        host.RunUntil(() => ui.StartPanel.Node.LocalPosition.X >= StartPanel.OffScreenX && manager.BoardInPlay);
        host.Step(30);

        // The hint: pressed, searched on its worker, shown.
        ui.GamePanel.HintButton!.OnSubmit();
        while (ui.Hint.Searching || ui.Hint.Move == null)
        {
            Timed(host, hintFrames);
            if (hintFrames.Count > 100_000)
                throw new InvalidOperationException("the hint never showed");
        }
        for (int i = 0; i < 60; i++)
            Timed(host, hintFrames);

        // The win, by presses where a player's would land.
        var board = manager.pillarsList.ToList();
        var solver = new LevelSolver(board.Select(p => p.maxPillars).ToArray(), board.Select(p => p.resultPillars).ToArray());
        var plan = solver.SolveStart(board.Select(p => p.childParent!.ChildCount).ToArray())
            ?? throw new InvalidOperationException("the largest board has no win");
        int level = manager.currentLevel;
        string Phase() => manager.currentLevel != level ? "credit and the next board staged"
            : ui.VictoryScreen.IsOpen ? "victory screen"
            : manager.LevelEnding ? "victory sequence" : "moves";
        void Frame()
        {
            string before = Phase();
            Timed(host, winFrames);
            string after = Phase();
            labels.Add(after == before ? after : after + ", first frame");
            level = manager.currentLevel;
        }
        foreach (var move in plan)
        {
            Press(host, board[move.From], manager, Frame);
            Press(host, board[move.To], manager, Frame);
        }
        var card = ui.VictoryScreen;
        while (!card.IsOpen)
            Frame();
        for (int i = 0; i < 90; i++)
            Frame();
        card.continueBtn!.OnSubmit();
        while (!manager.BoardInPlay)
            Frame();
        for (int i = 0; i < 60; i++)
            Frame();
    }

    static void Press(HeadlessHost host, GamePillars pillar, GameManager manager, Action frame)
    {
        while (!manager.pillarsList.TrueForAll(p => p.isStaet))
            frame();
        if (!PointerReach.TryTapPoint(pillar, out var point))
            throw new InvalidOperationException($"{pillar.Name} cannot be reached");
        host.Input.PointerDown(point);
        frame();
        host.Input.PointerUp(point);
        frame();
    }

    static void Timed(HeadlessHost host, List<double> frames)
    {
        int collections = GC.CollectionCount(0);
        long start = Stopwatch.GetTimestamp();
        host.Step();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        frames.Add(ms);
        if (ms > SlowFrameMs)
            slowFrames.Add((ms, GC.CollectionCount(0) != collections));
    }

    const double SlowFrameMs = 2.0;
    static readonly List<(double Ms, bool Collected)> slowFrames = new();
}
