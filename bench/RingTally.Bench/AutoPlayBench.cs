using System.Diagnostics;
using System.Globalization;
using RingTally.Desktop;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Bench;

/// <summary>
/// Where the time and the memory of a headless autoplay go, cash-reward mode on and off side by
/// side: the same set-up as <c>--headless --autoplay N</c> (SQLite preferences and the host
/// shell's files in a fresh data folder each round), rounds alternating between the modes. Each
/// frame's <see cref="Scene.Step"/> is timed and its allocations counted, and each frame is put
/// in one group by what happened in it: the host calls the game made in it (a report, the
/// reward dialog, ...), else the press or release the player made in the frame before (handled
/// in this one), else a level change, else a plain frame. Per group it gives the medians of the
/// frames, the summed time and the summed allocations; the time the player spends waiting for
/// its planner (between frames) is given apart. A warm-up round of each mode goes first so that
/// the figures are not the JIT's.
/// Run it with <c>dotnet run -c Release --project bench/RingTally.Bench -- autoplay [LEVELS] [ROUNDS] [on|off]</c>
/// (100 levels, 5 rounds, both modes).
/// </summary>
internal static class AutoPlayBench
{
    public static void Run(string[] args)
    {
        int levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100;
        int rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        bool[] modes = args.Length > 3 ? [args[3] == "on"] : [true, false];
        var results = new Dictionary<bool, List<RoundResult>> { [true] = new(), [false] = new() };
        foreach (bool cash in modes)
            PlayRound(levels, cash);
        for (int round = 0; round < rounds; round++)
        {
            foreach (bool cash in modes)
                results[cash].Add(PlayRound(levels, cash));
        }
        foreach (bool cash in modes)
            Report(cash, results[cash]);
    }

    sealed record RoundResult(double StepMs, double WaitMs, double WallMs, long Frames, long Allocated, double SteadyMedianUs,
                              Dictionary<string, (long Frames, double Ms, long Bytes)> Groups, List<(long Frame, string Group, long Bytes, double Ms)> Largest);

    static void Report(bool cash, List<RoundResult> rounds)
    {
        double Median(Func<RoundResult, double> of) => rounds.Select(of).Order().ElementAt(rounds.Count / 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cash mode {(cash ? "on" : "off")}: {rounds.Count} rounds, {rounds[0].Frames} frames; medians: wall {Median(r => r.WallMs):0.0} ms = frames {Median(r => r.StepMs):0.0} ms + planner wait {Median(r => r.WaitMs):0.0} ms; " +
            $"{Median(r => r.WallMs > 0 ? r.Frames / (r.WallMs / 1000) : 0):0} frames/s; plain frame median {Median(r => r.SteadyMedianUs):0.00} µs; allocated {Median(r => r.Allocated) / 1e6:0.00} MB"));
        foreach (var group in rounds.SelectMany(r => r.Groups.Keys).Distinct().OrderByDescending(g => Median(r => r.Groups.GetValueOrDefault(g).Ms)))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {group,-44} {Median(r => r.Groups.GetValueOrDefault(group).Frames),8:0} frames {Median(r => r.Groups.GetValueOrDefault(group).Ms),9:0.00} ms {Median(r => r.Groups.GetValueOrDefault(group).Bytes) / 1e3,10:0.0} kB"));
        }
        Console.WriteLine("  most allocating frames of the last round: " + string.Join("; ", rounds[^1].Largest.Select(l =>
            string.Create(CultureInfo.InvariantCulture, $"#{l.Frame} {l.Group} {l.Bytes / 1e3:0.0} kB {l.Ms:0.000} ms"))));
    }

    static RoundResult PlayRound(int levels, bool cashMode)
    {
        Scene.StartFresh();
        Log.Enabled = false;
        string folder = Path.Combine(Path.GetTempPath(), "ringtally-autoplay-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Use(folder);
        try
        {
            using var store = new SqlitePreferenceStore(Path.Combine(folder, SqlitePreferenceStore.DefaultFileName));
            Preferences.Store = store;
            try
            {
                return Play(levels, cashMode);
            }
            finally
            {
                Preferences.Store = new MemoryPreferenceStore();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static RoundResult Play(int levels, bool cashMode)
    {
        var host = new HeadlessHost(Scene.Current, AutoPlayRun.FrameSeconds);
        GameplayScene.Build();
        var shell = HostSetup.Install(host.Scene, new RunOptions { Headless = true, Quiet = true, CashMode = cashMode });
        Define.isLog = false;
        RewardLayer.Build();
        var tapper = new PointerTapper(host.Input);
        var player = new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        player.LevelsToWin = levels;
        player.Shell = shell;
        player.Report = _ => { };
        // What the player did in a frame; the labels are made once, so labelling allocates nothing inside the frames.
        var labels = new Dictionary<string, (string Press, string Release)>();
        (string Press, string Release) LabelsOf(string name) => labels.TryGetValue(name, out var l) ? l : labels[name] = ("after press of " + name, "after release on " + name);
        string frameAction = "", releaseLabel = "";
        player.Tap = pillar => { (frameAction, releaseLabel) = LabelsOf("a pillar"); return tapper.Tap(pillar); };
        player.Press = button => { (frameAction, releaseLabel) = LabelsOf(button.Name); return tapper.Press(button); };
        player.TapInProgress = () =>
        {
            bool releasing = tapper.FinishClick();
            if (releasing)
                frameAction = releaseLabel;
            return releasing;
        };

        // Per frame: its clock frame, time, allocations and what the player did; the host calls
        // are read once at the end (reading them each frame would allocate between the frames).
        var clockFrames = new List<long>();
        var times = new List<double>();
        var allocations = new List<long>();
        var kinds = new List<string>();
        long limit = (long)levels * AutoPlayRun.FramesPerLevelLimit;
        long frames = 0, waitTicks = 0, stepTicks = 0, allocated = 0;
        string previousAction = "";
        var wall = Stopwatch.StartNew();
        while (!player.Finished && frames < limit)
        {
            int level = GameManager.instance?.currentLevel ?? 0;
            frameAction = "";
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long ticks = Stopwatch.GetTimestamp() - start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            frames++;
            stepTicks += ticks;
            allocated += bytes;
            clockFrames.Add(host.Clock.FrameCount);
            times.Add(ticks * 1000.0 / Stopwatch.Frequency);
            allocations.Add(bytes);
            // A press or a release is handled in the frame after the player made it.
            kinds.Add(previousAction != "" ? previousAction : (GameManager.instance?.currentLevel ?? 0) != level ? "level change" : "plain");
            previousAction = frameAction;
            if (player.Thinking)
            {
                long waitStart = Stopwatch.GetTimestamp();
                player.WaitForPlan();
                waitTicks += Stopwatch.GetTimestamp() - waitStart;
            }
        }
        wall.Stop();
        if (player.LevelsWon < levels)
            throw new InvalidOperationException($"autoplay won {player.LevelsWon} of {levels} levels: {player.Failure}");

        var callsByFrame = shell.Calls.GroupBy(c => c.Frame).ToDictionary(g => g.Key, g => "calls: " + string.Join(" ", g.Select(c => c.Method).Distinct()));
        var groups = new Dictionary<string, (long Frames, double Ms, long Bytes)>();
        var largest = new List<(long Frame, string Group, long Bytes, double Ms)>();
        var plain = new List<double>();
        // The first frame starts every component; it is left out, as the autoplay's summary does.
        for (int i = 1; i < times.Count; i++)
        {
            string group = callsByFrame.GetValueOrDefault(clockFrames[i]) ?? kinds[i];
            var g = groups.GetValueOrDefault(group);
            groups[group] = (g.Frames + 1, g.Ms + times[i], g.Bytes + allocations[i]);
            if (group == "plain")
                plain.Add(times[i]);
            if (allocations[i] > 0)
                largest.Add((i + 1, group, allocations[i], times[i]));
        }
        plain.Sort();
        return new RoundResult(stepTicks * 1000.0 / Stopwatch.Frequency, waitTicks * 1000.0 / Stopwatch.Frequency, wall.Elapsed.TotalMilliseconds,
            frames, allocated, plain.Count > 0 ? plain[plain.Count / 2] * 1000 : 0, groups,
            largest.OrderByDescending(l => l.Bytes).Take(5).ToList());
    }
}
