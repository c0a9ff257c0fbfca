/*
 * Checks that the coins and cash the game shows follow the balance held by the host shell, and
 * that senseless or unrequested host callbacks are refused. Tests start in one of two ways:
 * StartToOverlay opens the overlay so that widgets can be clicked and the counter read, while
 * StartLayer with a login delay of 999 seconds holds the login back and drives the Receiver
 * directly. The host then acts through its pages or SendCallback, and Host.Step or Host.Advance
 * runs the frames that deliver its messages. Only then are Shell.Coins, UserData's gold, the drawn
 * text and the log compared.
 */
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// The host's figures are the one truth: what the host credits or takes by itself reaches the
/// counter in the same frame, and the game refuses what no real host would send.
/// </summary>
public sealed class HostTruthTests : RewardLayerTest
{
    /// <summary>
    /// Tests vary these settings through with-copies, so the shared instance stays as it is. The
    /// expected totals follow from it: 1250 plus 300 from a dialog is 1550, and a withdrawal of 5
    /// at 100 coins each takes 500 and leaves 750.
    /// </summary>
    static readonly HostShellSettings Quiet = new() { CoinBalance = 1250, Rate = 100, WithdrawTarget = 5, RewardDialogCoins = 300, CoinPoolEnabled = false, AnnouncementSeconds = 0 };

    /// <summary>
    /// Filtered anew at each read, so read it after the frame that should have logged.
    /// </summary>
    IEnumerable<string> Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>
    /// Needs an open overlay. It checks the stored number and the drawn label separately, because
    /// the gold can be right while the label still shows an older figure.
    /// </summary>
    void AssertCounterIsTheHosts()
    {
        Assert.Equal((float)Shell.Coins, UserData.Single.gold);
        Assert.Equal(Developer.FormattingCoinNumber(), Overlay!.coinTxt!.Content);
    }

    [Theory]
    [InlineData(0)] // the level bonus
    [InlineData(1)] // the treasure
    public void A_host_dialogs_Collect_reaches_the_counter_in_the_same_frame(int dialog)
    {
        StartToOverlay(Quiet);
        AssertCounterIsTheHosts();

        AdUtility.ShowRewardDialog(dialog);
        // The dialog needs this frame to open before its button can be clicked. Press then clicks
        // and runs a single frame, so the credit has no later frame to arrive in.
        Host.Step();
        Press(Shell.View.Reward.CollectButton.SceneObject);

        Assert.Equal(1550m, Shell.Coins);
        AssertCounterIsTheHosts();
    }

    [Fact]
    public void A_withdrawal_takes_its_coins_off_the_counter_too()
    {
        StartToOverlay(Quiet);
        AdUtility.AndriodMessage("launchCash");
        Host.Step();

        Press(Shell.View.Cash.WithdrawButton.SceneObject);

        Assert.Equal(750m, Shell.Coins); // Rp5 at 100 coins a rupiah
        AssertCounterIsTheHosts();
    }

    [Fact]
    public void A_paid_video_keeps_its_coins_on_their_way_until_the_flight_lands()
    {
        StartToOverlay(Quiet with { VideoSeconds = 1, CoinsPerVideo = new CoinRange(400, 400) });
        Press(Overlay!.SceneObject.Find("PlayVideoBtn")!);
        // Just longer than the one-second video, so closing it afterwards counts as watched and
        // pays the 400 coins.
        Host.Advance(1.1);
        Shell.CloseVideo();
        Host.Step(2);

        // The host holds the coins; the counter gets them from the pop-up's flight, not twice.
        Assert.Equal((1650m, 1250f, 400f), (Shell.Coins, UserData.Single.gold, HostCoins.OnTheirWay));
        Host.Advance(1.1);
        Press(View<RewardView>()!.SceneObject.Find("Bg/OpenBtn")!);
        Assert.True(Host.RunUntil(() => View<FlyCoinView>() == null, 300), "the flight never landed");

        // The 400 coins have moved from OnTheirWay into the gold: 1250 + 400 = 1650. Crediting
        // them both on the host's message and on landing would give 2050.
        Assert.Equal(0f, HostCoins.OnTheirWay);
        AssertCounterIsTheHosts();
    }

    /// <summary>
    /// The cases cover negative coins, less than one coin, no coins, a fraction of a coin, a
    /// negative second or third figure, and amounts far too large in either direction.
    /// </summary>
    [Theory]
    [InlineData("-500,-5,0")]
    [InlineData("-1e30,1,0")]
    [InlineData("0.4,0,0")]
    [InlineData("0,0,0")]
    [InlineData("350.5,3.5,0")]
    [InlineData("350,-3.5,0")]
    [InlineData("350,3.5,-800")]
    [InlineData("1e30,1,0")]
    public void A_reward_result_that_no_host_would_pay_is_refused_with_one_warning(string text)
    {
        // The hanging video gives no result of its own, so the callback sent below is the only
        // possible answer to the wait.
        StartLayer(Quiet with { VideoHangs = true }, loginDelay: 999);
        Host.Step();
        var heard = new List<object[]>();
        Receiver.PlayRewardVideo(heard.Add);
        float before = UserData.Single.gold;

        Shell.SendCallback(HostCallbacks.OnRewardResult, text);
        Host.Step();

        Assert.Empty(heard);
        // A refused result must not use up the wait: the callback stays registered and uncalled,
        // so a proper answer can still reach it.
        Assert.NotNull(Receiver.videoCallback);
        Assert.Equal((before, 0f), (UserData.Single.gold, HostCoins.OnTheirWay));
        Assert.Single(Warnings, w => w.StartsWith("OnRewardResult", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void A_pool_callback_flies_only_after_a_request_of_the_games_once_per_request(int requests, int flights)
    {
        StartToOverlay(Quiet with { CoinPoolEnabled = true, CoinPoolToday = 500 });
        UserData.Single.coinPoolToday = 500;
        float before = UserData.Single.gold;
        for (int i = 0; i < requests; i++)
            HostCoins.AskForPool();
        // Lets the answers to the real requests land before the unrequested pushes start, so that
        // the two are not mixed up.
        Host.Step();
        Assert.True(Host.RunUntil(() => View<FlyCoinView>() == null, 300));

        // Fifty pushes that nobody asked for.
        for (int i = 0; i < 50; i++)
            Shell.SendCallback(HostCallbacks.OnApplyCoinPoolCallback, null);
        Host.Step();
        Assert.True(Host.RunUntil(() => View<FlyCoinView>() == null, 300));

        // The host grants once a day and answers a second request with nothing, so one push
        // is taken as that request's answer; the rest are refused.
        Assert.Equal(before + 500 * flights, UserData.Single.gold);
        // With 0 or 1 requests all 50 pushes are refused. With 2, one push settles the request
        // still open, which leaves 49 warnings and a second flight of 500 coins.
        Assert.Equal(50 - Math.Max(0, requests - 1), Warnings.Count(w => w.StartsWith("OnApplyCoinPoolCallback refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_no_video_answer_with_a_text_ends_the_wait_at_once()
    {
        StartLayer(Quiet with { VideoHangs = true }, loginDelay: 999);
        Host.Step();
        var heard = new List<object[]>();
        Receiver.PlayRewardVideo(heard.Add);
        Host.Step();
        Assert.True(IsOpen<LoadingView>());

        Shell.SendCallback(HostCallbacks.NoAdCallback, "");
        Host.Step(2);

        Assert.Equal(["noad"], Assert.Single(heard));
        Assert.False(IsOpen<LoadingView>());
    }

    [Fact]
    public void Two_overlapping_waits_that_time_out_answer_error_and_stop_the_video_once()
    {
        StartLayer(Quiet with { VideoHangs = true }, loginDelay: 999);
        Host.Step();
        var heard = new List<object[]>();
        Receiver.PlayRewardVideo(heard.Add);
        Host.Advance(5);
        // Starts a second wait five seconds into the first. The 30 seconds that follow outlast
        // both, yet one answer and one stop command are expected for the pair.
        Receiver.PlayRewardVideo(heard.Add);

        Host.Advance(30);

        Assert.Equal(["error"], Assert.Single(heard));
        Assert.Single(Commands("stopPlayAd"));
    }

    [Fact]
    public void A_long_video_pays_however_long_the_player_watches()
    {
        StartToOverlay(Quiet with { VideoSeconds = 40, CoinsPerVideo = new CoinRange(400, 400) });
        Press(Overlay!.SceneObject.Find("PlayVideoBtn")!);

        Host.Advance(90); // the game is paused while the host's video page is up
        Assert.Empty(Commands("stopPlayAd"));
        Shell.CloseVideo();
        Host.Step(2);

        Assert.True(IsOpen<RewardView>());
        Assert.Equal(1650m, Shell.Coins);
    }

    [Fact]
    public void A_cash_count_held_up_by_a_video_page_ends_on_the_hosts_cash_of_now()
    {
        // The 408 coins make the final cash distinct: 1250 + 300 + 408 = 1958 coins, or 19.58 at
        // 100 coins each. A count left at the dialog's total would stand at 15.50 instead.
        StartToOverlay(Quiet with { VideoSeconds = 2, CoinsPerVideo = new CoinRange(408, 408) });
        var money = CoinSysNew.instance!.moneyTxt!;
        AdUtility.ShowRewardDialog(0);
        Host.Step();
        Press(Shell.View.Reward.CollectButton.SceneObject);
        // The dialog's coins are still flying when the wheel's video page opens and pauses the game.
        Press(Overlay!.SceneObject.Find("LuckyBtn")!);
        var wheel = View<LuckyView>()!;
        Press(wheel.SceneObject.Find("Bg/BgStartBtn")!);
        Host.Advance(2.2);
        Shell.CloseVideo();
        Assert.True(Host.RunUntil(() => IsOpen<RewardView>(), 400));
        Host.Advance(1.1);
        Press(View<RewardView>()!.SceneObject.Find("Bg/OpenBtn")!);
        Assert.True(Host.RunUntil(() => View<FlyCoinView>() == null, 300));
        wheel.Close();
        // Gives the cash count time to run to its end once the wheel is closed.
        Host.Advance(3);

        Assert.Equal(1958m, Shell.Coins);
        Assert.Equal("Rp19.58", money.Content);
        AssertCounterIsTheHosts();
    }
}
