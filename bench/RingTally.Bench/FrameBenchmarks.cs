using BenchmarkDotNet.Attributes;
using RingTally.Engine;

namespace RingTally.Bench;

/// <summary>One steady frame of a busy scene: 2,000 objects updating, 500 tweens, 200 waiting routines.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = BusyScene.Build();

    [GlobalCleanup]
    public void Cleanup() => Scene.Current?.Close();

    [Benchmark]
    public void SteadyFrame() => host.Step();
}
