using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using Rl = Raylib_cs;

namespace RingTally.Bench;

/// <summary>
/// What a screen at rest costs, each case in a fresh process of its own so their memory
/// compares: the game's own launcher (the published native executable, a player's build, and
/// the precompiled release build beside it) on level 5 with nothing moving and cash-reward mode off,
/// the same with cash mode on (its marquee and bubble keep moving), and a bare Raylib-cs loop
/// at 60 frames a second drawing a few cubes and a line of text. Each runs its window loop at 60 frames a second
/// for <see cref="WarmupSeconds"/>, then is measured for <see cref="MeasuredSeconds"/>. One line
/// per case: <c>rest L: cpu C cores, frames F/s, rss R MB</c> (cores: process CPU time over wall
/// time, every thread counted; frames: frames drawn and shown a second; rss at the end), then
/// the time from process start to the first frame shown, for the game itself (two runs of each
/// build; the second finds the data folder the first left) and for the bare loop.
/// Run it with a display, e.g. <c>xvfb-run -a dotnet run -c Release --project bench/RingTally.Bench -- rest</c>.
/// </summary>
internal static class RestBench
{
    const double WarmupSeconds = 3, MeasuredSeconds = 10;
    const int RestLevel = 5;

    /// <summary>Runs every case in a child process and prints their lines.</summary>
    public static void Run()
    {
        Console.WriteLine($"at rest: the window loop at 60 frames a second, {MeasuredSeconds} s measured after {WarmupSeconds} s, each case in its own process");
        var launchers = new[] { GameLauncher(native: true), GameLauncher(native: false) }.OfType<Launcher>().ToList();
        foreach (var launcher in launchers)
        {
            Game(launcher, cashMode: false);
            Game(launcher, cashMode: true);
        }
        RunChild("bare");
        var bare = RunChild("bare-first");
        var line = new System.Text.StringBuilder("first frame:");
        string methods = "";
        foreach (var launcher in launchers)
        {
            var (first, second) = FirstFrames(launcher.Path);
            line.Append(CultureInfo.InvariantCulture, $" {launcher.Name} {first.Seconds:0.00} s (second run {second.Seconds:0.00} s),");
            if (!launcher.Native)
                methods = $"  (methods the JIT compiled before the {launcher.Name}'s first frame: {first.Methods} on the first run, {second.Methods} on the second)";
        }
        line.Append(CultureInfo.InvariantCulture, $" bare {bare:0.00} s after the process started");
        Console.WriteLine(line);
        if (methods.Length > 0)
            Console.WriteLine(methods);
    }

    /// <summary>One case, in this process: called by <see cref="Run"/> through a child process.</summary>
    public static void Child(string which)
    {
        Log.Enabled = false;
        switch (which)
        {
            case "bare":
                Bare(MeasuredSeconds);
                break;
            case "bare-first":
                Bare(0);
                break;
            default:
                throw new ArgumentException($"no rest case {which}");
        }
    }

    static double RunChild(string which)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host, the bench's own path is the host and the first argument the bench.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(RestBench).Assembly.Location);
        start.ArgumentList.Add("rest-case");
        start.ArgumentList.Add(which);
        using var child = Process.Start(start)!;
        double result = double.NaN;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("first-frame ", StringComparison.Ordinal))
                result = double.Parse(line["first-frame ".Length..], CultureInfo.InvariantCulture);
            else
                Console.WriteLine(line);
        }
        child.WaitForExit();
        if (child.ExitCode != 0)
            Console.WriteLine($"  (the {which} case failed with exit code {child.ExitCode})");
        return result;
    }

    /// <summary>
    /// The game's own launcher on the level at rest (the start panel slid away, the reward layer
    /// above it, its log off), measured from outside: its CPU time and resident memory from /proc,
    /// its frame counters from the lines it writes once a second when asked (see <see cref="FrameCountLog"/>).
    /// </summary>
    static void Game(Launcher launcher, bool cashMode)
    {
        var folder = Directory.CreateTempSubdirectory("ringtally-bench-rest-");
        try
        {
            var start = new ProcessStartInfo(launcher.Path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment[FrameCountLog.EnvironmentVariable] = "1";
            foreach (var arg in new[] { "--data", folder.FullName, "--level", $"{RestLevel}", "--open", "play", "--cash-mode", cashMode ? "on" : "off", "--quiet" })
                start.ArgumentList.Add(arg);
            using var child = Process.Start(start)!;
            child.StandardError.ReadToEndAsync();
            Stopwatch? clock = null;
            Counts? before = null;
            TimeSpan cpu = default;
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                if (!line.StartsWith(FrameCountLog.Prefix, StringComparison.Ordinal))
                    continue;
                // The warm-up counts from the first frame: the splash hands over, the start panel
                // slides away and the board lands, in real time.
                clock ??= Stopwatch.StartNew();
                if (before == null)
                {
                    if (clock.Elapsed.TotalSeconds < WarmupSeconds)
                        continue;
                    before = Counts.Parse(line, clock.Elapsed);
                    cpu = child.TotalProcessorTime;
                    continue;
                }
                var after = Counts.Parse(line, clock.Elapsed);
                if ((after.At - before.At).TotalSeconds < MeasuredSeconds)
                    continue;
                double seconds = (after.At - before.At).TotalSeconds;
                double cores = (child.TotalProcessorTime - cpu).TotalSeconds / seconds;
                long rss = ResidentBytes(child.Id);
                long frames = after.Stepped - before.Stepped;
                Print($"rest {RestLevel} cash {(cashMode ? "on" : "off")}{(launcher.Native ? "" : $", {launcher.Name}")}", cores, (after.Drawn - before.Drawn) / seconds, rss,
                    string.Create(CultureInfo.InvariantCulture,
                        $"the {launcher.Name}; {frames / seconds:0.0} frames stepped a second, {(after.Worlds - before.Worlds) / seconds:0.0} worlds drawn a second, {(after.Bytes - before.Bytes) / (double)Math.Max(1, frames):0.#} B allocated a frame"));
                break;
            }
            if (!child.HasExited)
                child.Kill();
            child.WaitForExit();
            if (before == null)
                Console.WriteLine($"  (the game logged no frame counts; exit code {child.ExitCode})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>One line of the game's frame counters, and when the bench read it.</summary>
    sealed record Counts(long Stepped, long Drawn, long Worlds, long Bytes, TimeSpan At)
    {
        // "frame counts: 180 stepped, 150 drawn, 40 worlds, 123456 bytes"
        public static Counts Parse(string line, TimeSpan at)
        {
            var parts = line[FrameCountLog.Prefix.Length..].Split(',', StringSplitOptions.TrimEntries);
            long Number(int i) => long.Parse(parts[i].Split(' ')[0], CultureInfo.InvariantCulture);
            return new Counts(Number(0), Number(1), Number(2), Number(3), at);
        }
    }

    /// <summary>The resident memory of process <paramref name="pid"/>, from its VmRSS line in /proc.</summary>
    static long ResidentBytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        return 0;
    }

    /// <summary>A bare raylib loop: a few cubes under a camera and a line of text, every frame drawn, for <paramref name="seconds"/> after the warm-up (0: one frame).</summary>
    static void Bare(double seconds)
    {
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.VSyncHint);
        Rl.Raylib.InitWindow(540, 960, "RingTally bench bare");
        Rl.Raylib.SetTargetFPS(60);
        var camera = new Rl.Camera3D(new Vector3(0, 6, 10), Vector3.Zero, Vector3.UnitY, 45, Rl.CameraProjection.Perspective);
        void Frame()
        {
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(new Rl.Color(200, 210, 240, 255));
            Rl.Raylib.BeginMode3D(camera);
            for (int i = -2; i <= 2; i++)
                Rl.Raylib.DrawCube(new Vector3(i * 1.6f, 0, 0), 1, 2, 1, new Rl.Color(220, 60, 80, 255));
            Rl.Raylib.EndMode3D();
            Rl.Raylib.DrawText("LEVEL 5", 200, 60, 40, Rl.Color.DarkBlue);
            Rl.Raylib.EndDrawing();
        }
        Frame();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first-frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds}"));
        if (seconds > 0)
        {
            var warmup = Stopwatch.StartNew();
            while (warmup.Elapsed.TotalSeconds < WarmupSeconds)
                Frame();
            int frames = 0;
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            while (wall.Elapsed.TotalSeconds < seconds)
            {
                Frame();
                frames++;
            }
            double elapsed = wall.Elapsed.TotalSeconds;
            using var self = Process.GetCurrentProcess();
            Print("rest bare", (self.TotalProcessorTime - cpu).TotalSeconds / elapsed, frames / elapsed, self.WorkingSet64,
                "5 cubes and a line of text, raylib's own pacing");
        }
        Rl.Raylib.CloseWindow();
    }

    /// <summary>A build of the game to measure: where its launcher is, what to call it, whether it is the native one.</summary>
    sealed record Launcher(string Path, string Name, bool Native);

    /// <summary>
    /// The game's own launcher, of the bench's configuration: the native executable that
    /// <c>dotnet publish</c> leaves (<paramref name="native"/>), or the precompiled build's, which
    /// the bench's build builds. Started from there it finds its native libraries (and its
    /// precompiled code) as a player's start does. Null, said once, when it is not there.
    /// </summary>
    static Launcher? GameLauncher(bool native)
    {
        var bench = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = bench.Name, configuration = bench.Parent?.Name ?? "Release";
        string file = OperatingSystem.IsWindows() ? "RingTally.exe" : "RingTally";
        for (var dir = bench; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "RingTally.sln")))
                continue;
            var output = Path.Combine(dir.FullName, "src", "RingTally.Desktop", "bin", configuration, framework);
            var launcher = native
                ? Path.Combine(output, System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "publish", file)
                : Path.Combine(output, file);
            if (File.Exists(launcher))
                return new Launcher(launcher, native ? "native executable" : "ReadyToRun build", native);
            Console.WriteLine(native
                ? $"  (no native executable at {launcher}: dotnet publish -c {configuration} src/RingTally.Desktop makes it)"
                : $"  (no game launcher at {launcher}: build src/RingTally.Desktop -c {configuration})");
            return null;
        }
        if (native)
            Console.WriteLine("  (the bench does not sit in the repository, so the game's launcher is not found)");
        return null;
    }

    static void Print(string name, double cores, double framesPerSecond, long rss, string what)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: cpu {cores:0.00} cores, frames {framesPerSecond:0.0}/s, rss {rss / (1024.0 * 1024.0):0} MB"));
        Console.WriteLine($"  ({what})");
    }

    /// <summary>The game's own first frame, from the log of two runs of it in one new data folder.</summary>
    static (FirstFrame First, FirstFrame Second) FirstFrames(string launcher)
    {
        var folder = Directory.CreateTempSubdirectory("ringtally-bench-first-");
        try
        {
            return (GameFirstFrame(launcher, folder.FullName), GameFirstFrame(launcher, folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>When the first frame came, in seconds after the process started, and how many methods the JIT had compiled by then.</summary>
    readonly record struct FirstFrame(double Seconds, int Methods);

    static FirstFrame GameFirstFrame(string launcher, string dataFolder)
    {
        // The line is logged as information, to standard output; standard error is read so it cannot fill up.
        var start = new ProcessStartInfo(launcher) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // The log writes its numbers in the current culture.
        start.Environment["LC_ALL"] = "C";
        foreach (var arg in new[] { "--data", dataFolder, "--frames", "2" })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        child.StandardError.ReadToEndAsync();
        child.WaitForExit();
        const string Mark = "first frame shown ";
        foreach (var line in output.Result.Split('\n'))
        {
            int at = line.IndexOf(Mark, StringComparison.Ordinal);
            if (at < 0)
                continue;
            // "first frame shown 0.80 s after the process started, 500 methods compiled by the JIT"
            var words = line[(at + Mark.Length)..].Split(' ');
            int methods = Array.IndexOf(words, "methods");
            return new(double.Parse(words[0], CultureInfo.InvariantCulture),
                methods > 0 ? int.Parse(words[methods - 1], CultureInfo.InvariantCulture) : 0);
        }
        Console.WriteLine($"  (the game's run logged no first frame; exit code {child.ExitCode})");
        return new(double.NaN, 0);
    }
}
