/*
 * Runs the game as a command line through WindowSmokeTests, then judges each run by its exit code,
 * its output and the files it leaves in the data folder. The economy test reads the JSON summary
 * that ends the output, compares it with the coins stored on disk, and runs again on the same
 * folder. The script tests first write a file of JSON lines there, then look for its calls in the
 * events file or for a refusal with exit code 2. xUnit builds a new instance for each case, so the
 * constructor and Dispose bracket every one.
 */
using System.Text.Json;
using RingTally.Engine;
using RingTally.Engine.Tests;
using RingTally.Game;
using RingTally.HostShell;

namespace RingTally.Desktop.Tests;

/// <summary>The economy from the command line: autoplay answering the host's dialogs, the balances it ends with, and a tester's host script.</summary>
public class EconomyRunTests : IDisposable
{
    /// <summary>
    /// One folder per test case; the economy test passes it to both of its runs, which is what
    /// makes the second a restart.
    /// </summary>
    readonly TempFolder data = new();

    public EconomyRunTests() => FreshScene.Start();

    public void Dispose()
    {
        FreshScene.End();
        data.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Takes the last non-empty line, so whatever the run prints earlier is ignored; output with no
    /// lines at all throws here. Clone detaches the element from its JsonDocument.
    /// </summary>
    static JsonElement Summary(string stdout) =>
        JsonDocument.Parse(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement.Clone();

    /// <summary>The reward layer's stored coins and the host's stored coins, read from the data folder's files.</summary>
    (decimal Game, decimal Host) StoredCoins()
    {
        using var store = new SqlitePreferenceStore(Path.Combine(data.Path, SqlitePreferenceStore.DefaultFileName));
        // The default of -1 keeps a missing balance from passing as a real one, even as zero.
        decimal game = (decimal)store.GetFloat(nameof(UserData.KEY.GOLD), -1);
        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, HostShellState.FileName)));
        return (game, state.RootElement.GetProperty("coins").GetDecimal());
    }

    [Fact]
    public void Autoplay_collecting_the_hosts_dialogs_ends_with_the_games_and_the_hosts_coins_equal_and_so_after_a_restart()
    {
        var (exit, stdout, stderr) = WindowSmokeTests.RunGameSplit("--headless", "--autoplay", "30", "--cash-mode", "on", "--dialogs", "collect", "--data", data.Path);
        Assert.True(exit == 0, stderr);
        var summary = Summary(stdout);

        // The last win's dialog may open after the run has stopped at its 30th level.
        int collected = summary.GetProperty("dialogsCollected").GetInt32();
        Assert.InRange(collected, 29, 30);
        Assert.Equal(0, summary.GetProperty("dialogsDismissed").GetInt32());
        // 1,250 to start, today's pool of 500 from the sign-in, a level bonus of 300 for each dialog.
        decimal coins = 1750m + 300m * collected;
        // With 30 dialogs this is 1,750 + 9,000 = 10,750 coins, with 29 it is 10,450; the expected
        // sum follows the reported count.
        Assert.Equal(coins, summary.GetProperty("hostCoins").GetDecimal());
        Assert.Equal(coins, summary.GetProperty("coins").GetDecimal());
        Assert.Equal(summary.GetProperty("hostCash").GetDecimal(), summary.GetProperty("cash").GetDecimal());
        Assert.Equal((coins, coins), StoredCoins());

        (exit, stdout, stderr) = WindowSmokeTests.RunGameSplit("--headless", "--autoplay", "1", "--cash-mode", "on", "--data", data.Path);
        Assert.True(exit == 0, stderr);
        summary = Summary(stdout);
        // No --dialogs this time, so the totals must stay as they were: a starting balance or
        // sign-in pool granted again would show here.
        Assert.Equal((coins, coins), (summary.GetProperty("coins").GetDecimal(), summary.GetProperty("hostCoins").GetDecimal()));
        Assert.Equal((coins, coins), StoredCoins());
    }

    [Fact]
    public void A_scripted_callback_is_sent_at_its_time_and_written_to_the_events_file()
    {
        string script = Path.Combine(data.Path, "script.jsonl");
        // The later call is written first, with a blank line between, so the script must be
        // ordered by "at" and not by line.
        File.WriteAllText(script, """
            {"at": 2, "method": "GetAnnouncements", "text": "Scripted hello"}

            {"at": 1, "method": "NoAdCallback", "text": null}
            """);

        // The 240 frames have to reach past 2 s, the time of the later call.
        var (exit, output) = WindowSmokeTests.RunGame("--headless", "--frames", "240", "--data", data.Path, "--host-script", script);

        Assert.True(exit == 0, output);
        Assert.Contains("scripted GetAnnouncements(\"Scripted hello\") at 2 s", output);
        var scripted = File.ReadAllLines(Path.Combine(data.Path, "events.jsonl")).Where(l => l.Contains(HostShell.HostShell.ScriptedEvent, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, scripted.Count);
        Assert.Contains("NoAdCallback", scripted[0]);
        Assert.Contains("Scripted hello", scripted[1]);
    }

    [Theory]
    [InlineData("{\"at\": 1, \"method\": \"UpdateBalance\", \"text\": \"x\"}\n{\"at\": -1, \"method\": \"UpdateBalance\"}", "line 2", "\"at\"")]
    [InlineData("{\"at\": 1, \"method\": \"Destroy\"}", "line 1", "not a host callback")]
    [InlineData("\n\n{\"at\": 1", "line 3", "not JSON")]
    [InlineData("[1, 2]", "line 1", "an object")]
    [InlineData("{\"at\": 1, \"method\": \"HideProgress\", \"txt\": \"\"}", "line 1", "\"txt\"")]
    [InlineData("{\"at\": \"soon\", \"method\": \"HideProgress\"}", "line 1", "\"at\"")]
    [InlineData("{\"at\": 1}", "line 1", "\"method\" is missing")]
    public void A_bad_script_line_is_refused_before_the_run_naming_its_line(string text, string line, string why)
    {
        string script = Path.Combine(data.Path, "bad.jsonl");
        File.WriteAllText(script, text);

        var (exit, output) = WindowSmokeTests.RunGame("--headless", "--frames", "5", "--data", data.Path, "--host-script", script);

        Assert.Equal(2, exit);
        Assert.Contains($"{script} {line}:", output);
        Assert.Contains(why, output);
        // A run leaves its host state in this file, as StoredCoins relies on, so its absence shows
        // that the refusal came first.
        Assert.False(File.Exists(Path.Combine(data.Path, HostShellState.FileName)), "the run must not start");
    }

    [Fact]
    public void Dialogs_without_autoplay_are_refused()
    {
        var (exit, output) = WindowSmokeTests.RunGame("--headless", "--frames", "5", "--data", data.Path, "--dialogs", "collect");

        Assert.Equal(2, exit);
        Assert.Contains("--dialogs", output);
    }
}
