using BenchmarkDotNet.Running;

namespace RingTally.Bench;

public static class Program
{
    /// <summary>"window" runs the window frame comparison, "frames" the longest frames of a hint and a win, "autoplay" where a headless autoplay's time and memory go; anything else goes to BenchmarkDotNet.</summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window")
        {
            WindowFrameBench.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "frames")
        {
            WinFrameBench.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "autoplay")
        {
            AutoPlayBench.Run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
