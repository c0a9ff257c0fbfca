using System.Diagnostics;
using System.Text.Json;
using RingTally.Engine;
using RingTally.Engine.Tests;
using RingTally.Game;

namespace RingTally.Desktop.Tests;

/// <summary>
/// The real executable playing itself headless is killed outright at random moments; after each
/// kill the preferences must open as they are, hold the level and coins of a completed level,
/// and the next run must go on from exactly there.
/// </summary>
[Collection("Desktop")]
public sealed class CrashConsistencyTests : IDisposable
{
    const int Kills = 8;

    readonly TempFolder data = new();

    public CrashConsistencyTests() => EngineStatics.ResetAll();

    public void Dispose()
    {
        EngineStatics.ResetAll();
        data.Dispose();
    }

    /// <summary>The coins a fresh player holds on reaching <paramref name="level"/>: the awards of every level before it.</summary>
    static int CoinsOnReaching(LevelData table, int level) => table.levels.Take(level - 1).Sum(l => l.award);

    /// <summary>Opens the preferences as the next run would and reads the level and coins, checking that nothing was damaged.</summary>
    (int Level, int Gold) Stored()
    {
        using var log = new LogCapture();
        using var store = new SqlitePreferenceStore(Path.Combine(data.Path, SqlitePreferenceStore.DefaultFileName));
        Assert.True(store.IsPersistent);
        Assert.Null(store.DamagedCopyPath);
        Assert.Empty(store.SkippedKeys);
        Assert.Empty(log.Lines);
        return (store.GetInt(StoredKeys.Level, 1), store.GetInt(StoredKeys.Gold));
    }

    Process Start(int levels)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(Showcase).Assembly.Location, "--headless", "--quiet", "--autoplay", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", data.Path })
            start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    [Fact]
    public void Killed_at_random_moments_the_game_keeps_a_completed_level_and_resumes_from_it()
    {
        var table = AutoPlayTests.ShippedLevels();
        var random = new Random(16);
        var resumedAt = new List<int>();
        int expectedStart = 1;
        for (int kill = 0; kill < Kills; kill++)
        {
            using var process = Start(100);
            var lines = new List<string>();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null)
                    lock (lines)
                        lines.Add(e.Data);
            };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            // A random moment of the run: during start-up, mid-level or right at a level's end.
            process.WaitForExit(random.Next(300, 2000));
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();

            string? first;
            lock (lines)
                first = lines.FirstOrDefault();
            if (first != null)
            {
                // The run went on from the level the one before it left.
                int played = JsonDocument.Parse(first).RootElement.GetProperty("level").GetInt32();
                Assert.Equal(expectedStart, played);
                resumedAt.Add(played);
            }

            var (level, gold) = Stored();
            Assert.InRange(level, 1, table.levels.Count - 1);
            Assert.Equal(CoinsOnReaching(table, level), gold);
            expectedStart = level;
        }

        // A last run, not killed, starts where the last kill left the game.
        var last = WindowSmokeTests.RunGameSplit("--headless", "--quiet", "--autoplay", "1", "--data", data.Path);
        Assert.True(last.Exit == 0, last.Stderr);
        Assert.Equal(expectedStart, JsonDocument.Parse(last.Stdout.Split('\n')[0]).RootElement.GetProperty("level").GetInt32());
        Assert.NotEmpty(resumedAt);
    }
}
