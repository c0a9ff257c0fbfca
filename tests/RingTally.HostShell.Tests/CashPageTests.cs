/*
 * Opens the cash-out page over a known balance and presses its real buttons, then checks the
 * shell's figures, the texts on the page and the callbacks the game receives. A withdrawal must
 * change all three together, while a refused one or a plain close sends the game nothing.
 */
using System.Globalization;

namespace RingTally.HostShell.Tests;

/// <summary>The cash-out page: withdrawing below, at and above the target, through its real button.</summary>
public class CashPageTests : HostShellTest
{
    [Theory]
    [InlineData("49.99", false, "49.99")]
    [InlineData("50", true, "0")]
    [InlineData("73.5", true, "23.5")]
    public void Withdraw_takes_the_coins_of_the_target_off_once_the_balance_reaches_it(string cash, bool withdraws, string after)
    {
        var app = AddApplication();
        // The row gives the balance in cash, and at a rate of 100 it is turned into coins: 73.5
        // becomes 7350. The target of 50 then costs 5000 coins, which leaves 2350, or 23.5.
        var shell = Install(new HostShellSettings { CoinBalance = decimal.Parse(cash, CultureInfo.InvariantCulture) * 100, Rate = 100, WithdrawTarget = 50, LoginDelaySeconds = 100 });

        Command("launchCash");
        Assert.True(shell.IsCashPageOpen);
        Host.Step();
        var page = shell.View.Cash;
        Click(page.WithdrawButton);

        // One balance: the coins, the rate and the cash shown agree after a withdrawal.
        var cashAfter = decimal.Parse(after, CultureInfo.InvariantCulture);
        Assert.Equal((cashAfter * 100, cashAfter), (shell.Coins, shell.Cash));
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{cashAfter * 100:#,##0.##} coins"), page.Coins.Content);
        Assert.Equal(withdraws, shell.Economy.FirstWithdrawalDone);
        if (withdraws)
        {
            // The order is part of the check: the game hears the new balance before it hears that
            // the withdrawal is complete.
            Assert.Equal(["UpdateBalance", "FreshMoneyTxt", "HaveCompletedTX"], app.Methods);
            Assert.Equal(shell.Economy.BalanceText, app.TextOf("UpdateBalance"));
            Assert.Contains("on its way", page.Message.Content);
        }
        else
        {
            Assert.Empty(app.Methods);
            // The only row that is refused has 49.99, so both texts must name the missing 0.01
            // exactly.
            Assert.Equal("You need Rp0.01 more to withdraw.", page.Message.Content);
            Assert.Equal("Rp0.01 more to reach Rp50", page.Status.Content);
        }
    }

    [Fact]
    public void The_close_button_closes_the_page_and_sends_nothing()
    {
        var app = AddApplication();
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100 });
        shell.OpenCashPage();
        Host.Step();

        Click(shell.View.Cash.CloseButton);

        Assert.False(shell.IsCashPageOpen);
        Assert.False(shell.View.Cash.SceneObject.ActiveSelf);
        Assert.Empty(app.Methods);
    }
}
