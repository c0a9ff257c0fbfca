/*
 * Checks that the looping tweens of the reward dialog and the video page run only while that page
 * is open. Each theory case is a page name, which Open, Close and Burst turn into shell calls or a
 * scene node, so one test body serves both pages. Running motions are measured by the scene's
 * total tween count, and placement by the rotation of the Burst node.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The pages' looping motions play while a page shows and stop, put back, when it hides.</summary>
public class PageMotionTests : HostShellTest
{
    public static TheoryData<string> Pages => ["reward dialog", "video"];

    static void Open(HostShell shell, string page)
    {
        // A name other than "video" falls through to the reward dialog, so a new entry in Pages
        // needs its own branch here, in Close and in Burst.
        if (page == "video")
            shell.OpenPage(HostPage.Video);
        else
            shell.ShowRewardDialog(0);
    }

    static void Close(HostShell shell, string page)
    {
        if (page == "video")
            shell.StopVideo();
        else
            shell.DismissRewardDialog();
    }

    static Node Burst(HostShell shell, string page) =>
        (page == "video" ? shell.View.Video.SceneObject.Find("Stage/Burst") : shell.View.Reward.SceneObject.Find("Burst"))!.Node;

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_moves_only_while_it_shows_and_each_showing_starts_from_the_same_placement(string page)
    {
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100, VideoSeconds = 30 });
        // Baseline taken before a page opens, so tweens already running after the install don't
        // count as page motion.
        int idle = Scene.Tweens.Count;

        Open(shell, page);
        Host.Step(30);
        var burst = Burst(shell, page);
        Assert.True(Scene.Tweens.Count > idle);
        Assert.NotEqual(Quaternion.Identity, burst.LocalRotation);

        Close(shell, page);
        Host.Step(30);
        Assert.Equal(idle, Scene.Tweens.Count);
        Assert.Equal(Quaternion.Identity, burst.LocalRotation);

        Open(shell, page);
        // Read before the next step, while the tween has had no time to turn the node away from
        // its starting placement.
        Assert.Equal(Quaternion.Identity, burst.LocalRotation);
        Host.Step(30);
        Assert.True(Scene.Tweens.Count > idle);
        Assert.NotEqual(Quaternion.Identity, burst.LocalRotation);
    }

    [Fact]
    public void Reopening_the_open_reward_dialog_does_not_start_its_motions_twice()
    {
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100 });
        shell.ShowRewardDialog(0);
        Host.Step();
        int open = Scene.Tweens.Count;

        shell.ShowRewardDialog(1);
        Host.Step();

        Assert.Equal(open, Scene.Tweens.Count);
    }
}
