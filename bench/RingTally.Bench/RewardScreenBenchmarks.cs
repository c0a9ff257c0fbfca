using BenchmarkDotNet.Attributes;
using MiniFramework;
using RingTally.Engine;
using RingTally.Game;
using RingTally.HostShell;

namespace RingTally.Bench;

/// <summary>
/// Frames of the reward screens over the real game scene, the overlay and the substitute host
/// shell: a whole coin flight of a cash grant (its twenty coins made, flown and destroyed, the
/// withdraw panel's money counted), the lucky wheel
/// spinning (spin after spin: speeding up, full speed, slowing down), and an idle reward pop-up.
/// Each figure is per frame of 1/60 s, out of cash mode so that the overlay's own strips are not
/// in them.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RewardScreenBenchmarks
{
    /// <summary>Frames of one flight at 60 frames a second: nine coins shown and sent two frames apart, then 0.7 s.</summary>
    public const int FlightFrames = 80;

    // Each benchmark gets its own scene: the reward layer's single instances belong to one scene.
    HeadlessHost host = null!;
    LuckyView spinning = null!;

    [GlobalSetup(Target = nameof(CoinFlightFrame))]
    public void SetupFlight() => host = Build();

    [GlobalSetup(Target = nameof(SpinningWheelFrame))]
    public void SetupWheel()
    {
        host = Build();
        spinning = UiHandle.OpenWindow<LuckyView>();
    }

    [GlobalSetup(Target = nameof(IdlePopupFrame))]
    public void SetupPopup()
    {
        host = Build();
        RewardScreens.OpenRewardPopup("500,5,0");
        host.Advance(2);
    }

    static HeadlessHost Build()
    {
        Scene.StartFresh();
        var host = new HeadlessHost(Scene.Current, 1f / 60f);
        host.Scene.MakeCurrent();
        Preferences.Store = new MemoryPreferenceStore();
        GameplayScene.Build();
        // Out of cash mode: the overlay's marquee and withdraw panel, which build texts now and then, stay out of the figures.
        HostShell.HostShell.Install(host.Scene, new HostShellSettings { LoginDelaySeconds = 0.1, CashMode = false });
        RewardLayer.Build();
        if (!host.RunUntil(() => host.Scene.Find(nameof(GameView)) != null, 600))
            throw new InvalidOperationException("the overlay never opened");
        // Past the overlay's first look for a treasure video.
        host.Advance(2);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() => Scene.Current?.Close();

    [Benchmark(OperationsPerInvoke = FlightFrames)]
    public void CoinFlightFrame()
    {
        // A cash grant's flight: twenty coins and the withdraw panel's money count.
        var user = UserData.Single;
        user.flyStartCoinValue = 10f;
        user.flyEndCoinValue = 12.5f;
        RewardScreens.OpenCoinFlight();
        host.Step(FlightFrames);
    }

    [Benchmark]
    public void SpinningWheelFrame()
    {
        if (!spinning.isnowStartTurn)
            spinning.OnStartClick(100);
        host.Step();
    }

    [Benchmark]
    public void IdlePopupFrame()
    {
        host.Step();
    }
}
