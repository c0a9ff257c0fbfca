/*
 * Two kinds of contract are tested here. The level table, layout table and stored shop may refuse
 * a text with a JsonException, so their parsing runs inside ReturnsOrFails; the game settings and
 * the host shell's two files must cope with whatever they are given, so their samples run bare and
 * then check the values that came out. MutatedText.From supplies the texts, and Sample runs the
 * check on each. The host shell samples rewrite one file in the test's folder for every text,
 * which needs the samples to run one after another: hence threads: 1.
 */
using System.Text.Json;
using CsCheck;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// Every parser of text that comes from outside (the level and layout tables, the stored shop,
/// the game settings, the host shell's settings and state files) fed random and mutated text:
/// each returns a result or fails with its documented error, never another exception.
/// </summary>
public sealed class ParserPropertyTests : GameTest
{
    /// <summary>
    /// Texts tried per property. MutatedText.From weighs its three sources 1:1:6, so about 300 of
    /// the 400 are changed good texts, and about 50 come from each random source.
    /// </summary>
    const int Iterations = 400;

    /// <summary>
    /// Reads the copy beside the test assembly, so the asset must be copied to the build output; a
    /// missing file throws here.
    /// </summary>
    static string Asset(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", name + ".json"));

    /// <summary>Runs <paramref name="parse"/>; its documented failure is fine, any other exception fails the property.</summary>
    static void ReturnsOrFails<TDocumented>(Action parse) where TDocumented : Exception
    {
        // Only TDocumented and types derived from it are caught. A failed assertion inside the
        // delegate is another exception type, so it still fails the property.
        try
        {
            parse();
        }
        catch (TDocumented)
        {
        }
    }

    [Fact]
    public void The_level_table_parses_and_checks_or_fails_with_a_json_error()
    {
        // The real layouts are the fixed partner of every mutated level table. They are parsed
        // outside the sample, so an error in them fails the test instead of passing as a refused
        // text.
        var layouts = GameTables.ParseLayouts(Asset(GameTables.LayoutTableName));
        // The second level leaves out award, boost and process and has an empty row list, so
        // absent fields and empty lists occur even before a mutation.
        string small = """{"levels":[{"level":1,"award":10,"boost":2,"process":0.1,"rows":[{"tall":3,"target":3,"circle":1},{"tall":3,"target":0,"circle":2}]},{"level":2,"rows":[]}]}""";
        MutatedText.From(small).Sample(text => ReturnsOrFails<JsonException>(() =>
        {
            var levels = GameTables.ParseLevels(text);
            // What the game does next with a parsed table: check its limits, which never throw.
            _ = LevelCheck.Limits(levels, layouts);
        }), iter: Iterations, threads: 1);
    }

    [Fact]
    public void The_layout_table_parses_and_checks_or_fails_with_a_json_error()
    {
        // Here the levels are the fixed side, one with three rows and one with none, and the
        // layouts are mutated.
        var levels = GameTables.ParseLevels("""{"levels":[{"rows":[{"tall":3,"target":3,"circle":1},{"tall":3,"target":0,"circle":2},{"tall":2,"target":0,"circle":1}]},{"rows":[]}]}""");
        string small = """{"columnCounts":[{"columnCount":1,"transform":[{"posx":-1.5,"posy":0,"posz":0,"rotx":10},{"posx":1.5,"posy":0,"posz":0,"rotx":10}]},{"columnCount":3,"transform":[{"posx":0,"posy":0,"posz":0,"rotx":0}]}]}""";
        MutatedText.From(small).Sample(text => ReturnsOrFails<JsonException>(() =>
        {
            var layouts = GameTables.ParseLayouts(text);
            _ = LevelCheck.Limits(levels, layouts);
        }), iter: Iterations, threads: 1);
    }

    [Fact]
    public void The_stored_shop_parses_or_fails_with_a_json_error()
    {
        string saved = """{"itemList":[{"isSelected":true,"state":"Selected","videoState":0},{"isSelected":false,"state":"Lock","videoState":2}]}""";
        MutatedText.From(saved).Sample(text => ReturnsOrFails<JsonException>(() =>
        {
            var root = ItemRoot.Parse(text);
            // A mutation can turn "Lock" into null. Such a text may be refused, but once it
            // parses, no item may be left with a null state.
            Assert.All(root.itemList, item => Assert.NotNull(item.state));
        }), iter: Iterations, threads: 1);
    }

    [Fact]
    public void The_game_settings_always_read_and_give_usable_values()
    {
        string shipped = Asset(GameSettings.AssetName);
        // Each mutated text starts from one of two good ones: the shipped file, or a small one
        // with a time service and a page filled in.
        MutatedText.From(shipped, """{"timeServiceUrl":"http://127.0.0.1:9/t","timeServiceTimeoutSeconds":3,"pages":{"Puzzle_User":"https://a.test/u"}}""").Sample(text =>
        {
            var settings = GameSettings.Read(text);
            Assert.NotNull(settings.Pages);
            Assert.DoesNotContain(settings.Pages.Values, string.IsNullOrEmpty);
            // Trimming again must change nothing, so spaces that a mutation puts around the
            // address have to be gone after Read.
            Assert.Equal(settings.TimeServiceUrl.Trim(), settings.TimeServiceUrl);
            // The lower bound shuts out zero and negative timeouts. If 3 becomes -1 or 1e400, the
            // value that comes out must still lie in this range.
            Assert.InRange(settings.TimeServiceTimeout.TotalSeconds, 0.000001, GameSettings.MaxTimeoutSeconds);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void The_host_shell_settings_file_always_reads_and_gives_usable_values()
    {
        string path = Path.Combine(Folder, "host-shell.json");
        MutatedText.From(new HostShellSettings().ToJson(), """{"moneyUnit":"AED","rate":8,"coinsPerVideo":{"min":1,"max":2147483647},"coinBalance":999999999999999}""").Sample(text =>
        {
            File.WriteAllText(path, text);
            var settings = HostShellSettings.Load(path);
            // Load must hand back settings that already went through the checks: running them a
            // second time changes nothing.
            Assert.Equal(settings, settings.Checked());
            Assert.True(Balance.InRange(settings.CoinBalance));
            Assert.True(settings.Rate >= HostShellSettings.MinRate && settings.CoinsPerVideo.IsValid);
            // Draw only has to return without throwing. The seed's max of 2147483647 is the hard
            // case, since adding one to it overflows an int.
            _ = settings.CoinsPerVideo.Draw();
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void The_host_shell_state_file_reads_as_a_state_in_range_or_as_none()
    {
        string path = Path.Combine(Folder, HostShellState.FileName);
        string good = """{"coins": 1250, "cash": 12.5, "firstWithdrawalDone": true, "coinPoolCollectedOn": "2025-06-01", "videosSinceBox": 2, "boxOpenedAt": "2025-06-01T10:00:00"}""";
        MutatedText.From(good).Sample(text =>
        {
            File.WriteAllText(path, text);
            // None is a valid answer for a file that can't be used, so there is nothing more to
            // check then.
            if (HostShellState.Load(Folder, new HostShellSettings()) is not { } state)
                return;
            // The stored cash is only for readers: the economy works it out from the coins.
            var economy = new HostEconomy(new HostShellSettings(), state);
            Assert.True(Balance.InRange(economy.Coins));
            Assert.Equal(economy.Coins / economy.Rate, economy.Cash);
            // The stored count of videos can be mutated to -1 or to a huge number; what is still
            // missing must stay between none and a whole box.
            Assert.InRange(economy.BoxVideosMissing, 0, economy.Settings.BoxVideos);
            // A day that is not in the exact format must not survive loading, so "x" in its place
            // has to end as null or as no state.
            Assert.True(state.CoinPoolCollectedOn == null || DateOnly.TryParseExact(state.CoinPoolCollectedOn, HostShellState.DayFormat, out _));
        }, iter: Iterations, threads: 1);
    }
}
