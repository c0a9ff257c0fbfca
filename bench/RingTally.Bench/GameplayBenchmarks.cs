using BenchmarkDotNet.Attributes;
using RingTally.Desktop;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Bench;

/// <summary>
/// Frames of the real game scene with the shipped tables: the largest board at rest, and the
/// game playing itself (lifts, moves, victory bursts and board slides as they come).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameplayBenchmarks
{
    /// <summary>The level with the most pillars (nine, in two rows).</summary>
    public const int LargestBoardLevel = 93;

    HeadlessHost idle = null!;
    HeadlessHost playing = null!;

    [GlobalSetup]
    public void Setup()
    {
        Scene.StartFresh();
        idle = Build(LargestBoardLevel, autoplay: false);
        playing = Build(1, autoplay: true);
    }

    static HeadlessHost Build(int level, bool autoplay)
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        host.Scene.MakeCurrent();
        Preferences.Store = new MemoryPreferenceStore();
        Preferences.SetInt(StoredKeys.Level, level);
        GameplayScene.Build();
        if (autoplay)
        {
            var player = new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
            player.LevelsToWin = int.MaxValue;
            player.Report = _ => { };
        }
        host.Step(120);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() => Scene.Current?.Close();

    [Benchmark]
    public void IdleLargestBoardFrame()
    {
        idle.Scene.MakeCurrent();
        idle.Step();
    }

    [Benchmark]
    public void SelfPlayingBoardFrame()
    {
        playing.Scene.MakeCurrent();
        playing.Step();
    }
}
