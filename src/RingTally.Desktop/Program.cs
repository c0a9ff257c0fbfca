using RingTally.Engine;

namespace RingTally.Desktop;

/// <summary>
/// The executable. This build has the engine core only: it runs a small scene headless for a
/// number of frames and reports what ran. The window and the game replace the demo scene.
/// </summary>
public static class Program
{
    const string Usage = """
        RingTally: a counting puzzle with a reward layer.

        This build contains the engine core only. It runs a small demonstration scene without a
        window and prints a summary; the window and the game come with later builds.

        Usage: RingTally [options]
          --frames N    frames to run (default 600)
          --fps N       frames per second of the simulated clock (default 60)
          --seed N      fix the random seed
          --data DIR    the data folder (default: the user's data folder, RingTally)
          --quiet       no log output
          --help        show this text
        """;

    public static int Main(string[] args)
    {
        int frames = 600, fps = 60;
        int? seed = null;
        string? dataFolder = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                case "--quiet":
                    Log.Enabled = false;
                    break;
                case "--frames" when TryNumber(args, ref i, out int n) && n >= 0:
                    frames = n;
                    break;
                case "--fps" when TryNumber(args, ref i, out int n) && n > 0:
                    fps = n;
                    break;
                case "--seed" when TryNumber(args, ref i, out int n):
                    seed = n;
                    break;
                case "--data" when i + 1 < args.Length:
                    dataFolder = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete option \"{args[i]}\"; see --help");
                    return 2;
            }
        }
        if (seed is int s)
            GameRandom.Seed(s);

        using var store = new SqlitePreferenceStore(Path.Combine(DataFolder.Resolve(dataFolder), SqlitePreferenceStore.DefaultFileName));
        Preferences.Store = store;
        int runs = Preferences.GetInt("demoRuns") + 1;
        Preferences.SetInt("demoRuns", runs);

        var host = new HeadlessHost(frameSeconds: 1f / fps);
        var demo = DemoScene.Build();
        host.Step(frames);
        Log.Info($"run {runs} (preferences in {store.FilePath}): {host.Clock.FrameCount} frames, " +
                 $"{host.Clock.Time:0.00} s of game time; {demo.Summary()}");
        Preferences.Store = new MemoryPreferenceStore();
        return 0;
    }

    static bool TryNumber(string[] args, ref int i, out int value)
    {
        value = 0;
        if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out value))
            return false;
        i++;
        return true;
    }
}
