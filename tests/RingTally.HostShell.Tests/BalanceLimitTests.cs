/*
 * Pushes balances, coin ranges, settings and stored state to the edges of their ranges. The answer
 * to a bad value depends on where it comes from: a reward past the limit is cut to it, a direct
 * call to a setter throws, and a bad value in the settings or state file is replaced from the
 * defaults or settings. Except for the throw, each of these must leave a warning, which the tests
 * read through Warnings from the captured log.
 */
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>Balances never go negative and never overflow; the coin range draws over the whole int range.</summary>
public class BalanceLimitTests : HostShellTest
{
    /// <summary>
    /// Evaluated anew at each use, so it sees the warnings logged up to that moment.
    /// </summary>
    IEnumerable<string> Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(200, 600)]
    [InlineData(0, int.MaxValue)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_coin_range_draws_inside_both_ends_up_to_the_largest_int(int min, int max)
    {
        // A fixed seed makes the draws repeatable, so the count of distinct values below cannot
        // fail by chance from run to run.
        GameRandom.Seed(5);
        var range = new CoinRange(min, max);
        var draws = Enumerable.Range(0, 500).Select(_ => range.Draw()).ToList();
        Assert.All(draws, d => Assert.InRange(d, min, max));
        // Small ranges must produce every value, both ends included: int.MaxValue - 3 to
        // int.MaxValue has a difference of 3 and must give 4 distinct draws. The cast to long
        // keeps the subtraction from overflowing for any pair of ints.
        if (max - (long)min is > 0 and < 10)
            Assert.Equal(max - min + 1, draws.Distinct().Count());
    }

    /// <summary>
    /// Cash is always the coins after the reward divided by the rate: 1000 + 300 = 1300 coins at
    /// 100 give 13. In the second row the sum would pass Balance.Max by 200, so the coins stop
    /// there and the cash follows the cut figure.
    /// </summary>
    public static TheoryData<string, decimal, decimal, decimal, decimal, decimal, bool> Rewards_near_the_limit => new()
    {
        // what, coins, rate, reward, then coins and cash after
        { "far from the limit", 1000m, 100m, 300m, 1300m, 13m, false },
        { "coins stop at the limit", Balance.Max - 100m, 100m, 300m, Balance.Max, Balance.Max / 100m, true },
        { "the smallest rate cannot overflow the cash", Balance.Max, HostShellSettings.MinRate, 300m, Balance.Max, Balance.Max / HostShellSettings.MinRate, true },
        { "at the limit already", Balance.Max, 1m, 300m, Balance.Max, Balance.Max, true },
    };

    [Theory]
    [MemberData(nameof(Rewards_near_the_limit))]
    public void Earned_coins_stop_at_the_limit_with_a_warning_instead_of_overflowing(string what, decimal coins, decimal rate, decimal reward, decimal coinsAfter, decimal cashAfter, bool warned)
    {
        var app = AddApplication();
        var shell = Install(new HostShellSettings { CoinBalance = coins, Rate = rate, RewardDialogCoins = reward, LoginDelaySeconds = 1000 });
        // Starting at the limit is allowed and silent, so a warning found later comes from the
        // reward.
        Assert.Empty(Warnings);

        shell.ShowRewardDialog(0);
        shell.CollectReward();
        Host.Step();

        Assert.Equal((coinsAfter, cashAfter), (shell.Coins, shell.Cash));
        Assert.Equal(warned, Warnings.Any(w => w.Contains("limit")));
        // OnReward carries the cash added and the cash total.
        Assert.EndsWith("," + MoneyText.Plain(cashAfter), app.TextOf("OnReward"));
        // The text only names the row in the test's output; no calculation depends on it.
        Assert.NotEqual("", what);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1_000_000_000_000_000)]
    public void Balances_outside_the_range_are_refused(long coins)
    {
        var shell = Install();
        // Both setters hold the same range, so the one number is tried as coins and as cash.
        Assert.Throws<ArgumentOutOfRangeException>(() => shell.SetCoins(coins));
        Assert.Throws<ArgumentOutOfRangeException>(() => shell.SetCash(coins));
    }

    [Theory]
    [InlineData("""{"coinBalance": 1000000000000000}""", "coinBalance")]
    [InlineData("""{"rate": 0}""", "rate")]
    [InlineData("""{"rate": 0.0000000001}""", "rate")]
    [InlineData("""{"boxVideos": -1}""", "boxVideos")]
    [InlineData("""{"boxCooldownMinutes": -5}""", "boxCooldownMinutes")]
    [InlineData("""{"announcementSeconds": -1}""", "announcementSeconds")]
    [InlineData("""{"coinPoolToday": 1e27}""", "coinPoolToday")]
    [InlineData("""{"rewardDialogCoins": -3}""", "rewardDialogCoins")]
    [InlineData("""{"withdrawTarget": 1000000000000000}""", "withdrawTarget")]
    public void A_settings_value_beyond_the_balance_limit_falls_back_to_its_default(string json, string name)
    {
        string path = Path.Combine(Folder, "host-shell.json");
        File.WriteAllText(path, json);
        var settings = HostShellSettings.Load(path);
        // Each JSON text holds a single setting, so once that one falls back the whole object must
        // equal a fresh one by value.
        Assert.Equal(new HostShellSettings(), settings);
        Assert.Contains(Warnings, w => w.Contains(name));
    }

    [Theory]
    [InlineData("""{"coins": 1000000000000000, "cash": 1}""")]
    [InlineData("""{"coins": -5, "cash": 1}""")]
    public void A_stored_state_beyond_the_limit_is_set_aside_for_the_settings(string json)
    {
        // The file has to be there before Install, which reads the stored state when files are in
        // use.
        File.WriteAllText(Path.Combine(Folder, HostShellState.FileName), json);
        var shell = Install(new HostShellSettings { CoinBalance = 77 }, files: true);
        // Neither stored number survives, not even the cash of 1, which is in range by itself. The
        // 77 coins come from the settings and give 0.77 at the default rate of 100 coins a unit.
        Assert.Equal((77m, 0.77m), (shell.Coins, shell.Cash));
        Assert.Contains(Warnings, w => w.Contains(HostShellState.FileName));
    }
}
