using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The texts a player reads, one table per language in this folder (English.csv, Arabic.csv,
/// Indonesian.csv, Portuguese.csv), each keyed by the English wording the screens are built
/// with. A label built with a catalogued English text follows the current language by itself
/// (<see cref="LocalizedText"/>); a text a view writes at run time asks <see cref="Of(string)"/>.
/// The tester language "Arab" reads the Arabic table.
/// </summary>
public static class GameTexts
{
    public const string English = "English";

    /// <summary>The languages with a table, in the order their tables are read (English first: the look-ups fall back to it).</summary>
    public static IReadOnlyList<string> Languages { get; } = [English, "Arabic", "Indonesian", "Portuguese"];

    /// <summary>A text every English table holds: tells whether the tables are in (the localization's reset empties them).</summary>
    const string Marker = "PLAY";

    /// <summary>Reads the tables into the localization unless they are there already.</summary>
    public static void Register()
    {
        if (Localization.Contains(English, Marker))
            return;
        foreach (var language in Languages)
            Localization.LoadCsv(ReadTable(language), merge: true);
        string arabic = ReadTable("Arabic");
        int headerEnd = arabic.IndexOf('\n');
        Localization.LoadCsv("key," + SettingView.TesterArabic + arabic[headerEnd..], merge: true);
        Localization.MarkRightToLeft(nameof(SetLanguage.Arabic));
        Localization.MarkRightToLeft(SettingView.TesterArabic);
    }

    /// <summary>The table of <paramref name="language"/> as shipped in this assembly.</summary>
    public static string ReadTable(string language)
    {
        using var stream = typeof(GameTexts).Assembly.GetManifestResourceStream($"RingTally.Game.texts.{language}.csv")
            ?? throw new InvalidOperationException($"the text table of {language} is not in the game's assembly");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>True when <paramref name="english"/> is a text of the catalogue.</summary>
    public static bool IsCatalogued(string english)
    {
        Register();
        return Localization.Contains(English, english);
    }

    /// <summary>The current language's wording of <paramref name="english"/> (the English itself when it has none).</summary>
    public static string Of(string english)
    {
        Register();
        return Localization.Get(english);
    }

    /// <summary>The current language's wording of a text with places {0}, {1}…, filled with <paramref name="args"/>.</summary>
    public static string Of(string english, params object[] args)
    {
        Register();
        return Localization.Get(english, args);
    }

    /// <summary>True while the language is written right to left (Arabic, and the tester's "Arab").</summary>
    public static bool RightToLeft => Localization.RightToLeft;

    /// <summary>
    /// Makes a label follow the language when its text is catalogued: it then shows the current
    /// wording, shaped, its alignment mirrored in a right-to-left language. Returns the label.
    /// </summary>
    public static Text Localize(Text text)
    {
        if (text.GetComponent<LocalizedText>() == null && IsCatalogued(text.Content))
            LocalizedText.On(text, text.Content);
        return text;
    }

    /// <summary>Makes a label show the catalogued <paramref name="source"/> with its {0} filled by <paramref name="argument"/>, in the current language.</summary>
    public static Text Localize(Text text, string source, string argument)
    {
        Register();
        LocalizedText.On(text, source, argument);
        return text;
    }

    /// <summary>Shows a text a view writes at run time, in the current language, shaped.</summary>
    public static void Show(Text text, string content)
    {
        text.ShapeArabic = true;
        text.Content = content;
    }
}
