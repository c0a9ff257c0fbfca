using BenchmarkDotNet.Running;

namespace RingTally.Bench;

public static class Program
{
    /// <summary>"window" runs the window frame comparison and then the screen at rest, "rest" only the screen at rest, "frames" the longest frames of a hint and a win, "autoplay" where a headless autoplay's time and memory go; anything else goes to BenchmarkDotNet.</summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window")
        {
            WindowFrameBench.Run();
            RestBench.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "rest")
        {
            RestBench.Run();
            return;
        }
        if (args.Length > 1 && args[0] == "rest-case")
        {
            RestBench.Child(args[1]);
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
