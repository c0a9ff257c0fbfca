using RingTally.Engine.Tests;
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The shell's balances and flags survive into the next install on the same data folder.</summary>
public class StateFileTests : HostShellTest
{
    static readonly HostShellSettings Settings = new() { CoinBalance = 1000, CashBalance = 60, WithdrawTarget = 50, RewardDialogCoins = 300, Rate = 100, LoginDelaySeconds = 100 };

    [Fact]
    public void Balances_first_withdrawal_and_the_pool_day_persist_across_two_installs()
    {
        var day = new DateTime(2025, 4, 2, 12, 0, 0);
        Scene.Clock.SetNowSource(() => day);
        var first = Install(Settings, files: true);
        first.ShowRewardDialog(0);
        first.CollectReward();
        Assert.True(first.Withdraw());
        Assert.True(first.ApplyCoinPool());
        var expected = (first.Coins, first.Cash);
        Scene.Close();

        var scene = new Scene();
        scene.Clock.SetNowSource(() => day);
        var second = HostShell.Install(scene, Settings, Folder);

        Assert.Equal(expected, (second.Coins, second.Cash));
        Assert.Equal((1800m, 18m), expected);
        Assert.True(second.FirstWithdrawalDone);
        Assert.True(second.CoinPoolCollectedToday);
        Assert.False(second.ApplyCoinPool());
        Assert.Equal([HostShellState.FileName], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Without_stored_state_the_settings_give_the_balances()
    {
        var shell = Install(Settings, files: true);

        Assert.Equal((1000m, 60m), (shell.Coins, shell.Cash));
        Assert.False(shell.FirstWithdrawalDone);
    }

    [Fact]
    public void A_damaged_state_file_is_logged_and_the_settings_give_the_balances()
    {
        File.WriteAllText(Path.Combine(Folder, HostShellState.FileName), "{\"coins\": ");

        var shell = Install(Settings, files: true);

        Assert.Equal((1000m, 60m), (shell.Coins, shell.Cash));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains(HostShellState.FileName));
    }

    public static TheoryData<string> OddFiles => new(OddFile.Kinds);

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_state_path_that_is_not_a_small_regular_file_is_logged_and_the_settings_give_the_balances(string kind)
    {
        string path = Path.Combine(Folder, HostShellState.FileName);
        using var odd = new OddFile(path, kind, HostShellState.MaxFileBytes, "{\"coins\": 4321, \"cash\": 43}");

        var shell = Install(Settings, files: true);

        Assert.Equal((1000m, 60m), (shell.Coins, shell.Cash));
        var warning = Assert.Single(Logged, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
    }

    const string GoodState = """{"coins": 700, "cash": 20, "firstWithdrawalDone": true, "coinPoolCollectedOn": "2025-04-02"}""";

    // Each file has one value that cannot be used: only that value falls back (a balance to the
    // settings', the flag to not done, the pool day to never), with a warning naming it.
    public static TheoryData<string, string, string, decimal, decimal, bool, bool> OneBadValue => new()
    {
        { "a negative coin balance", "\"coins\": 700", "\"coins\": -5", 1000m, 20m, true, true },
        { "coins that are a text", "\"coins\": 700", "\"coins\": \"lots\"", 1000m, 20m, true, true },
        { "coins that are null", "\"coins\": 700", "\"coins\": null", 1000m, 20m, true, true },
        { "a cash balance beyond the limit", "\"cash\": 20", "\"cash\": 1e30", 700m, 60m, true, true },
        { "a cash balance that is an object", "\"cash\": 20", "\"cash\": {}", 700m, 60m, true, true },
        { "a withdrawal flag that is a text", "\"firstWithdrawalDone\": true", "\"firstWithdrawalDone\": \"yes\"", 700m, 20m, false, true },
        { "a pool day that is no date", "\"coinPoolCollectedOn\": \"2025-04-02\"", "\"coinPoolCollectedOn\": \"yesterday\"", 700m, 20m, true, false },
        { "a pool day that is a number", "\"coinPoolCollectedOn\": \"2025-04-02\"", "\"coinPoolCollectedOn\": 20250402", 700m, 20m, true, false },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void One_unusable_value_falls_back_alone_and_the_others_are_kept(string what, string good, string bad,
                                                                          decimal coins, decimal cash, bool withdrawn, bool poolCollected)
    {
        Assert.Contains(good, GoodState);
        File.WriteAllText(Path.Combine(Folder, HostShellState.FileName), GoodState.Replace(good, bad));
        Scene.Clock.SetNowSource(() => new DateTime(2025, 4, 2, 12, 0, 0));

        var shell = Install(Settings, files: true);

        Assert.Equal((coins, cash, withdrawn, poolCollected), (shell.Coins, shell.Cash, shell.FirstWithdrawalDone, shell.CoinPoolCollectedToday));
        string name = bad.Split(':')[0].Trim('"');
        var warning = Assert.Single(Logged, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(HostShellState.FileName, warning.Text);
        Assert.True(warning.Text.Contains(name), $"{what}: {warning.Text}");
    }

    [Fact]
    public void A_state_file_without_a_value_takes_the_settings_for_it_quietly()
    {
        File.WriteAllText(Path.Combine(Folder, HostShellState.FileName), """{"cash": 20}""");

        var shell = Install(Settings, files: true);

        Assert.Equal((1000m, 20m, false), (shell.Coins, shell.Cash, shell.FirstWithdrawalDone));
        Assert.DoesNotContain(Logged, l => l.Level != LogLevel.Info);
    }
}
