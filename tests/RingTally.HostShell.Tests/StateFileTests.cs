/*
 * Checks what the shell keeps in its state file and how it starts when that file is missing,
 * damaged or partly unusable. The tests put something at HostShellState.FileName in the inherited
 * Folder, or let a first install create it, then install the shell and compare its balances and
 * flags with the file and the settings. The file has to be in place before Install, because the
 * assertions read the shell straight after it. The log separates the outcomes: a value that is
 * merely absent passes quietly, while an unusable value or file gives a warning.
 */
using RingTally.Engine.Tests;
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The shell's balances and flags survive into the next install on the same data folder.</summary>
public class StateFileTests : HostShellTest
{
    /// <summary>
    /// At Rate 100 the 6000 coins make 60 cash; seeing that pair in a test means the balance came
    /// from the settings and not from a file.
    /// </summary>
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
        // The new scene has its own clock, so it needs the same day again: whether the pool counts
        // as collected today depends on the clock's date matching the stored one.
        scene.Clock.SetNowSource(() => day);
        var second = HostShell.Install(scene, Settings, Folder);

        Assert.Equal(expected, (second.Coins, second.Cash));
        // The literal pair keeps the comparison above from passing when nothing was stored: the
        // settings alone would give 6000 and 60, while 1800 coins at Rate 100 give 18 cash.
        Assert.Equal((1800m, 18m), expected);
        Assert.True(second.Economy.FirstWithdrawalDone);
        Assert.True(second.CoinPoolCollectedToday);
        Assert.False(second.ApplyCoinPool());
        // The state file must be the sole file in the folder, so saving may not leave a temporary
        // or backup file beside it.
        Assert.Equal([HostShellState.FileName], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_state_file_is_written_indented_with_camel_case_names(bool full)
    {
        // The full case sets all six values. The other sets just the coins and so fixes how
        // defaults are written: nulls and zeros stay in the file, and 0.5 keeps its fraction.
        var state = full
            ? new HostShellState { Coins = 1800, Cash = 18, FirstWithdrawalDone = true, CoinPoolCollectedOn = "2025-04-02", VideosSinceBox = 2, BoxOpenedAt = "2025-04-02T12:00:00.0000000" }
            : new HostShellState { Coins = 0.5m };

        state.Save(Folder);

        // The blank line before the closing quotes is part of the text: it makes the expected file
        // end with one line break after the brace.
        string expected = full
            ? """
              {
                "coins": 1800,
                "cash": 18,
                "firstWithdrawalDone": true,
                "coinPoolCollectedOn": "2025-04-02",
                "videosSinceBox": 2,
                "boxOpenedAt": "2025-04-02T12:00:00.0000000"
              }

              """
            : """
              {
                "coins": 0.5,
                "cash": 0,
                "firstWithdrawalDone": false,
                "coinPoolCollectedOn": null,
                "videosSinceBox": 0,
                "boxOpenedAt": null
              }

              """;
        // A raw string takes its line breaks from the source file, so they are normalised here;
        // the saved file has to use a bare line feed on every platform.
        Assert.Equal(expected.ReplaceLineEndings("\n"), File.ReadAllText(Path.Combine(Folder, HostShellState.FileName)));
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
        // The text stops where the coin value should begin, so it is not complete JSON.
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
        // The content holds balances that differ from the settings, so a shell that read it anyway
        // would show 4321 coins instead of 6000.
        using var odd = new OddFile(path, kind, HostShellState.MaxFileBytes, "{\"coins\": 4321, \"cash\": 43}");

        var shell = Install(Settings, files: true);

        Assert.Equal((6000m, 60m), (shell.Coins, shell.Cash));
        // Taking the single entry that is not Info also rules out a second warning or an error
        // about the same path.
        var warning = Assert.Single(Logged, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
    }

    /// <summary>
    /// Six usable values, of which each case below spoils one by text replacement. The spelling and
    /// spacing matter, because the replaced pieces must match this text exactly.
    /// </summary>
    const string GoodState = """{"coins": 700, "cash": 7, "firstWithdrawalDone": true, "coinPoolCollectedOn": "2025-04-02", "videosSinceBox": 2, "boxOpenedAt": "2025-04-02T09:00:00.0000000"}""";

    /// <summary>
    /// With 5 videos to a box, the stored count of 2 leaves 3 missing; with a 60 minute cooldown, a
    /// box opened at 09:00 is next due at 10:00.
    /// </summary>
    static readonly HostShellSettings BoxSettings = Settings with { BoxVideos = 5, BoxCooldownMinutes = 60 };

    // Each file has one value that cannot be used: only that value falls back (the coins to the
    // settings', the flag to not done, the pool day and the box's time to never, the box's count
    // to 0), with a warning naming it. The cash is worked out from the coins, never read.
    public static TheoryData<string, string, string, decimal, bool, bool, int, bool> OneBadValue => new()
    {
        { "a negative coin balance", "\"coins\": 700", "\"coins\": -5", 6000m, true, true, 3, true },
        { "coins that are a text", "\"coins\": 700", "\"coins\": \"lots\"", 6000m, true, true, 3, true },
        { "coins that are null", "\"coins\": 700", "\"coins\": null", 6000m, true, true, 3, true },
        { "coins beyond the limit", "\"coins\": 700", "\"coins\": 1e30", 6000m, true, true, 3, true },
        { "a withdrawal flag that is a text", "\"firstWithdrawalDone\": true", "\"firstWithdrawalDone\": \"yes\"", 700m, false, true, 3, true },
        { "a pool day that is no date", "\"coinPoolCollectedOn\": \"2025-04-02\"", "\"coinPoolCollectedOn\": \"yesterday\"", 700m, true, false, 3, true },
        { "a pool day that is a number", "\"coinPoolCollectedOn\": \"2025-04-02\"", "\"coinPoolCollectedOn\": 20250402", 700m, true, false, 3, true },
        { "a negative count of box videos", "\"videosSinceBox\": 2", "\"videosSinceBox\": -3", 700m, true, true, 5, true },
        { "a count of box videos that is a text", "\"videosSinceBox\": 2", "\"videosSinceBox\": \"two\"", 700m, true, true, 5, true },
        { "coins in a text with a broken escape", "\"coins\": 700", "\"coins\": \"\\ud800\"", 6000m, true, true, 3, true },
        { "a pool day with a broken escape", "\"coinPoolCollectedOn\": \"2025-04-02\"", "\"coinPoolCollectedOn\": \"\\ud800\"", 700m, true, false, 3, true },
        { "a box time with a broken escape", "\"boxOpenedAt\": \"2025-04-02T09:00:00.0000000\"", "\"boxOpenedAt\": \"\\udc00x\"", 700m, true, true, 3, false },
        { "a box time that is no time", "\"boxOpenedAt\": \"2025-04-02T09:00:00.0000000\"", "\"boxOpenedAt\": \"soon\"", 700m, true, true, 3, false },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void One_unusable_value_falls_back_alone_and_the_others_are_kept(string what, string good, string bad, decimal coins,
                                                                          bool withdrawn, bool poolCollected, int boxVideosMissing, bool boxWaiting)
    {
        // Replace does nothing when its text is not found, so without this check a mistyped case
        // would test the undamaged file.
        Assert.Contains(good, GoodState);
        File.WriteAllText(Path.Combine(Folder, HostShellState.FileName), GoodState.Replace(good, bad));
        // The time is on the stored pool day and 30 minutes into the box's cooldown, so both
        // stored dates have a visible effect unless they are the spoiled value.
        var now = new DateTime(2025, 4, 2, 9, 30, 0);
        Scene.Clock.SetNowSource(() => now);

        var shell = Install(BoxSettings, files: true);

        var economy = shell.Economy;
        // Cash is expected as coins / 100 in every case, 60 after a fallback and 7 otherwise. A
        // spoiled video count falls back to 0, which turns the 3 missing videos into 5.
        Assert.Equal((coins, coins / 100, withdrawn, poolCollected, boxVideosMissing, boxWaiting),
                     (shell.Coins, shell.Cash, economy.FirstWithdrawalDone, shell.CoinPoolCollectedToday, economy.BoxVideosMissing, economy.NextBoxAt(now) != null));
        // The property name is the part before the first colon without its quotes: "coins": -5
        // gives coins.
        string name = bad.Split(':')[0].Trim('"');
        var warning = Assert.Single(Logged, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(HostShellState.FileName, warning.Text);
        // Assert.True is used for its message, which puts the case's description and the warning
        // into the failure.
        Assert.True(warning.Text.Contains(name), $"{what}: {warning.Text}");
    }

    [Fact]
    public void A_state_file_without_a_value_takes_the_settings_for_it_quietly()
    {
        // An absent value differs from a null one: null coins are warned about in the cases above,
        // while missing coins take the settings' 6000 without a warning.
        File.WriteAllText(Path.Combine(Folder, HostShellState.FileName), """{"firstWithdrawalDone": true}""");

        var shell = Install(Settings, files: true);

        Assert.Equal((6000m, 60m, true), (shell.Coins, shell.Cash, shell.Economy.FirstWithdrawalDone));
        Assert.DoesNotContain(Logged, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_name_whose_escapes_make_no_text_is_skipped_and_every_value_is_kept()
    {
        // The escape is a high surrogate without its partner, so the name cannot become a string.
        // It stands before the coins, so a reader that gave up at this name would lose the values
        // after it.
        File.WriteAllText(Path.Combine(Folder, HostShellState.FileName), GoodState.Replace("\"coins\": 700", "\"\\ud800\": 1, \"coins\": 700"));

        var shell = Install(Settings, files: true);

        Assert.Equal((700m, true), (shell.Coins, shell.Economy.FirstWithdrawalDone));
        Assert.DoesNotContain(Logged, l => l.Level != LogLevel.Info);
    }
}
