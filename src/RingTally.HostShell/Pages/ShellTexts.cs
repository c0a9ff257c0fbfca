using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// The texts of the host's pages and dialogs, one table per language in the shell's texts
/// folder, keyed by their English wording and read into the localization beside the game's
/// (a host application speaks the player's language as the game does). A label built with a
/// catalogued English text follows the language; texts written at run time ask <see cref="Of"/>.
/// </summary>
public static class ShellTexts
{
    static readonly string[] Languages = ["English", "Arabic", "Indonesian", "Portuguese"];

    /// <summary>A text every English table of the shell holds: tells whether the tables are in.</summary>
    const string Marker = "No thanks";

    public static void Register()
    {
        if (Localization.Contains(Languages[0], Marker))
            return;
        foreach (var language in Languages)
            Localization.LoadCsv(ReadTable(language), merge: true);
        Localization.MarkRightToLeft("Arabic");
    }

    public static string ReadTable(string language)
    {
        using var stream = typeof(ShellTexts).Assembly.GetManifestResourceStream($"RingTally.HostShell.texts.{language}.csv")
            ?? throw new InvalidOperationException($"the host shell's text table of {language} is not in its assembly");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The current language's wording of <paramref name="english"/>, its {0}, {1}… filled with <paramref name="args"/>.</summary>
    public static string Of(string english, params object[] args)
    {
        Register();
        return args.Length == 0 ? Localization.Get(english) : Localization.Get(english, args);
    }

    /// <summary>Makes a label follow the language when its text is catalogued; returns the label.</summary>
    public static Text Localize(Text text)
    {
        Register();
        if (Localization.Contains(Languages[0], text.Content))
            LocalizedText.On(text, text.Content);
        return text;
    }
}
