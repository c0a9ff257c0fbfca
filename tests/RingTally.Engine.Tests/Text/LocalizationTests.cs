/*
 * Runs the static Localization tables through their public calls: languages are added by
 * dictionary or CSV, one is made current, and texts are looked up by key. A lookup asks the
 * current language, then the first one added, then gives back the key itself, so the order of
 * adding matters in nearly all of these tests. The tables, the current language and the event
 * listeners are shared static state, which FreshScene.Start() empties. Problems and Logged, from
 * the base class, show what was reported on the way.
 */
using System.Globalization;

namespace RingTally.Engine.Tests;

public sealed class LocalizationTests : EngineTest
{
    /// <summary>
    /// English goes in first and so becomes the fallback. Only it holds "only.en", which gives the
    /// tests a key that Deutsch has to borrow.
    /// </summary>
    static void AddEnglishAndGerman()
    {
        Localization.AddLanguage("English", new Dictionary<string, string> { ["hello"] = "Hello", ["quit"] = "Quit", ["only.en"] = "English only" });
        Localization.AddLanguage("Deutsch", new Dictionary<string, string> { ["hello"] = "Hallo", ["quit"] = "Beenden" });
    }

    [Fact]
    public void Switching_language_changes_the_texts_and_names_match_in_any_case()
    {
        AddEnglishAndGerman();
        Assert.Equal(new[] { "English", "Deutsch" }, Localization.Languages);
        // Adding languages selects none of them, so the current name stays empty until SetLanguage
        // succeeds.
        Assert.Equal("", Localization.CurrentLanguage);
        Assert.Equal("Hello", Localization.Get("hello")); // nothing set yet: the first language

        Assert.True(Localization.SetLanguage("DEUTSCH"));
        // The name comes back as it was registered, not as the caller spelled it.
        Assert.Equal("Deutsch", Localization.CurrentLanguage);
        Assert.Equal("Hallo", Localization.Get("hello"));
        Assert.True(Localization.SetLanguage("english"));
        Assert.Equal("Quit", Localization.Get("quit"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_missing_text_falls_back_to_the_first_language_then_to_the_key()
    {
        AddEnglishAndGerman();
        // Français is added third, so with Deutsch current it is neither of the two tables a
        // lookup asks.
        Localization.AddLanguage("Français", new Dictionary<string, string> { ["only.fr"] = "Français seulement" });
        Localization.SetLanguage("Deutsch");

        Assert.Equal("Beenden", Localization.Get("quit"));
        Assert.Equal("English only", Localization.Get("only.en"));
        Assert.Equal("only.fr", Localization.Get("only.fr")); // a language that is neither current nor first is not asked
        Assert.True(Localization.TryGet("only.en", out var fallback));
        Assert.Equal("English only", fallback);
        // TryGet tells a missing text apart by returning false, while Get hides the miss by
        // returning the key.
        Assert.False(Localization.TryGet("nowhere", out _));
        Assert.Equal("nowhere", Localization.Get("nowhere"));
    }

    [Fact]
    public void An_unknown_language_is_reported_and_changes_nothing()
    {
        AddEnglishAndGerman();
        Localization.SetLanguage("Deutsch");
        int changes = 0;
        // Attached after the switch to Deutsch, so the count covers the failed call alone.
        Localization.LanguageChanged += _ => changes++;

        Assert.False(Localization.SetLanguage("Klingon"));
        Assert.Equal("Deutsch", Localization.CurrentLanguage);
        Assert.Equal("Hallo", Localization.Get("hello"));
        Assert.Equal(0, changes);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains("Klingon"));
    }

    [Fact]
    public void The_change_event_fires_only_on_a_real_change()
    {
        AddEnglishAndGerman();
        var seen = new List<string>();
        Localization.LanguageChanged += seen.Add;

        Localization.SetLanguage("Deutsch");
        Localization.SetLanguage("Deutsch");
        Localization.SetLanguage("deutsch");
        // Replaces the table of the language now in use. Its texts change but the current language
        // does not, so no event is due.
        Localization.AddLanguage("deutsch", new Dictionary<string, string> { ["hello"] = "Servus" });
        Localization.SetLanguage("English");

        // Five calls give two events: the first switch to Deutsch and the last to English. Setting
        // the current language again, in either spelling, raises nothing.
        Assert.Equal(new[] { "Deutsch", "English" }, seen);
    }

    [Fact]
    public void Adding_a_language_again_replaces_its_table_in_place_with_a_copy()
    {
        AddEnglishAndGerman();
        Localization.SetLanguage("Deutsch");
        var entries = new Dictionary<string, string> { ["hello"] = "Servus" };
        Localization.AddLanguage("DEUTSCH", entries);
        // Changes the caller's dictionary after the call; "Servus" below shows that the stored
        // table does not follow it.
        entries["hello"] = "changed afterwards";

        // The replaced language keeps both its position and its first spelling, though it was
        // added again as "DEUTSCH".
        Assert.Equal(new[] { "English", "Deutsch" }, Localization.Languages);
        Assert.Equal("Servus", Localization.Get("hello"));
        Assert.Equal("Quit", Localization.Get("quit")); // the old table is gone, so this falls back
    }

    [Fact]
    public void Formatted_texts_use_the_invariant_culture_and_survive_a_broken_pattern()
    {
        // The second pattern has an unclosed brace, which string.Format rejects with an exception;
        // Get must return the raw pattern and report the key instead.
        Localization.AddLanguage("English", new Dictionary<string, string> { ["score"] = "{0:N1} points in {1}", ["broken"] = "oops {0" });
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would turn 1234.5 into "1.234,5", so the expected "1,234.5" can
            // only pass if the current culture is ignored. The finally block restores the culture
            // so that later code on this thread is not affected.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1,234.5 points in 2.5", Localization.Get("score", 1234.5, 2.5));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal("oops {0", Localization.Get("broken", 1));
        Assert.Contains(Problems, p => p.Contains("broken"));
    }

    [Fact]
    public void A_fresh_scene_has_no_languages_no_current_one_and_no_listeners()
    {
        AddEnglishAndGerman();
        Localization.SetLanguage("Deutsch");
        int changes = 0;
        Localization.LanguageChanged += _ => changes++;

        FreshScene.Start();

        Assert.Empty(Localization.Languages);
        Assert.Equal("", Localization.CurrentLanguage);
        Assert.Equal("hello", Localization.Get("hello"));
        // A language is added and selected again so that a real change takes place. Without it the
        // zero below would hold even if the old listener were still attached.
        Localization.AddLanguage("English", new Dictionary<string, string>());
        Localization.SetLanguage("English");
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_csv_table_fills_its_languages_and_empty_cells_fall_back()
    {
        // One table mixes the awkward cases: a leading byte order mark, both line endings, a blank
        // line, doubled quotes, commas and a line break inside quotes, a row with too few cells, a
        // repeated key, an empty first-language cell and no line break at the end.
        const string csv = "\uFEFFkey,English,Deutsch\r\n"
            + "hello,Hello,Hallo\r\n"
            + "\r\n"
            + "said,\"She said \"\"hi\"\"\",\"Sie sagte \"\"hallo\"\"\"\r\n"
            + "list,\"a, b, c\",\n"
            + "lines,\"one\ntwo\",zwei\n"
            + "short,Short\n"
            + "hello,Again,Nochmal\n"
            + "only.de,,Nur Deutsch";

        var languages = Localization.LoadCsv(csv);

        // The header cells after the first name the languages, in column order, so English becomes
        // the fallback.
        Assert.Equal(new[] { "English", "Deutsch" }, languages);
        Assert.Equal(languages, Localization.Languages);
        Localization.SetLanguage("Deutsch");
        Assert.Equal("Hallo", Localization.Get("hello")); // a repeated key keeps its first row
        Assert.Equal("Sie sagte \"hallo\"", Localization.Get("said"));
        Assert.Equal("a, b, c", Localization.Get("list")); // empty cell: English
        Assert.Equal("Short", Localization.Get("short")); // missing cell: English
        Assert.Equal("zwei", Localization.Get("lines"));
        Assert.Equal("Nur Deutsch", Localization.Get("only.de"));
        Localization.SetLanguage("English");
        Assert.Equal("She said \"hi\"", Localization.Get("said"));
        Assert.Equal("one\ntwo", Localization.Get("lines"));
        // English is both current and first here, so no other table is asked. An empty cell counts
        // as no text, not as an empty one.
        Assert.False(Localization.TryGet("only.de", out _)); // the English cell was empty
        // Blank lines, short rows and empty cells are accepted without a report.
        Assert.Single(Problems); // the repeated key
    }

    /// <summary>
    /// Blank lines give no row, yet a quoted empty field gives a row with one empty string. A
    /// trailing comma adds an empty last field, and an unclosed quote takes in everything up to the
    /// end, commas and line breaks included.
    /// </summary>
    public static TheoryData<string, string[][]> CsvRows => new()
    {
        { "a,b\n1,2", [["a", "b"], ["1", "2"]] },
        { "\"x,y\",z", [["x,y", "z"]] },
        { "\"he said \"\"no\"\"\"", [["he said \"no\""]] },
        { "a,,c", [["a", "", "c"]] },
        { "a,", [["a", ""]] },
        { "a\r\n\r\n\nb\r\n", [["a"], ["b"]] },
        { "\"\"", [[""]] },
        { "\"a\r\nb\",c", [["a\r\nb", "c"]] },
        { "\"open to the end,\nstill", [["open to the end,\nstill"]] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(CsvRows))]
    public void Csv_text_splits_into_rows_of_fields(string text, string[][] rows) =>
        Assert.Equal(rows, CsvReader.Read(text).Select(r => r.ToArray()).ToArray());

    [Fact]
    public void A_merged_table_joins_the_language_instead_of_replacing_it()
    {
        AddEnglishAndGerman();
        Localization.SetLanguage("Deutsch");
        // Deutsch exists and gains "close" beside its old keys; Español does not exist yet and is
        // created by the same call.
        Localization.LoadCsv("key,Deutsch,Español\nclose,Schließen,Cerrar\n", merge: true);

        Assert.Equal("Hallo", Localization.Get("hello"));
        Assert.Equal("Schließen", Localization.Get("close"));
        Assert.True(Localization.Contains("deutsch", "close"));
        Assert.True(Localization.Contains("Español", "close"));
        Assert.False(Localization.Contains("English", "close"));
        // Merged keys follow those already there, in order.
        Assert.Equal(new[] { "hello", "quit", "close" }, Localization.KeysOf("Deutsch"));

        Localization.LoadCsv("key,Deutsch\nclose,Zu\n");
        Assert.Equal("Hello", Localization.Get("hello")); // without merging the table is replaced: the English fallback answers
        Assert.Equal("Zu", Localization.Get("close"));
    }
}
