using System.Globalization;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// The sign-in panel and the coin bank from a fresh data folder through the host shell: the
/// start shows the panel with today's pool, the claim flies the pool in and both coin figures
/// agree, and a second start on the same day, with nothing left to claim, shows no panel;
/// the bank page (switched on as --bank on does) plays a video whose reward opens the pop-up
/// above it, and OK credits it everywhere.
/// </summary>
public sealed class SignInBankEndToEndTests : RewardLayerTest
{
    static readonly DateTime Today = new(2026, 7, 14, 9, 30, 0);

    static readonly HostShellSettings Host1 = new() { LoginDelaySeconds = 0.5, VideoSeconds = 2, CoinPoolToday = 300, CoinPoolTomorrow = 800 };

    readonly string folder = Path.Combine(Path.GetTempPath(), "ringtally-sign-in-" + Guid.NewGuid().ToString("N"));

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

    HostShell.HostShell CurrentShell => Scene.Find(HostShell.HostShell.ObjectName)!.GetComponent<HostShell.HostShell>()!;

    /// <summary>The game as the executable starts it: the shell on the data folder and the reward layer with its sign-in panel.</summary>
    GameView Start(DateTime now)
    {
        Define.isLog = true;
        Build();
        Scene.Clock.SetNow(now);
        Directory.CreateDirectory(folder);
        HostShell.HostShell.Install(Scene, Host1, folder);
        PaintedEconomyArt.Register();
        RewardLayer.Build();
        Assert.True(Host.RunUntil(() => Overlay != null, 600), "the overlay never opened");
        Host.Step();
        return Overlay!;
    }

    /// <summary>Starts the game and the shell anew on the same folder, preferences and clock.</summary>
    GameView Restart(DateTime now)
    {
        EndRunKeepingPreferences();
        return Start(now);
    }

    SginView ShownPanel()
    {
        Assert.True(Host.RunUntil(() => View<SginView>() is { } v && v.Node.LocalPosition == System.Numerics.Vector3.Zero, 10), "the sign-in panel did not show after the overlay");
        return View<SginView>()!;
    }

    /// <summary>Steps until a flight has started and landed.</summary>
    void LandFlight()
    {
        Assert.True(Host.RunUntil(() => IsOpen<FlyCoinView>(), 30), "no flight started");
        Assert.True(Host.RunUntil(() => !IsOpen<FlyCoinView>(), 300), "the flight never landed");
        Host.Step();
    }

    void AssertBalancesAgree(GameView overlay, decimal expected)
    {
        Assert.Equal(expected, CurrentShell.Coins);
        Assert.Equal((float)expected, UserData.Single.gold);
        Assert.Equal(expected.ToString("#,0.##", CultureInfo.InvariantCulture), overlay.coinTxt!.Content); // as English writes it
    }

    [Fact]
    public void The_first_start_shows_todays_pool_the_claim_flies_it_in_and_a_second_start_that_day_with_nothing_left_shows_no_panel()
    {
        var overlay = Start(Today);
        decimal start = CurrentShell.Coins;
        var panel = ShownPanel();
        Assert.Equal("1", panel.todeyText!.Content);
        // The host pays at its rate of 100 coins per rupiah, and shares it: the panel counts the same money.
        Assert.Equal("300 = Rp3", panel.coinTxt!.Content);

        Press(panel.SceneObject.Find("Bg/ReceiveBtn")!);
        LandFlight();
        AssertBalancesAgree(overlay, start + 300m);
        Assert.Single(CurrentShell.SentCallbacks, c => c.Method == HostCallbacks.OnApplyCoinPoolCallback);

        // The day is counted and the host has no pool left for today: nothing to show, no panel.
        var again = Restart(Today.AddHours(8));
        Host.Advance(2);
        Assert.False(View<SginView>() is { } second && second.SceneObject.ActiveInHierarchy, "the sign-in panel opened with nothing for the day");
        Assert.Equal(1, Preferences.GetInt(SginView.CountKey));
        Assert.Null(View<FlyCoinView>());
        AssertBalancesAgree(again, start + 300m);

        // The next day counts and the host has a pool again.
        var third = Restart(Today.AddDays(1));
        var panel3 = ShownPanel();
        Assert.Equal("2", panel3.todeyText!.Content);
        Assert.Equal("5% bonus today", panel3.numberText!.Content);
        Assert.Equal("300 = Rp3", panel3.coinTxt!.Content);
        Press(panel3.SceneObject.Find("Bg/ReceiveBtn")!);
        LandFlight();
        AssertBalancesAgree(third, start + 600m);
    }

    [Fact]
    public void The_bank_page_video_opens_the_pop_up_above_the_page_and_OK_credits_the_reward_everywhere()
    {
        Define.isBank = true;
        var overlay = Start(Today);
        Press(ShownPanel().SceneObject.Find("Bg/ReceiveBtn")!);
        LandFlight();
        var shell = CurrentShell;
        decimal before = shell.Coins;
        var bankButton = overlay.SceneObject.Find("BankBtn")!;
        Assert.True(bankButton.ActiveInHierarchy);
        shell.ClearCalls();

        Press(bankButton);
        var bank = View<BankView>()!;
        Assert.True(IsOpen<BankView>());
        Assert.True(shell.IsNativeShowing);
        Assert.Equal("800 = Rp8", bank.coinsTxt!.Content);

        Press(bank.SceneObject.Find("Bg/ReceiveBtn")!);
        Assert.False(shell.IsNativeShowing);
        Assert.True(shell.IsVideoPlaying);
        Host.Advance(Host1.VideoSeconds + 0.1);
        Press(Scene.Find("VideoPage")!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name.Contains("Close", StringComparison.Ordinal)).SceneObject);
        Host.Step(2);
        decimal paid = shell.Coins - before;
        Assert.True(paid > 0);
        var popup = View<RewardView>()!;
        Assert.True(IsOpen<RewardView>());
        Assert.True(IsOpen<BankView>());
        Assert.True(popup.Node.SiblingIndex > bank.Node.SiblingIndex, "the pop-up is drawn above the bank page");
        Assert.Equal(["rewardad_play/type/bank", "ad_result_type/type/bank"], shell.Calls.Where(c => c.Method == "reportData" && c.Arguments.Contains("bank")).Select(c => string.Join("/", c.Arguments)));

        Host.Advance(1.1);
        Press(popup.SceneObject.Find("Bg/OpenBtn")!);
        LandFlight();
        AssertBalancesAgree(overlay, before + paid);
        Assert.True(IsOpen<BankView>());

        shell.ClearCalls();
        Press(bank.SceneObject.Find("Bg/CloseBtn")!);
        Assert.False(IsOpen<BankView>());
        Assert.Contains(shell.Calls, c => c.Method == "destroyNative");
        Assert.False(shell.IsNativeShowing);
    }
}
