/*
 * Opens the host's dialogs with the commands the game sends and answers them with clicks on their
 * real buttons. Each kind of dialog has a state on the shell (OpenRewardDialog, OpenDialog,
 * IsNativeShowing) and a view that follows it, and the tests look at both. Only a collected reward
 * may change the balance and call back into the game; dismissing or confirming a dialog must send
 * nothing.
 */
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The host's reward dialog and informational dialogs.</summary>
public class DialogTests : HostShellTest
{
    static readonly HostShellSettings Settings = new() { CoinBalance = 1250, Rate = 100, RewardDialogCoins = 300, LoginDelaySeconds = 100 };

    [Theory]
    [InlineData(0, "Level bonus!")]
    [InlineData(1, "Treasure found!")]
    public void Collect_grants_the_dialogs_coins_and_sends_their_cash_through_OnReward_and_the_balance(int index, string title)
    {
        var app = AddApplication();
        var shell = Install(Settings);

        Command("showRewardDialog", index);
        // The view is given a frame before its title is read and its button clicked.
        Host.Step();
        Assert.Equal(index, shell.OpenRewardDialog);
        Assert.Equal(title, shell.View.Reward.Title.Content);

        Click(shell.View.Reward.CollectButton);

        Assert.Equal(["OnReward", "UpdateBalance", "FreshMoneyTxt"], app.Methods);
        // 300 coins at 100 a unit: Rp3 added, Rp15.5 in all.
        Assert.Equal("3,15.5", app.TextOf("OnReward"));
        // Three values joined by "@": what is missing to the target (50 - 15.5 = 34.5), the
        // target, and the share reached (15.5 / 50 = 0.31).
        Assert.Equal("Rp34.5@Rp50@0.31", app.TextOf("UpdateBalance"));
        Assert.Equal((1550m, 15.5m), (shell.Coins, shell.Cash));
        Assert.Null(shell.OpenRewardDialog);
        // Collecting closed the dialog, so a second collect has nothing to pay and the reward
        // cannot be taken twice.
        Assert.Equal(0m, shell.CollectReward());
    }

    [Fact]
    public void No_thanks_closes_the_reward_dialog_without_a_reward()
    {
        var app = AddApplication();
        var shell = Install(Settings);
        shell.ShowRewardDialog(1);
        Host.Step();

        Click(shell.View.Reward.DismissButton);

        Assert.Null(shell.OpenRewardDialog);
        Assert.Empty(app.Methods);
        Assert.Equal(1250m, shell.Coins);
    }

    [Fact]
    public void The_reward_dialog_shows_each_kind_and_the_money_unit_the_settings_have_at_each_opening()
    {
        var shell = Install(Settings);
        // A local function, so the text is looked up and read anew at each call and shows what the
        // latest opening wrote.
        string Worth() => shell.View.Reward.SceneObject.Find("Panel/AmountCard/Worth")!.GetComponent<Text>()!.Content;

        shell.ShowRewardDialog(0);
        Assert.Equal(("Level bonus!", "worth about Rp3"), (shell.View.Reward.Title.Content, Worth()));
        shell.DismissRewardDialog();
        shell.ShowRewardDialog(2);
        Assert.Equal("Mystery box!", shell.View.Reward.Title.Content);
        shell.DismissRewardDialog();

        // The command changes the money unit from Rp to AED while no dialog is open; the next
        // opening must pick it up. The number stays 3, from 300 coins at 100 a unit.
        Command("forceArChannel");
        shell.ShowRewardDialog(2);
        Assert.Equal(("Mystery box!", "worth about AED3"), (shell.View.Reward.Title.Content, Worth()));
    }

    [Theory]
    [InlineData(0, "Big withdrawals")]
    [InlineData(1, "Your first withdrawal")]
    public void An_informational_dialog_shows_until_its_OK_is_pressed(int index, string title)
    {
        var app = AddApplication();
        var shell = Install(Settings);

        Command("showDialog", index);
        Host.Step();
        Assert.Equal(index, shell.OpenDialog);
        Assert.Equal(title, shell.View.Dialog.Title.Content);

        Click(shell.View.Dialog.OkButton);

        // The state is cleared and the view hidden by the click alone, with nothing sent to the
        // game.
        Assert.Null(shell.OpenDialog);
        Assert.False(shell.View.Dialog.SceneObject.ActiveSelf);
        Assert.Empty(app.Methods);
    }

    [Theory]
    [InlineData("showDialog", 2)]
    [InlineData("showRewardDialog", 3)]
    [InlineData("showRewardDialog", -1)]
    public void A_dialog_number_out_of_range_is_logged_and_shows_nothing(string method, int index)
    {
        var shell = Install(Settings);

        // showDialog knows the numbers 0 and 1, showRewardDialog 0 to 2, so these are the first
        // ones past the ends. The call must not throw; the warning names the method so that the
        // bad call can be found.
        Command(method, index);

        Assert.Null(shell.OpenDialog);
        Assert.Null(shell.OpenRewardDialog);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains(method));
    }

    [Fact]
    public void The_native_banner_shows_while_showNative_is_active()
    {
        var shell = Install(Settings);

        Command("showNative", 1);
        Host.Step(10);
        Assert.True(shell.View.Banner.SceneObject.ActiveInHierarchy);
        Click(shell.View.Banner.OpenButton);
        // The click reaches the banner and is counted there.
        Assert.Equal(1, shell.View.Banner.Opens);

        Command("destroyNative");
        // The view is checked only after a step, which gives it the chance to follow the shell's
        // state.
        Host.Step();
        Assert.False(shell.IsNativeShowing);
        Assert.False(shell.View.Banner.SceneObject.ActiveSelf);
    }
}
