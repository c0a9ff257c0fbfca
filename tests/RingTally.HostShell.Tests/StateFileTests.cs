using RingTally.Engine.Tests;
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The shell's balances and flags survive into the next install on the same data folder.</summary>
public class StateFileTests : HostShellTest
{
    static readonly HostShellSettings Settings = new() { CoinBalance = 6000, WithdrawTarget = 50, RewardDialogCoins = 300, Rate = 100, LoginDelaySeconds = 100 };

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
        Assert.True(second.Economy.FirstWithdrawalDone);
        Assert.True(second.CoinPoolCollectedToday);
        Assert.False(second.ApplyCoinPool());
        Assert.Equal([HostShellState.FileName], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Without_stored_state_the_settings_give_the_balances()
    {
        var shell = Install(Settings, files: true);

        Assert.Equal((6000m, 60m), (shell.Coins, shell.Cash));
        Assert.False(shell.Economy.FirstWithdrawalDone);
    }

    [Fact]
    public void A_damaged_state_file_is_logged_and_the_settings_give_the_balances()
    {
        File.WriteAllText(Path.Combine(Folder, HostShellState.FileName), "{\"coins\": ");

        var shell = Install(Settings, files: true);

        Assert.Equal((6000m, 60m), (shell.Coins, shell.Cash));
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

        Assert.Equal((6000m, 60m), (shell.Coins, shell.Cash));
        var warning = Assert.Single(Logged, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
    }
}
