/*
 * Checks when the login callback arrives and what it brings, and how coins become the cash,
 * missing sum and progress that the game is told. Time is moved frame by frame through Host, and
 * the callbacks are read from the recorder. Where only the balance matters, a login delay of 100
 * seconds keeps the login's own callbacks away.
 */
using System.Globalization;
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The login callback's timing and the balance callback's format.</summary>
public class LoginAndBalanceTests : HostShellTest
{
    [Theory]
    [InlineData(1.5)]
    [InlineData(0.35)]
    [InlineData(3.0)]
    public void The_login_arrives_with_the_money_unit_once_its_delay_has_passed_and_not_before(double delay)
    {
        var app = AddApplication();
        Install(new HostShellSettings { LoginDelaySeconds = delay, MoneyUnit = "AED" });

        // Looks one frame ahead and stops before the step that would reach the delay, so each step
        // taken here must still be without a login. The 1e-6 allows for rounding in the summed
        // frame times.
        while (Host.Clock.RealTime + Host.FrameSeconds < delay - 1e-6)
        {
            Host.Step();
            Assert.DoesNotContain("GoogleLoginCallback", app.Methods);
        }
        Assert.True(Host.RunUntil(() => app.Methods.Contains("GoogleLoginCallback"), 5), "no login within a few frames of its delay");

        Assert.InRange(Host.Clock.RealTime, delay - 1e-6, delay + Host.FrameSeconds + 1e-6);
        Assert.Equal("AED", app.TextOf("GoogleLoginCallback"));
        // Forty more frames show that the login is sent once and not again on later frames.
        Host.Step(40);
        Assert.Single(app.Methods, m => m == "GoogleLoginCallback");
    }

    [Fact]
    public void The_exchange_rate_is_shared_through_the_preference_store_when_the_login_is_sent()
    {
        AddApplication();
        Install(new HostShellSettings { LoginDelaySeconds = 1, Rate = 250 });
        // The game's first-run set-up writes its own default before the login.
        Preferences.SetFloat(HostShell.RatePreference, 1f);

        // Five frames are still short of the one-second delay, so the game's own value must stand;
        // the shell may write its rate only when it sends the login, or the game's first-run
        // default would overwrite it.
        Host.Step(5);
        Assert.Equal(1f, Preferences.GetFloat(HostShell.RatePreference));
        Assert.True(Host.RunUntil(() => Host.Scene.Find("HostShell")!.GetComponent<HostShell>()!.LoginSent, 30));

        Assert.Equal(250f, Preferences.GetFloat(HostShell.RatePreference));
    }

    /// <summary>
    /// The answer is missing sum, target and progress, joined by "@". For 1.234 of 3, the missing
    /// 1.766 rounds to 1.77 by the pattern, and 1.234 / 3 is given to four places as 0.4113.
    /// Trailing zeros are dropped, and cash above the target gives 0 missing and progress 1, as
    /// with 80 of 50.
    /// </summary>
    [Theory]
    [InlineData("12.5", "50", "Rp", "0.00", "Rp37.5@Rp50@0.25")]
    [InlineData("0.06", "0.3", "$", "0.00", "$0.24@$0.3@0.2")]
    [InlineData("50", "50", "Rp", "0.00", "Rp0@Rp50@1")]
    [InlineData("80", "50", "Rp", "0.00", "Rp0@Rp50@1")]
    [InlineData("0", "12", "AED", "0", "AED12@AED12@0")]
    [InlineData("1.234", "3", "$", "0.00", "$1.77@$3@0.4113")]
    public void CallUpdateBalance_answers_missing_target_and_progress(string cash, string target, string unit, string pattern, string expected)
    {
        var app = AddApplication();
        Install(new HostShellSettings
        {
            CoinBalance = decimal.Parse(cash, CultureInfo.InvariantCulture) * 100,
            WithdrawTarget = decimal.Parse(target, CultureInfo.InvariantCulture),
            MoneyUnit = unit,
            DigitPattern = pattern,
            LoginDelaySeconds = 100,
        });

        Command("callUpdateBalance");
        Host.Step();

        Assert.Equal(["UpdateBalance"], app.Methods);
        Assert.Equal(expected, app.TextOf("UpdateBalance"));
    }

    [Fact]
    public void Setting_the_balances_stores_them_and_tells_the_game_unless_asked_not_to()
    {
        var app = AddApplication();
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100 });

        shell.SetCoins(10, notify: false);
        Host.Step();
        Assert.Empty(app.Methods);

        // At the default rate 45 becomes 4500 coins; against the target of 50 that leaves 5
        // missing and a progress of 0.9.
        shell.SetCash(45);
        Host.Step();
        Assert.Equal((4500m, 45m), (shell.Coins, shell.Cash));
        Assert.Equal(["UpdateBalance", "FreshMoneyTxt"], app.Methods);
        Assert.Equal(("Rp5@Rp50@0.9", "45"), (app.TextOf("UpdateBalance"), app.TextOf("FreshMoneyTxt")));
        shell.SetCoins(1234);
        Assert.Equal(12.34m, shell.Cash);
        // Amounts out of range are refused with an exception, not clamped: coins below zero, and a
        // cash sum as large as Balance.Max.
        Assert.Throws<ArgumentOutOfRangeException>(() => shell.SetCoins(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => shell.SetCash(Balance.Max));
    }
}
