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
    const int Iterations = 400;

    // Values that break JSON readers in interesting ways: nulls where objects or numbers belong,
    // numbers beyond every type, wrong types, deep nesting, control characters.
    static readonly string[] Pieces =
    [
        "null", "-1", "0", "1e400", "-1e400", "2147483648", "-2147483649", "79228162514264337593543950336", "1.5", "NaN", "\"NaN\"",
        "\"\"", "\"x\"", "[]", "{}", "[null]", "{\"a\":null}", "true", "false", "\"\\u0000\"", "\"\\ud800\"", "[[[[[[[[[[[[", "}", "]", ",", ":", "\"",
    ];

    /// <summary>
    /// One change to a text: replace a whole JSON value (an object, a list, a text or a number)
    /// with a piece, cut a run out, put a piece in, replace a run, or keep only the start.
    /// </summary>
    static readonly Gen<Func<string, string>> Mutation = Gen.OneOf(
        Gen.Select(Gen.Int[0, 1000], Gen.OneOf(Pieces), (which, piece) => (Func<string, string>)(s => ReplaceValue(s, which, piece))),
        Gen.Select(Gen.Int[0, 1000], Gen.OneOf(Pieces), (which, piece) => (Func<string, string>)(s => ReplaceValue(s, which, piece))),
        Gen.Select(Gen.Int[0, 1000], Gen.Int[1, 40], (at, length) => (Func<string, string>)(s => s.Length == 0 ? s : s.Remove(at * s.Length / 1001, Math.Min(length, s.Length - at * s.Length / 1001)))),
        Gen.Select(Gen.Int[0, 1000], Gen.OneOf(Pieces), (at, piece) => (Func<string, string>)(s => s.Insert(at * s.Length / 1001, piece))),
        Gen.Select(Gen.Int[0, 1000], Gen.Int[1, 12], Gen.OneOf(Pieces), (at, length, piece) => (Func<string, string>)(s =>
        {
            int start = at * s.Length / 1001;
            return s.Remove(start, Math.Min(length, s.Length - start)).Insert(start, piece);
        })),
        Gen.Int[0, 1000].Select(at => (Func<string, string>)(s => s[..(at * s.Length / 1001)])));

    /// <summary>
    /// Replaces the value that starts after one of the text's ':', '[' or ',' (the
    /// <paramref name="which"/>-th in a thousand, spread over them) with <paramref name="piece"/>.
    /// </summary>
    static string ReplaceValue(string s, int which, string piece)
    {
        var starts = new List<int>();
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] is ':' or '[' or ',')
                starts.Add(i + 1);
        }
        if (starts.Count == 0)
            return s;
        int start = starts[which * starts.Count / 1001];
        while (start < s.Length && char.IsWhiteSpace(s[start]))
            start++;
        int end = start;
        if (end < s.Length && s[end] is '{' or '[')
        {
            int depth = 0;
            for (; end < s.Length; end++)
            {
                if (s[end] is '{' or '[')
                    depth++;
                else if (s[end] is '}' or ']' && --depth == 0)
                {
                    end++;
                    break;
                }
            }
        }
        else if (end < s.Length && s[end] == '"')
        {
            end = s.IndexOf('"', end + 1);
            end = end < 0 ? s.Length : end + 1;
        }
        else
        {
            while (end < s.Length && s[end] is not (',' or '}' or ']'))
                end++;
        }
        return string.Concat(s.AsSpan(0, start), piece, s.AsSpan(end));
    }

    /// <summary>Random text, or a good text with one to four changes made to it.</summary>
    static Gen<string> Texts(params string[] good) => Gen.Frequency(
        (1, Gen.String),
        (1, Gen.Char["{}[]\":,0123456789-.enul"].Array[0, 60].Select(chars => new string(chars))),
        (6, Gen.Select(Gen.OneOf(good), Mutation.Array[1, 4], (text, changes) => changes.Aggregate(text, (t, change) => change(t)))));

    static string Asset(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", name + ".json"));

    /// <summary>Runs <paramref name="parse"/>; its documented failure is fine, any other exception fails the property.</summary>
    static void ReturnsOrFails<TDocumented>(Action parse) where TDocumented : Exception
    {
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
        var layouts = GameTables.ParseLayouts(Asset(GameTables.LayoutTableName));
        string small = """{"levels":[{"level":1,"award":10,"boost":2,"process":0.1,"rows":[{"tall":3,"target":3,"circle":1},{"tall":3,"target":0,"circle":2}]},{"level":2,"rows":[]}]}""";
        Texts(small).Sample(text => ReturnsOrFails<JsonException>(() =>
        {
            var levels = GameTables.ParseLevels(text);
            // What the game does next with a parsed table: check its limits, which never throw.
            _ = LevelCheck.Limits(levels, layouts);
        }), iter: Iterations);
    }

    [Fact]
    public void The_layout_table_parses_and_checks_or_fails_with_a_json_error()
    {
        var levels = GameTables.ParseLevels("""{"levels":[{"rows":[{"tall":3,"target":3,"circle":1},{"tall":3,"target":0,"circle":2},{"tall":2,"target":0,"circle":1}]},{"rows":[]}]}""");
        string small = """{"columnCounts":[{"columnCount":1,"transform":[{"posx":-1.5,"posy":0,"posz":0,"rotx":10},{"posx":1.5,"posy":0,"posz":0,"rotx":10}]},{"columnCount":3,"transform":[{"posx":0,"posy":0,"posz":0,"rotx":0}]}]}""";
        Texts(small).Sample(text => ReturnsOrFails<JsonException>(() =>
        {
            var layouts = GameTables.ParseLayouts(text);
            _ = LevelCheck.Limits(levels, layouts);
        }), iter: Iterations);
    }

    [Fact]
    public void The_stored_shop_parses_or_fails_with_a_json_error()
    {
        string saved = """{"itemList":[{"isSelected":true,"state":"Selected","videoState":0},{"isSelected":false,"state":"Lock","videoState":2}]}""";
        Texts(saved).Sample(text => ReturnsOrFails<JsonException>(() =>
        {
            var root = ItemRoot.Parse(text);
            Assert.All(root.itemList, item => Assert.NotNull(item.state));
        }), iter: Iterations);
    }

    [Fact]
    public void The_game_settings_always_read_and_give_usable_values()
    {
        string shipped = Asset(GameSettings.AssetName);
        Texts(shipped, """{"timeServiceUrl":"http://127.0.0.1:9/t","timeServiceTimeoutSeconds":3,"pages":{"Puzzle_User":"https://a.test/u"}}""").Sample(text =>
        {
            var settings = GameSettings.Read(text);
            Assert.NotNull(settings.Pages);
            Assert.DoesNotContain(settings.Pages.Values, string.IsNullOrEmpty);
            Assert.False(string.IsNullOrEmpty(settings.TimeServiceUrl));
            Assert.InRange(settings.TimeServiceTimeout.TotalSeconds, 0.000001, GameSettings.MaxTimeoutSeconds);
        }, iter: Iterations);
    }

    [Fact]
    public void The_host_shell_settings_file_always_reads_and_gives_usable_values()
    {
        string path = Path.Combine(Folder, "host-shell.json");
        Texts(new HostShellSettings().ToJson(), """{"moneyUnit":"AED","rate":8,"coinsPerVideo":{"min":1,"max":2147483647},"coinBalance":999999999999999}""").Sample(text =>
        {
            File.WriteAllText(path, text);
            var settings = HostShellSettings.Load(path);
            Assert.Equal(settings, settings.Checked());
            Assert.True(Balance.InRange(settings.CoinBalance) && Balance.InRange(settings.CashBalance));
            Assert.True(settings.Rate > 0 && settings.CoinsPerVideo.IsValid);
            _ = settings.CoinsPerVideo.Draw();
        }, iter: Iterations);
    }

    [Fact]
    public void The_host_shell_state_file_reads_as_a_state_in_range_or_as_none()
    {
        string path = Path.Combine(Folder, HostShellState.FileName);
        string good = """{"coins": 1250, "cash": 12.5, "firstWithdrawalDone": true, "coinPoolCollectedOn": "2025-06-01"}""";
        Texts(good).Sample(text =>
        {
            File.WriteAllText(path, text);
            if (HostShellState.Load(Folder) is { } state)
                Assert.True(Balance.InRange(state.Coins) && Balance.InRange(state.Cash));
        }, iter: Iterations);
    }
}
