/*
 * Checks that a host page covering the game stops the scene's clock while the host's own time runs
 * on. Open and Close translate a page name into the shell's calls, so one theory covers all four
 * pages. The other tests cover overlapping pages and a video ended by the game's own command.
 */
namespace RingTally.HostShell.Tests;

/// <summary>A page of the host that covers the game pauses it, as an application in the background is paused.</summary>
public class PagePauseTests : HostShellTest
{
    public static TheoryData<string> Pages => ["video", "cash", "dialog", "reward"];

    /// <summary>
    /// The default branch here and in Close is the reward dialog, so a new name in Pages needs a
    /// case in both methods or it would be tested as that dialog.
    /// </summary>
    static void Open(HostShell shell, string page)
    {
        switch (page)
        {
            case "video": shell.PlayRewardedVideo(); break;
            case "cash": shell.OpenCashPage(); break;
            case "dialog": shell.ShowDialog(0); break;
            default: shell.ShowRewardDialog(1); break;
        }
    }

    static void Close(HostShell shell, string page)
    {
        switch (page)
        {
            case "video": shell.CloseVideo(); break;
            case "cash": shell.CloseCashPage(); break;
            case "dialog": shell.CloseDialog(); break;
            default: shell.DismissRewardDialog(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Game_time_stands_still_while_a_page_is_up_and_runs_again_when_it_closes(string page)
    {
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100, VideoSeconds = 5 });
        Host.Step();
        double before = Scene.Clock.Time;

        Open(shell, page);
        // This is far longer than the 5-second video, so a video that has played to its end must
        // still hold the pause until it is closed.
        Host.Advance(30);
        Assert.True(Scene.IsPausedFor(HostShell.PauseReason));
        Assert.Equal(before, Scene.Clock.Time, 6);

        Close(shell, page);
        Host.Advance(1);
        Assert.False(Scene.IsApplicationPaused);
        Assert.InRange(Scene.Clock.Time - before, 0.9, 1.1);
    }

    [Fact]
    public void Two_pages_at_once_keep_the_game_paused_until_both_are_closed()
    {
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100 });
        shell.OpenCashPage();
        shell.ShowDialog(1);

        // The pause depends on whether any page is still up, so closing the dialog, opened last,
        // must not resume the game under the cash page.
        shell.CloseDialog();
        Assert.True(Scene.IsApplicationPaused);
        shell.CloseCashPage();
        Assert.False(Scene.IsApplicationPaused);
    }

    [Fact]
    public void A_stopped_video_ends_the_pause()
    {
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100 });
        shell.PlayRewardedVideo();
        Assert.True(Scene.IsApplicationPaused);

        Command("stopPlayAd");

        // No frame is stepped after the command, so the pause has to end within the call itself.
        Assert.False(Scene.IsApplicationPaused);
    }
}
