using System.Globalization;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// The reward paths from a fresh data folder through the host shell's own video page: the
/// overlay's video with a doubled reward, and the lucky wheel; then a restart of the game and
/// the shell on the same folder and preferences.
/// </summary>
public sealed class RewardPathEndToEndTests : RewardLayerTest
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "ringtally-reward-path-" + Guid.NewGuid().ToString("N"));

    static readonly HostShellSettings Settings = new() { LoginDelaySeconds = 0.5, VideoSeconds = 2 };

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    GameView StartFresh()
    {
        Define.isLog = true;
        Build();
        Directory.CreateDirectory(folder);
        HostShell.HostShell.Install(Scene, Settings, folder);
        PaintedEconomyArt.Register();
        // The sign-in panel's own start is tested with it; here it would cover the overlay.
        RewardLayer.Build(new RewardLayer.Settings(SignInPanel: false));
        Assert.True(Host.RunUntil(() => Overlay != null, 600), "the overlay never opened");
        Host.Step();
        return Overlay!;
    }

    HostShell.HostShell CurrentShell => Scene.Find(HostShell.HostShell.ObjectName)!.GetComponent<HostShell.HostShell>()!;

    /// <summary>Lets the running host video run out, then presses the video page's close button.</summary>
    void WatchAndClose()
    {
        var shell = CurrentShell;
        Assert.True(shell.IsVideoPlaying);
        Host.Advance(Settings.VideoSeconds + 0.1);
        Assert.True(shell.VideoComplete);
        Press(Scene.Find("VideoPage")!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name.Contains("Close", StringComparison.Ordinal)).SceneObject);
        Host.Step(2);
        Assert.False(shell.IsVideoPlaying);
    }

    /// <summary>The coin figure the overlay shows, the reward layer's balance and the host's own agree.</summary>
    void AssertBalancesAgree(GameView overlay, decimal expected)
    {
        var shell = CurrentShell;
        Assert.Equal(expected, shell.Coins);
        Assert.Equal((float)expected, UserData.Single.gold);
        Assert.Equal(expected.ToString("#,0.##", CultureInfo.InvariantCulture), overlay.coinTxt!.Content); // as English writes it
    }

    /// <summary>The withdraw panel's money text, counted up by the flights, ends on the host's cash (the count runs 1 s from the first landing coin).</summary>
    void AssertCashShown()
    {
        Host.Advance(1);
        var shell = CurrentShell;
        string shown = CoinSysNew.instance!.moneyTxt!.Content;
        Assert.StartsWith(Settings.MoneyUnit, shown, StringComparison.Ordinal);
        Assert.Equal((double)shell.Cash, double.Parse(shown[Settings.MoneyUnit.Length..], CultureInfo.InvariantCulture), 2);
    }

    /// <summary>Starts the game and the shell anew on the same folder and preferences and returns the new overlay.</summary>
    GameView Restart()
    {
        EndRunKeepingPreferences();
        return StartFresh();
    }

    [Fact]
    public void The_overlay_video_doubled_and_flown_credits_both_videos_once_everywhere_and_survives_a_restart()
    {
        var overlay = StartFresh();
        var shell = CurrentShell;
        decimal start = shell.Coins;

        Press(overlay.SceneObject.Find("PlayVideoBtn")!);
        WatchAndClose();
        decimal first = shell.Coins - start;
        var popup = View<RewardView>();
        Assert.True(IsOpen<RewardView>());
        Host.Advance(1.1);
        Assert.Equal("+" + first.ToString("#,0", CultureInfo.InvariantCulture), popup!.mainCoinTxt!.Content);

        Press(popup.SceneObject.Find("Bg/DoubleBtn")!);
        WatchAndClose();
        decimal both = shell.Coins - start;
        Host.Advance(1.1);
        Assert.Equal("+" + both.ToString("#,0", CultureInfo.InvariantCulture), popup.mainCoinTxt.Content); // grouped as English writes it
        // Nothing credited on the game's side yet: the coins are still in the pop-up.
        Assert.Equal((float)start, UserData.Single.gold);

        Press(popup.SceneObject.Find("Bg/OpenBtn")!);
        Assert.True(IsOpen<FlyCoinView>());
        Assert.True(Host.RunUntil(() => View<FlyCoinView>() == null, 200), "the flight never landed");
        Host.Step();

        Assert.False(IsOpen<RewardView>());
        AssertBalancesAgree(overlay, start + both);
        AssertCashShown();
        var events = File.ReadAllLines(shell.EventsPath!);
        foreach (var e in new[] { "\"ad_result_type\",\"type\",\"box\"", "\"ad_double_click\"", "\"rewardad_play\",\"type\",\"double\"", "\"ad_result_type\",\"type\",\"double\"", "\"receive_click\"" })
            Assert.Single(events, l => l.Contains(e, StringComparison.Ordinal));
        // The host's cash grants after each video flew no coins of their own.
        Assert.Equal(2, shell.SentCallbacks.Count(c => c.Method == HostCallbacks.OnReward));

        var again = Restart();
        AssertBalancesAgree(again, start + both);
    }

    [Fact]
    public void The_wheel_spun_by_a_video_stops_opens_the_pop_up_and_its_flight_credits_once_everywhere_and_survives_a_restart()
    {
        var overlay = StartFresh();
        var shell = CurrentShell;
        decimal start = shell.Coins;

        Press(overlay.SceneObject.Find("LuckyBtn")!);
        var wheel = View<LuckyView>()!;
        Press(wheel.SceneObject.Find("Bg/BgStartBtn")!);
        WatchAndClose();
        decimal paid = shell.Coins - start;
        Assert.True(wheel.isnowStartTurn);
        Assert.False(IsOpen<RewardView>());
        Assert.True(Host.RunUntil(() => !wheel.isnowStartTurn, 1200), "the wheel never stopped");
        Host.Step();

        var popup = View<RewardView>()!;
        Assert.True(IsOpen<RewardView>());
        Assert.Equal((float)paid, popup.currentCoin);
        Press(popup.SceneObject.Find("Bg/OpenBtn")!);
        Assert.True(Host.RunUntil(() => View<FlyCoinView>() == null, 200), "the flight never landed");
        // The host's cash grant of that video flies once the pop-up is gone.
        Assert.True(Host.RunUntil(() => IsOpen<FlyCoinView>(), 10), "the cash grant never flew");
        Assert.True(Host.RunUntil(() => View<FlyCoinView>() == null, 200), "the cash flight never landed");
        Host.Advance(FlyCoinView.CountSeconds + 0.1);

        Assert.False(IsOpen<RewardView>());
        Assert.True(IsOpen<LuckyView>());
        AssertBalancesAgree(overlay, start + paid);
        AssertCashShown();
        var events = File.ReadAllLines(shell.EventsPath!);
        foreach (var e in new[] { "\"turntable_click\"", "\"turntable_lottery_click\"", "\"rewardad_play\",\"type\",\"lottery\"", "\"ad_result_type\",\"type\",\"lottery\"", "\"receive_click\"" })
            Assert.Single(events, l => l.Contains(e, StringComparison.Ordinal));
        Assert.Single(shell.Calls, c => c.Method == "showNative");

        var again = Restart();
        AssertBalancesAgree(again, start + paid);
    }
}
