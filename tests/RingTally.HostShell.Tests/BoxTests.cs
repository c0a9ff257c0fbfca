/*
 * Covers the two rules that hold the box back: videos watched since it last paid, and a cool-down
 * in minutes. The tests replace the scene clock's time source, so minutes pass without waiting,
 * and then go through the same dialog calls a player's presses would cause. WatchVideo and OpenBox
 * each carry one action through to its end, leaving no video or dialog open for the next. A
 * refusal shows as a collected amount of 0 and a line of text, not as an exception.
 */
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The withdraw panel's box ("showRewardDialog" 2) pays only as often as its rule allows, and says when it pays next.</summary>
public class BoxTests : HostShellTest
{
    static readonly DateTime Noon = new(2025, 5, 1, 12, 0, 0);

    /// <summary>Watches one video to the end.</summary>
    void WatchVideo(HostShell shell)
    {
        shell.PlayRewardedVideo();
        Host.Step();
        shell.CloseVideo();
        Host.Step();
    }

    decimal OpenBox(HostShell shell)
    {
        shell.ShowRewardDialog(HostShell.BoxDialog);
        var paid = shell.CollectReward();
        // A box that refuses to pay stays open after the collect, so it is dismissed here;
        // otherwise the next opening would start with a dialog still showing.
        if (shell.OpenRewardDialog != null)
            shell.DismissRewardDialog();
        return paid;
    }

    [Fact]
    public void By_default_the_box_pays_once_per_video_watched()
    {
        Scene.Clock.SetNowSource(() => Noon);
        // The video pays exactly 100, a range with equal ends, so the totals below can be told
        // apart: 100 per video, 300 per box.
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100, VideoSeconds = 0, CoinsPerVideo = new CoinRange(100, 100), RewardDialogCoins = 300, CoinBalance = 0 });

        shell.ShowRewardDialog(HostShell.BoxDialog);
        Assert.False(shell.View.Reward.CollectButton.Interactable);
        Assert.Equal("Watch a video to fill the next box.", shell.View.Reward.Line.Content);
        // The disabled button is not the only guard: collecting by a direct call must pay nothing
        // either.
        Assert.Equal(0m, shell.CollectReward());
        shell.DismissRewardDialog();

        WatchVideo(shell);
        Assert.Equal(300m, OpenBox(shell));
        Assert.Equal(0m, OpenBox(shell));
        // 100 for the video and 300 for the one box that paid; the second opening added nothing.
        Assert.Equal(400m, shell.Coins);

        WatchVideo(shell);
        WatchVideo(shell);
        Assert.Equal(300m, OpenBox(shell));
        Assert.Equal(0m, OpenBox(shell)); // two videos fill one box, not two
        // From 400, two videos add 200 and a single box 300.
        Assert.Equal(900m, shell.Coins);
    }

    [Theory]
    [InlineData(10, 9.9, false)]
    [InlineData(10, 10, true)]
    [InlineData(60, 59, false)]
    [InlineData(60, 61, true)]
    public void With_a_cool_down_the_box_waits_its_minutes_and_says_when_it_opens(double minutes, double later, bool paysAgain)
    {
        var now = Noon;
        // The lambda reads the variable at each call, so assigning now later on moves the clock.
        Scene.Clock.SetNowSource(() => now);
        // BoxVideos = 0 takes the video rule away and leaves the cool-down alone to decide.
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100, BoxVideos = 0, BoxCooldownMinutes = minutes, RewardDialogCoins = 300, CoinBalance = 0 });

        Assert.Equal(300m, OpenBox(shell));
        now = Noon.AddMinutes(later);
        shell.ShowRewardDialog(HostShell.BoxDialog);
        // The text names the time of day, not the minutes left: paid at 12:00 with 10 minutes to
        // wait, it reads 12:10. At exactly 10 minutes the box is open again.
        if (!paysAgain)
            Assert.Equal($"The next box opens at {Noon.AddMinutes(minutes):HH:mm}.", shell.View.Reward.Line.Content);
        Assert.Equal(paysAgain ? 300m : 0m, shell.CollectReward());
        Assert.Equal(paysAgain ? 600m : 300m, shell.Coins);
    }

    [Fact]
    public void The_boxs_wait_survives_a_restart()
    {
        Scene.Clock.SetNowSource(() => Noon);
        var settings = new HostShellSettings { LoginDelaySeconds = 100, BoxVideos = 0, BoxCooldownMinutes = 30, RewardDialogCoins = 300, CoinBalance = 0 };
        var first = Install(settings, files: true);
        Assert.Equal(300m, OpenBox(first));
        // The first scene is closed before a second shell is installed on the same folder, as in a
        // real restart.
        Scene.Close();

        var scene = new Scene();
        scene.Clock.SetNowSource(() => Noon.AddMinutes(5));
        var second = HostShell.Install(scene, settings, Folder);
        second.ShowRewardDialog(HostShell.BoxDialog);

        Assert.Equal(0m, second.CollectReward());
        // The settings start at 0 coins, so the 300 can only come from the stored state, as does
        // the wait: 5 of its 30 minutes have passed.
        Assert.Equal(300m, second.Coins);
    }

    [Fact]
    public void The_level_bonus_and_the_treasure_pay_whatever_the_box_waits_for()
    {
        // No video has been watched, so the box itself would refuse here; kinds 0 and 1 pay one
        // after the other all the same.
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100, RewardDialogCoins = 300, CoinBalance = 0 });
        shell.ShowRewardDialog(0);
        Assert.Equal(300m, shell.CollectReward());
        shell.ShowRewardDialog(1);
        Assert.Equal(300m, shell.CollectReward());
    }
}
