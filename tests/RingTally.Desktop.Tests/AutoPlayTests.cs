using System.Text.Json;
using RingTally.Engine;
using RingTally.Engine.Tests;
using RingTally.Game;

namespace RingTally.Desktop.Tests;

/// <summary>The game playing itself: headless over the shipped levels, in the window, and its failure report.</summary>
public class AutoPlayTests : IDisposable
{
    readonly TempFolder data = new();

    public AutoPlayTests() => FreshScene.Start();

    public void Dispose()
    {
        FreshScene.End();
        data.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Every non-empty line has to be JSON, so stray text on stdout fails the test here. Clone
    /// detaches each element from its JsonDocument, which nothing keeps.
    /// </summary>
    static List<JsonElement> JsonLines(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>
    /// Reads the table from the assets folder beside the test assembly, so it has to be copied
    /// there by the build.
    /// </summary>
    internal static LevelData ShippedLevels() =>
        GameTables.ParseLevels(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", GameTables.LevelTableName + ".json")));

    [Fact]
    public void A_fresh_headless_autoplay_wins_a_hundred_levels_in_the_fewest_moves_with_three_stars_credits_each_award_and_readies_video_skins()
    {
        var (exit, stdout, stderr) = WindowSmokeTests.RunGameSplit("--headless", "--autoplay", "100", "--data", data.Path);
        Assert.True(exit == 0, stderr);
        var lines = JsonLines(stdout);
        Assert.Equal(101, lines.Count);

        var table = ShippedLevels();
        int gold = 0;
        for (int i = 0; i < 100; i++)
        {
            var line = lines[i];
            int level = i + 1;
            Assert.Equal(level, line.GetProperty("level").GetInt32());
            int minimal = LevelSolver.SolveLevel(table.levels[i])!.Count;
            Assert.Equal(minimal, line.GetProperty("moves").GetInt32());
            Assert.Equal(2 * minimal, line.GetProperty("taps").GetInt32());
            Assert.Equal(3, line.GetProperty("stars").GetInt32());
            Assert.InRange(line.GetProperty("frames").GetInt64(), 60, AutoPlayRun.FramesPerLevelLimit);
            // The last playable level is followed by the restart at level 1, which clears the coins.
            gold = level == table.levels.Count - 1 ? 0 : gold + table.levels[i].award;
            Assert.Equal(gold, line.GetProperty("gold").GetInt32());
        }
        var summary = lines[100];
        Assert.Equal(100, summary.GetProperty("levels").GetInt32());
        Assert.True(summary.GetProperty("frames").GetInt64() >= lines.Take(100).Sum(l => l.GetProperty("frames").GetInt64()));
        Assert.True(summary.GetProperty("framesPerSecond").GetDouble() > 0);
        Assert.True(summary.TryGetProperty("wallMs", out _) && summary.TryGetProperty("allocatedBytes", out _));
        // The slowest frame after the first is named, with its time.
        Assert.InRange(summary.GetProperty("worstFrame").GetInt64(), 2, summary.GetProperty("frames").GetInt64());
        Assert.True(summary.GetProperty("worstFrameMs").GetDouble() > 0 && summary.GetProperty("firstFrameMs").GetDouble() > 0);
        // The wall time holds the waits for the planner between frames, given apart.
        Assert.InRange(summary.GetProperty("planWaitMs").GetDouble(), 0, summary.GetProperty("wallMs").GetDouble());

        // The skin progress of the levels won made at least one video skin ready to unlock (or past it).
        using var store = new SqlitePreferenceStore(Path.Combine(data.Path, SqlitePreferenceStore.DefaultFileName));
        var shop = ItemRoot.Parse(store.GetString(StoredKeys.ShopState));
        Assert.Contains(shop.itemList, item => item.videoState >= 1);
        // Every level's three stars are kept, and every level stays open in the level select.
        Assert.Equal(new string('3', 100), store.GetString(StoredKeys.LevelStars));
        Assert.Equal(101, store.GetInt(StoredKeys.LevelReached));
    }

    /// <summary>
    /// A level takes at least 60 frames by the check in the test above, so 700 frames cannot hold
    /// 100 levels. The run must still print its summary, exit with 1 and say on stderr that it
    /// stopped early.
    /// </summary>
    [Fact]
    public void Frames_bound_a_headless_autoplay_and_a_run_cut_short_says_so()
    {
        var (exit, stdout, stderr) = WindowSmokeTests.RunGameSplit("--headless", "--autoplay", "100", "--frames", "700", "--data", data.Path);
        Assert.Equal(1, exit);
        var lines = JsonLines(stdout);
        // The number of level lines is not known here, so the summary is taken from the end.
        var summary = lines[^1];
        Assert.Equal(700, summary.GetProperty("frames").GetInt64());
        Assert.InRange(summary.GetProperty("levels").GetInt32(), 1, 5);
        Assert.Contains("stopped before the rest", stderr);
    }

    [Fact]
    public void Autoplay_goes_on_from_the_stored_level()
    {
        // Both runs use the same folder and the first ends before the second starts: it wins
        // levels 1 and 2, so the second must begin at 3.
        var first = WindowSmokeTests.RunGameSplit("--headless", "--autoplay", "2", "--data", data.Path);
        var second = WindowSmokeTests.RunGameSplit("--headless", "--autoplay", "1", "--data", data.Path);
        Assert.True(first.Exit == 0 && second.Exit == 0, first.Stderr + second.Stderr);
        Assert.Equal(new[] { 1, 2 }, JsonLines(first.Stdout).Take(2).Select(l => l.GetProperty("level").GetInt32()));
        Assert.Equal(3, JsonLines(second.Stdout)[0].GetProperty("level").GetInt32());
    }

    [Fact]
    public void Autoplay_in_the_window_plays_where_a_person_can_watch()
    {
        // A small window and no login wait: the software renderer of a test machine spends a
        // third of the work, and the level still plays through the window's own frames.
        var (exit, stdout, stderr) = WindowSmokeTests.RunGameSplit("--autoplay", "1", "--login-delay", "0", "--width", "270", "--height", "480", "--data", data.Path);
        Assert.True(exit == 0, stderr);
        var lines = JsonLines(stdout);
        Assert.Equal((1, 1), (lines[0].GetProperty("level").GetInt32(), lines[0].GetProperty("moves").GetInt32()));
        Assert.Equal(1, lines[1].GetProperty("levels").GetInt32());
        // Paced for a person: never faster than the window's 60 frames a second (headless runs
        // the same level at thousands).
        Assert.InRange(lines[1].GetProperty("framesPerSecond").GetInt32(), 1, 66);
    }

    [Fact]
    public void A_board_the_solver_cannot_win_stops_the_run_with_the_reason()
    {
        Preferences.Store = new MemoryPreferenceStore();
        var host = new HeadlessHost(Scene.Current, AutoPlayRun.FrameSeconds);
        var unwinnable = new LevelData
        {
            levels =
            {
                new Leves { rows = { new rows { tall = 2, target = 1, circle = 1 }, new rows { tall = 2, target = 1, circle = 1 } } },
                new Leves { rows = { new rows { tall = 2, target = 1, circle = 1 }, new rows { tall = 2, target = 1, circle = 1 } } },
            },
        };
        Resources.Register(GameTables.LevelTableName, new TextAsset(GameTables.LevelTableName, GameTables.Write(unwinnable)));
        GameplayScene.Build();
        var tapper = new PointerTapper(host.Input);
        var player = new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        player.LevelsToWin = 1;
        player.Tap = tapper.Tap;
        player.TapInProgress = tapper.FinishClick;
        // As the autoplay run does: the plan is waited for between frames, never inside one.
        for (int frame = 0; frame < 600 && !player.Finished; frame++)
        {
            host.Step();
            if (player.Thinking)
                player.WaitForPlan();
        }
        Assert.True(player.Finished);
        Assert.Equal(0, player.LevelsWon);
        Assert.Equal("level 1: the solver finds no solution from the rings [1,1]", player.Failure);
    }

    /// <summary>
    /// Zero levels is refused, and so is --autoplay together with --showcase, where the message
    /// must tell the user to choose.
    /// </summary>
    [Fact]
    public void Autoplay_asks_for_at_least_one_level_and_one_scene()
    {
        Assert.NotEqual(0, WindowSmokeTests.RunGame("--headless", "--autoplay", "0").Exit);
        var (exit, output) = WindowSmokeTests.RunGame("--headless", "--autoplay", "3", "--showcase");
        Assert.NotEqual(0, exit);
        Assert.Contains("give one of them", output);
    }
}
