using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>Rewarded videos: paid, closed early, not available, stopped by the game, and the page that shows them.</summary>
public class VideoTests : HostShellTest
{
    static HostShellSettings Video(int min, int max, bool available = true) => new()
    {
        CoinsPerVideo = new CoinRange(min, max),
        CoinBalance = 1000,
        CashBalance = 2,
        Rate = 100,
        VideoSeconds = 5,
        VideoAvailable = available,
        LoginDelaySeconds = 1000,
    };

    [Theory]
    [InlineData(250, 250)]
    [InlineData(200, 600)]
    public void A_video_watched_to_the_end_pays_on_close_with_HideProgress_then_OnReward(int min, int max)
    {
        GameRandom.Seed(11);
        var app = AddApplication();
        var shell = Install(Video(min, max));

        Command("playRewardedVideo", "Application", true);
        Assert.True(shell.IsVideoPlaying);
        Assert.True(Host.RunUntil(() => shell.VideoComplete, 200));
        Assert.InRange(Host.Clock.RealTime, 5 - 1e-6, 5.1 + 1e-6);
        Assert.Empty(app.Methods);

        int added = shell.CloseVideo();
        Host.Step();

        Assert.InRange(added, min, max);
        Assert.Equal(["HideProgress", "OnReward", "UpdateBalance"], app.Methods);
        Assert.Equal($"{added},{1000 + added}", app.TextOf("OnReward"));
        Assert.Equal(1000m + added, shell.Coins);
        Assert.Equal(2m + added / 100m, shell.Cash);
        Assert.Equal(shell.BalanceText, app.TextOf("UpdateBalance"));
        Assert.False(shell.IsVideoPlaying);
    }

    [Fact]
    public void Closing_before_the_end_gives_HideProgress_only_and_the_page_says_so()
    {
        var app = AddApplication();
        var shell = Install(Video(250, 250));

        Command("playRewardedVideo", "Application", true);
        Host.Step(20);
        var page = shell.View.Video;
        Assert.Equal("Reward in 3 s", page.Countdown.Content);
        Assert.Contains("pays nothing", page.Info.Content);

        Assert.Equal(0, shell.CloseVideo());
        Host.Step();

        Assert.Equal(["HideProgress"], app.Methods);
        Assert.Equal((1000m, 2m), (shell.Coins, shell.Cash));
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

        Click(shell.View.Video.CloseButton);

        Assert.Equal(["HideProgress", "OnReward", "UpdateBalance"], app.Methods);
        Assert.Equal("250,1250", app.TextOf("OnReward"));
    }

    [Fact]
    public void Without_a_video_the_request_gets_NoAdCallback_and_no_page()
    {
        var app = AddApplication();
        var shell = Install(Video(250, 250, available: false));

        Command("playRewardedVideo", "Application", true);
        Host.Step(60);

        Assert.Equal([("NoAdCallback", (string?)null)], app.Received.Select(r => (r.Method, r.Text)));
        Assert.False(shell.IsVideoPlaying);
    }

    [Fact]
    public void StopPlayAd_closes_the_running_page_with_no_callback_and_no_reward()
    {
        var app = AddApplication();
        var shell = Install(Video(250, 250));
        Command("playRewardedVideo", "Application", true);
        Host.Step(60);
        Assert.True(shell.VideoComplete);

        Command("stopPlayAd");
        Host.Step(30);

        Assert.Empty(app.Methods);
        Assert.False(shell.IsVideoPlaying);
        Assert.False(shell.View.Video.SceneObject.ActiveSelf);
        Assert.Equal(0, shell.CloseVideo());
        Assert.Equal(1000m, shell.Coins);
    }

    [Fact]
    public void The_callbacks_go_to_the_object_the_request_named()
    {
        var other = new SceneObject("Receiver2").AddComponent<CallbackRecorder>();
        var app = AddApplication();
        var shell = Install(Video(250, 250));

        Command("playRewardedVideo", "Receiver2", true);
        Host.RunUntil(() => shell.VideoComplete, 200);
        shell.CloseVideo();
        Host.Step();

        Assert.Equal(["HideProgress", "OnReward"], other.Methods);
        Assert.Equal(["UpdateBalance"], app.Methods);
    }
}
