/*
 * Sends paid results from the host without a request from the game and follows them to the coin
 * counter. Most tests open a reward screen first, send the result, check that nothing shows, then
 * close the screen and take the pop-up that follows. Two balances matter all along: the host's,
 * which grows at once, and the game's, which must lag until the pop-up's flight has landed. The
 * helpers at the top are shared by the tests and rely on the overlay having been started.
 */
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// A paid result no reward screen asked for (the host paid a video of its own) gets its own
/// pop-up, never over another reward screen: it waits until the screen in front has closed,
/// and its coins reach the counter once, with its pop-up's flight, also across a restart.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class UnrequestedRewardTests : RewardLayerTest
{
    /// <summary>
    /// The range of 400 to 400 leaves one possible payment, so tests can expect exact sums from the
    /// starting 1250 coins.
    /// </summary>
    static readonly HostShellSettings Quiet = new()
    {
        CoinBalance = 1250, Rate = 100, WithdrawTarget = 50, CoinPoolEnabled = false, AnnouncementSeconds = 0,
        VideoSeconds = 1, CoinsPerVideo = new CoinRange(400, 400),
    };

    /// <summary>
    /// A view that exists but is inactive counts as no pop-up, so null here means that nothing is
    /// visible.
    /// </summary>
    RewardView? ShownPopup => View<RewardView>() is { SceneObject.ActiveInHierarchy: true } v ? v : null;

    /// <summary>
    /// Holds only when no coins are in flight: the game's gold then equals the host's balance, and
    /// the counter's text is that same amount formatted.
    /// </summary>
    void AssertCounterIsTheHosts()
    {
        Assert.Equal(0f, HostCoins.OnTheirWay);
        Assert.Equal((float)Shell.Coins, UserData.Single.gold);
        Assert.Equal(Developer.FormattingCoinNumber(), Overlay!.coinTxt!.Content);
    }

    /// <summary>Lets the pop-up count up, takes its OK and steps until its flight has landed.</summary>
    void TakePopup()
    {
        // The wait runs a little past the count-up, so the OK is pressed on a finished figure.
        Host.Advance(RewardView.CountSeconds + 0.1);
        Press(ShownPopup!.SceneObject.Find("Bg/OpenBtn")!);
        // Both must be gone, the flying coins and the pop-up, before balances can be compared. In
        // a queue the next pop-up may open soon after, so callers look for it only from here on.
        Assert.True(Host.RunUntil(() => View<FlyCoinView>() == null && ShownPopup == null, 400), "the pop-up's flight never landed");
    }

    /// <summary>Opens a reward screen in front of the overlay; returns what closes it.</summary>
    Action OpenInFront(string screen)
    {
        // The closing action is returned rather than run, so a test can act while the screen is
        // still in front. Each action looks its view up when it is called.
        switch (screen)
        {
            case "wheel":
                RewardScreens.OpenLuckyWheel();
                Host.Step();
                return () => View<LuckyView>()!.Close();
            case "bank":
                RewardScreens.OpenBank();
                Host.Step();
                return () => View<BankView>()!.Close();
            case "settings":
                RewardScreens.OpenSettings();
                Host.Step();
                return () => View<SettingView>()!.Close();
            case "popup": // a video the player asked for has paid, its pop-up is up
                Press(Overlay!.SceneObject.Find("PlayVideoBtn")!);
                // The video lasts 1 second, so 1.1 seconds takes it past its end before it is
                // closed.
                Host.Advance(1.1);
                Shell.CloseVideo();
                Assert.True(Host.RunUntil(() => ShownPopup != null, 100));
                // Closing this screen means taking its own reward too, so its 400 coins are
                // credited before the waiting result gets its turn.
                return TakePopup;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, "no such screen");
        }
    }

    [Fact]
    public void With_no_reward_screen_in_front_its_popup_opens_at_once_and_its_flight_credits_it_once()
    {
        StartToOverlay(Quiet);

        // The first number is the amount of coins: the pop-up shows 300 and the host's balance
        // rises by as much.
        Shell.SendAsHost(HostCallbacks.OnRewardResult, "300,3,0");
        Host.Step(3);

        Assert.NotNull(ShownPopup);
        Assert.Equal(300f, ShownPopup!.currentCoin);
        // The host credited it; the counter waits for the flight.
        Assert.Equal((1550m, 1250f), (Shell.Coins, UserData.Single.gold));
        TakePopup();
        AssertCounterIsTheHosts();
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("bank")]
    [InlineData("settings")]
    [InlineData("popup")]
    public void Behind_a_reward_screen_it_waits_and_opens_its_popup_when_that_screen_closes(string screen)
    {
        StartToOverlay(Quiet);
        var close = OpenInFront(screen);
        // This is 400 when the screen in front is itself a pop-up and 0 for the others. It is read
        // before the result arrives, to show afterwards that the two rewards were not added
        // together.
        float popupBefore = ShownPopup?.currentCoin ?? 0;
        decimal hostBefore = Shell.Coins;

        Shell.SendAsHost(HostCallbacks.OnRewardResult, "300,3,0");
        Host.Advance(3);

        // Nothing over the screen in front, nothing added to a pop-up that shows another reward,
        // and the counter does not jump at the host's balance callbacks.
        Assert.Equal(popupBefore, ShownPopup?.currentCoin ?? 0);
        Assert.Equal(hostBefore + 300, Shell.Coins);
        // The counter stays at 1250 in each case. With a wheel in front that is 1550 - 300 - 0,
        // and with a pop-up 1950 - 300 - 400, as that pop-up's coins have not flown yet either.
        Assert.Equal((float)(Shell.Coins - 300 - (decimal)popupBefore), UserData.Single.gold);

        close();
        // In the pop-up case the closing action returned only once no pop-up was visible, so the
        // one found here is the waiting result's.
        Assert.True(Host.RunUntil(() => ShownPopup != null, 200), "the waiting result's pop-up never opened");
        Assert.Equal(300f, ShownPopup!.currentCoin);
        TakePopup();
        AssertCounterIsTheHosts();
    }

    [Fact]
    public void Behind_the_sign_in_panel_it_waits_for_the_claim()
    {
        StartToOverlay(Quiet, signInPanel: true);
        Assert.True(Host.RunUntil(() => View<SginView>() is { SceneObject.ActiveInHierarchy: true }, 200), "the sign-in panel never showed");
        var panel = View<SginView>()!;

        // The panel must be visible before the result is sent, otherwise the pop-up could open at
        // once as it does with nothing in front.
        Shell.SendAsHost(HostCallbacks.OnRewardResult, "300,3,0");
        Host.Advance(2);
        Assert.Null(ShownPopup);

        Press(panel.SceneObject.Find("Bg/ReceiveBtn")!);
        Assert.True(Host.RunUntil(() => ShownPopup != null, 200), "the waiting result's pop-up never opened");
        TakePopup();
        AssertCounterIsTheHosts();
    }

    [Fact]
    public void The_video_the_host_asks_for_itself_waits_behind_a_reward_screen_too()
    {
        StartToOverlay(Quiet);
        var close = OpenInFront("wheel");

        // This callback starts a video without the player pressing anything, so its payment counts
        // as unrequested, like a result the host sends by itself.
        Shell.SendCallback(HostCallbacks.ShowProgress, "");
        Host.Step(2);
        Host.Advance(1.1);
        Shell.CloseVideo();
        Host.Advance(2);
        Assert.Null(ShownPopup);
        // The 400 coins are paid by now, yet the counter keeps the starting balance until the
        // pop-up has been taken.
        Assert.Equal(1250f, UserData.Single.gold);

        close();
        Assert.True(Host.RunUntil(() => ShownPopup != null, 200), "the first-cash video's pop-up never opened");
        Assert.Equal(400f, ShownPopup!.currentCoin);
        TakePopup();
        Assert.Equal(1650m, Shell.Coins);
        AssertCounterIsTheHosts();
    }

    [Fact]
    public void Looking_for_a_screen_in_front_each_frame_of_the_wait_allocates_nothing()
    {
        StartToOverlay(Quiet);
        OpenInFront("settings");
        // Besides proving that a screen is found, this call runs the method once before counting
        // starts, so one-time costs of a first call stay out of the measurement.
        Assert.True(RewardQueue.ScreenInFront());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            RewardQueue.ScreenInFront();

        // The counter covers this thread only and grows with every allocation, so even one small
        // object per call would show up here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Two_waiting_results_get_a_popup_each_one_after_the_other()
    {
        StartToOverlay(Quiet);
        var close = OpenInFront("wheel");
        Shell.SendAsHost(HostCallbacks.OnRewardResult, "300,3,0");
        Host.Step(2);
        Shell.SendAsHost(HostCallbacks.OnRewardResult, "200,2,0");
        Host.Step(2);
        // The results are queued as two entries, not merged into one of 500, and keep their order:
        // 300 is shown first, then 200.
        Assert.Equal(2, Receiver.Unrequested.Count);

        close();
        Assert.True(Host.RunUntil(() => ShownPopup != null, 200));
        Assert.Equal(300f, ShownPopup!.currentCoin);
        TakePopup();
        Assert.True(Host.RunUntil(() => ShownPopup != null, 200), "the second result's pop-up never opened");
        Assert.Equal(200f, ShownPopup!.currentCoin);
        TakePopup();

        // 1250 + 300 + 200: both results are credited, each of them once.
        Assert.Equal(1750m, Shell.Coins);
        AssertCounterIsTheHosts();
    }

    [Fact]
    public void A_run_that_ends_while_it_waits_shows_the_hosts_stored_credit_once_at_the_next_start()
    {
        // The host keeps its balance in this folder. Both runs are given the same one, so the
        // second finds the credit of the first.
        string folder = Path.Combine(DataPath, "host");
        Directory.CreateDirectory(folder);
        StartToOverlay(Quiet, hostFolder: folder);
        OpenInFront("wheel");
        Shell.SendAsHost(HostCallbacks.OnRewardResult, "300,3,0");
        Host.Advance(2);
        Assert.Equal(1250f, UserData.Single.gold);

        EndRunKeepingPreferences();
        StartToOverlay(Quiet, hostFolder: folder);

        // The stored 1550 wins over the 1250 in the settings. The queue is not carried over, so no
        // pop-up opens and the counter starts with the credit already in it.
        Assert.Equal(1550m, Shell.Coins);
        Assert.Null(ShownPopup);
        AssertCounterIsTheHosts();
    }
}
