/*
 * Runs the rewarded video from the game's request to the callbacks it gets back. A test adds a
 * recorder object, installs the shell, sends playRewardedVideo with the name of the receiving
 * object, and steps the host until the video is complete or only partly shown. Closing decides the
 * outcome: a completed video pays and reports the reward, an early close pays nothing. Where
 * CloseVideo is called directly, the host is stepped once more before the recorded callbacks are
 * read.
 */
using System.Globalization;
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>Rewarded videos: paid, closed early, not available, stopped by the game, and the page that shows them.</summary>
public class VideoTests : HostShellTest
{
    /// <summary>
    /// Equal min and max fix the drawn reward, so a test can state exact amounts. The starting 1000
    /// coins are 10 cash at the default rate.
    /// </summary>
    static HostShellSettings Video(int min, int max, bool available = true, decimal rate = 100, bool pool = true) => new()
    {
        CoinsPerVideo = new CoinRange(min, max),
        CoinBalance = 1000,
        Rate = rate,
        VideoSeconds = 5,
        VideoAvailable = available,
        LoginDelaySeconds = 1000,
        CoinPoolEnabled = pool,
        CoinPoolTomorrow = 800,
    };

    /// <summary>
    /// The order is part of the contract and is compared as a sequence. These five arrive together
    /// only when the request names Application, since the last two go there whatever object was
    /// named.
    /// </summary>
    static readonly string[] PaidVideoCallbacks = ["OnRewardResult", "HideProgress", "OnReward", "UpdateBalance", "FreshMoneyTxt"];

    /// <summary>
    /// The result holds coins, their cash and tomorrow's pool; the grant holds the added cash and
    /// the new total. For 250 coins at rate 40 that is 250 / 40 = 6.25, then 1250 / 40 = 31.25.
    /// </summary>
    [Theory]
    [InlineData(250, 100, true, "250,2.5,800", "2.5,12.5")]
    [InlineData(300, 100, false, "300,3,0", "3,13")] // no pool: nothing banked for tomorrow
    [InlineData(250, 40, true, "250,6.25,800", "6.25,31.25")]
    public void A_video_watched_to_the_end_pays_on_close_with_the_result_then_HideProgress_then_the_cash(
        int coins, int rate, bool pool, string result, string cashGrant)
    {
        var app = AddApplication();
        var shell = Install(Video(coins, coins, rate: rate, pool: pool));

        Command("playRewardedVideo", "Application", true);
        Assert.True(shell.IsVideoPlaying);
        Assert.True(Host.RunUntil(() => shell.VideoComplete, 200));
        // The end may be noticed up to a tenth of a second late because time moves in steps; the
        // 1e-6 allows for rounding in the summed time.
        Assert.InRange(Host.Clock.RealTime, 5 - 1e-6, 5.1 + 1e-6);
        // Reaching the end sends nothing yet; the callbacks depend on the close that follows.
        Assert.Empty(app.Methods);

        Assert.Equal(coins, shell.CloseVideo());
        Host.Step();

        Assert.Equal(PaidVideoCallbacks, app.Methods);
        Assert.Equal(result, app.TextOf("OnRewardResult"));
        Assert.Equal(cashGrant, app.TextOf("OnReward"));
        Assert.Equal(1000m + coins, shell.Coins);
        Assert.Equal((1000m + coins) / rate, shell.Cash);
        Assert.Equal(shell.Economy.BalanceText, app.TextOf("UpdateBalance"));
        Assert.False(shell.IsVideoPlaying);
    }

    [Fact]
    public void A_drawn_reward_is_the_same_in_the_result_the_cash_grant_and_the_balances()
    {
        // The seed makes the run repeatable, but no assertion relies on the number drawn: the
        // other amounts are checked against what CloseVideo returned.
        GameRandom.Seed(11);
        var app = AddApplication();
        var shell = Install(Video(200, 600));
        Command("playRewardedVideo", "Application", true);
        Host.RunUntil(() => shell.VideoComplete, 200);

        int added = shell.CloseVideo();
        Host.Step();

        Assert.InRange(added, 200, 600);
        var result = app.TextOf("OnRewardResult")!.Split(',');
        // The callbacks write a decimal point whatever the machine's culture, so the parts are
        // parsed as invariant. A draw of 437 would give a grant of 4.37 and 14.37.
        var grant = app.TextOf("OnReward")!.Split(',').Select(t => decimal.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(added.ToString(CultureInfo.InvariantCulture), result[0]);
        Assert.Equal(added / 100m, decimal.Parse(result[1], CultureInfo.InvariantCulture));
        Assert.Equal((added / 100m, shell.Cash), (grant[0], grant[1]));
        Assert.Equal(1000m + added, shell.Coins);
    }

    [Fact]
    public void Closing_before_the_end_gives_HideProgress_only_and_the_page_says_so()
    {
        var app = AddApplication();
        var shell = Install(Video(250, 250));

        Command("playRewardedVideo", "Application", true);
        // Twenty steps stop partway through the 5 seconds, where the page still shows 3 seconds to
        // go.
        Host.Step(20);
        var page = shell.View.Video;
        Assert.Equal("Reward in 3 s", page.Countdown.Content);
        Assert.Contains("pays nothing", page.Info.Content);

        Assert.Equal(0, shell.CloseVideo());
        Host.Step();

        Assert.Equal(["HideProgress"], app.Methods);
        Assert.Equal((1000m, 10m), (shell.Coins, shell.Cash));
        Assert.False(page.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_real_close_button_pays_after_the_countdown_and_the_page_says_the_reward_is_earned()
    {
        var app = AddApplication();
        var shell = Install(Video(250, 250));
        Command("playRewardedVideo", "Application", true);
        Host.RunUntil(() => shell.VideoComplete, 200);
        Host.Step();
        Assert.Contains("Reward earned", shell.View.Video.Info.Content);

        // Pressing the page's own button must lead to the same five callbacks and amounts as
        // calling CloseVideo directly.
        Click(shell.View.Video.CloseButton);

        Assert.Equal(PaidVideoCallbacks, app.Methods);
        Assert.Equal("250,2.5,800", app.TextOf("OnRewardResult"));
        Assert.Equal("2.5,12.5", app.TextOf("OnReward"));
    }

    [Fact]
    public void Without_a_video_the_request_gets_NoAdCallback_and_no_page()
    {
        var app = AddApplication();
        var shell = Install(Video(250, 250, available: false));

        Command("playRewardedVideo", "Application", true);
        Host.Step(60);

        // Comparing the whole list shows that the request is answered once, without a text, and
        // that nothing else follows during the 60 steps.
        Assert.Equal([("NoAdCallback", (string?)null)], app.Received.Select(r => (r.Method, r.Text)));
        Assert.False(shell.IsVideoPlaying);
    }

    [Fact]
    public void StopPlayAd_closes_the_running_page_with_no_callback_and_no_reward()
    {
        var app = AddApplication();
        var shell = Install(Video(250, 250));
        Command("playRewardedVideo", "Application", true);
        // Sixty steps carry the video past its end, so the stop takes away a reward that closing
        // would have paid.
        Host.Step(60);
        Assert.True(shell.VideoComplete);

        Command("stopPlayAd");
        // The extra steps give a late callback time to show up before the list is checked for
        // being empty.
        Host.Step(30);

        Assert.Empty(app.Methods);
        Assert.False(shell.IsVideoPlaying);
        Assert.False(shell.View.Video.SceneObject.ActiveSelf);
        // A close after the stop finds no running video, so it returns 0 and leaves the coins
        // alone.
        Assert.Equal(0, shell.CloseVideo());
        Assert.Equal(1000m, shell.Coins);
    }

    [Fact]
    public void The_callbacks_go_to_the_object_the_request_named()
    {
        // The object's name is what the request passes below, and it is how the shell finds the
        // receiver.
        var other = new SceneObject("Receiver2").AddComponent<CallbackRecorder>();
        var app = AddApplication();
        var shell = Install(Video(250, 250));

        Command("playRewardedVideo", "Receiver2", true);
        Host.RunUntil(() => shell.VideoComplete, 200);
        shell.CloseVideo();
        Host.Step();

        // The messages about the video go to the named object, while the two balance messages
        // still go to Application.
        Assert.Equal(["OnRewardResult", "HideProgress", "OnReward"], other.Methods);
        Assert.Equal(["UpdateBalance", "FreshMoneyTxt"], app.Methods);
    }
}
