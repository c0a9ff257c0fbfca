/*
 * Wins a level through the skip button in cash mode and watches when the host's reward dialog
 * opens. It must come after the victory card's coins and bar have finished, or soon after an early
 * continue, and once per win in both cases.
 */
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>In cash-reward mode the host's dialog after a win waits for the victory card's figures.</summary>
public sealed class VictoryRewardDialogTests : RewardLayerTest
{
    void WinBySkip()
    {
        StartToOverlay(new HostShellSettings { CashMode = true }, level: 4);
        Host.Advance(1.5);
        ClickOn(Ui.StartPanel.startBtn!.Node);
        ClickOn(Ui.GamePanel.Node.Find(GamePanel.RetryButtonName)!, 0.7);
        Shell.ClearCalls();
        ClickOn(Ui.GamePanel.gotoBtn!.Node, 0.1);
        // Stops at whichever comes first, the card or the dialog, so a dialog that opens too early
        // is caught by the caller.
        Assert.True(Host.RunUntil(() => Ui.VictoryScreen.IsOpen || Shell.OpenRewardDialog != null, 600));
    }

    [Fact]
    public void The_dialog_opens_once_the_coins_have_counted_up_and_the_bar_has_filled()
    {
        WinBySkip();
        Assert.True(Ui.VictoryScreen.IsOpen);
        Assert.Null(Shell.OpenRewardDialog);
        // The figures are taken while the card is still counting, to compare with what it shows at
        // the end.
        var won = Ui.VictoryScreen.Figures;

        Assert.True(Host.RunUntil(() => Shell.OpenRewardDialog != null, 300));
        Assert.Equal("+" + won.Coins, Ui.VictoryPanel.goldText!.Content);
        Assert.Equal(won.Progress.After, Ui.VictoryPanel.ScheduleImg!.FillAmount, 3);
        Assert.Single(Commands("reportData"), c => c.StartsWith("complete_show", StringComparison.Ordinal));
        Assert.Equal(["0"], Commands("showRewardDialog"));

        Shell.DismissRewardDialog();
        Host.Step();
        Assert.True(Ui.VictoryScreen.IsOpen);
        ClickOn(Ui.VictoryScreen.continueBtn!.Node, 0.1);
        Assert.False(Ui.VictoryScreen.IsOpen);
        Host.Advance(3);
        // Three seconds after continuing there is still one command, so leaving the card does not
        // ask for the dialog again.
        Assert.Single(Commands("showRewardDialog"));
    }

    [Fact]
    public void A_quick_continue_still_gets_the_dialog_once()
    {
        WinBySkip();
        Ui.VictoryScreen.Continue();
        Assert.True(Host.RunUntil(() => Shell.OpenRewardDialog != null, 60));
        Shell.DismissRewardDialog();
        Host.Advance(3);
        Assert.Equal(["0"], Commands("showRewardDialog"));
    }
}
