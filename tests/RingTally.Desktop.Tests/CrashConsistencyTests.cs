using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using RingTally.Engine;
using RingTally.Engine.Tests;
using RingTally.Game;

namespace RingTally.Desktop.Tests;

/// <summary>
/// The real executable stops dead (as a kill would: no clean-up, no transaction finished) at
/// named points of the level flow, the reward credit and the shop's draw, and is also killed at
/// random moments of play. After each stop the preferences must open undamaged and hold a state
/// the game really passed through, and the next run must go on from exactly there. The cases
/// are split over a few classes so that their runs of the executable go side by side.
/// </summary>
public abstract class CrashConsistencyTests : IDisposable
{
    protected const int RandomKills = 8;

    protected readonly TempFolder data = new();

    protected CrashConsistencyTests() => FreshScene.Start();

    public void Dispose()
    {
        FreshScene.End();
        data.Dispose();
    }

    /// <summary>The coins a fresh player holds on reaching <paramref name="level"/>: the awards of every level before it.</summary>
    protected static int CoinsOnReaching(LevelData table, int level) => table.levels.Take(level - 1).Sum(l => l.award);

    /// <summary>Opens the preferences as the next run would, checking that nothing was damaged, and hands the store over.</summary>
    protected T Stored<T>(Func<SqlitePreferenceStore, T> read)
    {
        using var log = new LogCapture();
        using var store = new SqlitePreferenceStore(Path.Combine(data.Path, SqlitePreferenceStore.DefaultFileName));
        Assert.True(store.IsPersistent);
        Assert.Null(store.DamagedCopyPath);
        Assert.Empty(store.SkippedKeys);
        Assert.Empty(log.Lines);
        return read(store);
    }

    protected (int Level, int Gold) StoredProgress() => Stored(s => (s.GetInt(StoredKeys.Level, 1), s.GetInt(StoredKeys.Gold)));

    protected static ProcessStartInfo Game(string? stopAt, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(Showcase).Assembly.Location);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (stopAt != null)
            start.Environment[StopPoints.EnvironmentVariable] = stopAt;
        return start;
    }

    /// <summary>Runs the game to its stop; the stop must have been reached (not a crash, not a normal end).</summary>
    protected static void RunToStop(string stopAt, params string[] args)
    {
        var (exit, stdout, stderr) = WindowSmokeTests.Finish(Game(stopAt, args));
        string last = stopAt.Split('>')[^1].Split(':')[0];
        Assert.True(stderr.Contains($"stopped at {last}") && exit != 0,
            $"the run did not stop at {stopAt} (exit {exit}):\n{stdout}\n{stderr}");
    }

    protected int FirstLevelPlayed()
    {
        var run = WindowSmokeTests.RunGameSplit("--headless", "--quiet", "--autoplay", "1", "--data", data.Path);
        Assert.True(run.Exit == 0, run.Stderr);
        return JsonDocument.Parse(run.Stdout.Split('\n')[0]).RootElement.GetProperty("level").GetInt32();
    }
}

/// <summary>Stops before a won level's save.</summary>
public sealed class LevelSaveCrashTests : CrashConsistencyTests
{
    /// <summary>
    /// Stops around the third level's win: when it is decided and just before its save, both of
    /// which must keep the level before the win with its coins.
    /// </summary>
    [Theory]
    [InlineData("level-won:3")]
    [InlineData("victory-save:3")]
    public void Stopped_before_a_won_levels_save_the_game_keeps_the_level_before_it_with_its_coins(string stopAt)
    {
        var table = AutoPlayTests.ShippedLevels();
        RunToStop(stopAt, "--headless", "--quiet", "--autoplay", "5", "--data", data.Path);

        Assert.Equal((3, CoinsOnReaching(table, 3)), StoredProgress());
        Assert.Equal(3, FirstLevelPlayed());
        Assert.Equal((4, CoinsOnReaching(table, 4)), StoredProgress());
    }

}

/// <summary>Stops at each row of a won level's save.</summary>
public sealed class LevelSaveRowCrashTests : CrashConsistencyTests
{
    /// <summary>
    /// Stops at each of the first rows the preference store writes once the third level's save
    /// begins, past the end of the save itself. Every stop must leave a state the game passed
    /// through, the level before the win with its coins or the next level with the coins of the
    /// win, and the next run must go on from that level. A save written outside a transaction
    /// stops with the coins and not the level; a save split into several writes stops in its
    /// second write with the first one kept: both fail here, whatever the number of rows.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Stopped_at_any_row_of_a_won_levels_save_the_game_keeps_one_level_with_its_coins(int row)
    {
        var table = AutoPlayTests.ShippedLevels();
        RunToStop($"{StopPoints.VictorySave}:3>{StopPoints.PreferenceRow}:{row}", "--headless", "--quiet", "--autoplay", "5", "--data", data.Path);

        var (level, gold) = StoredProgress();
        Assert.True(level is 3 or 4 && gold == CoinsOnReaching(table, level),
            $"stopped at row {row} of the save with level {level} and {gold} coins; level 3 has {CoinsOnReaching(table, 3)}, level 4 {CoinsOnReaching(table, 4)}");
        Assert.Equal(level, FirstLevelPlayed());
        Assert.Equal((level + 1, CoinsOnReaching(table, level + 1)), StoredProgress());
    }

}

/// <summary>Stops during a reward credit and during the shop's draw.</summary>
public sealed class RewardAndDrawCrashTests : CrashConsistencyTests
{
    /// <summary>A stop as a flight's coins are about to be credited keeps the balance before it; a full run credits them once.</summary>
    [Fact]
    public void Stopped_during_a_reward_credit_the_balance_is_the_one_before_it()
    {
        string[] flight = { "--headless", "--quiet", "--open", "flight", "--frames", "600", "--coins", "1000", "--data", data.Path };
        RunToStop(StopPoints.RewardCredit, flight);
        Assert.Equal(1000f, Stored(s => s.GetFloat(nameof(UserData.KEY.GOLD))));

        var run = WindowSmokeTests.Finish(Game(null, flight));
        Assert.True(run.Exit == 0, run.Stderr);
        Assert.Equal(1300f, Stored(s => s.GetFloat(nameof(UserData.KEY.GOLD))));
    }

    /// <summary>The coins and the skins owned (unlocked or selected) as the next run reads them.</summary>
    (int Coins, int Owned) StoredShop() => Stored(s =>
    {
        string json = s.GetString(StoredKeys.ShopState);
        int owned = json.Length == 0 ? 0 : ItemRoot.Parse(json).itemList.Count(i => i.state != ShopItem.Lock);
        return (s.GetInt(StoredKeys.Gold), owned);
    });

    /// <summary>
    /// A stop while the draw's highlight runs must find the draw either not made (the coins and
    /// no new skin) or made (the price gone and the skin owned), never one without the other;
    /// a full run from there makes one draw and saves its price and skin together.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Stopped_during_the_shops_draw_the_price_and_the_skin_go_together(int highlightStep)
    {
        var first = WindowSmokeTests.Finish(Game(null, "--headless", "--quiet", "--open", "shop", "--frames", "120", "--data", data.Path));
        Assert.True(first.Exit == 0, first.Stderr);
        using (var store = new SqlitePreferenceStore(Path.Combine(data.Path, SqlitePreferenceStore.DefaultFileName)))
            store.SetInt(StoredKeys.Gold, 1000);
        var (coins, owned) = StoredShop();

        string[] draw = { "--headless", "--quiet", "--open", "draw", "--frames", "900", "--data", data.Path };
        RunToStop($"{StopPoints.ShopDraw}:{highlightStep}", draw);
        var stopped = StoredShop();
        Assert.True(stopped == (coins, owned) || stopped == (coins - ShopPanel.DrawPrice, owned + 1),
            $"stopped in the draw with {stopped.Coins} coins and {stopped.Owned} owned skins (before: {coins} and {owned})");

        var full = WindowSmokeTests.Finish(Game(null, draw));
        Assert.True(full.Exit == 0, full.Stderr);
        Assert.Equal((stopped.Coins - ShopPanel.DrawPrice, stopped.Owned + 1), StoredShop());
    }
}

/// <summary>Kills at random moments of play.</summary>
public sealed class RandomKillTests : CrashConsistencyTests
{
    [Fact]
    public async Task Killed_at_random_moments_of_play_the_game_keeps_a_completed_level_and_resumes_from_it()
    {
        var table = AutoPlayTests.ShippedLevels();
        var random = new Random(16);
        int expectedStart = 1;
        for (int kill = 0; kill < RandomKills; kill++)
        {
            using var process = Process.Start(Game(null, "--headless", "--quiet", "--autoplay", "100", "--data", data.Path))!;
            var firstLine = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null)
                    firstLine.TrySetResult(e.Data);
            };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            // The clock starts at the first won level, so however slow the start-up, the kill
            // lands in play: mid-level, during a victory or right at a save.
            string first = await firstLine.Task.WaitAsync(TimeSpan.FromMinutes(2));
            int played = JsonDocument.Parse(first).RootElement.GetProperty("level").GetInt32();
            Assert.Equal(expectedStart, played);
            process.WaitForExit(random.Next(0, 1500));
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();

            var (level, gold) = StoredProgress();
            // At least the first level was won; past the last level play starts again at level 1.
            Assert.InRange(level, 1, table.levels.Count - 1);
            Assert.NotEqual(played, level);
            Assert.Equal(CoinsOnReaching(table, level), gold);
            expectedStart = level;
        }

        // A last run, not killed, starts where the last kill left the game.
        Assert.Equal(expectedStart, FirstLevelPlayed());
    }
}
