using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The language the player picked in the puzzle's settings: "System" (the host's language, the
/// default) or one of the four. Stored; applied at once, and again at each start right after
/// the host's language is set up.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The stored choice: "" for the system's language, else a language name.</summary>
    public const string StoredKey = "GameLanguage";

    public const string System = "";

    /// <summary>The choices in the order the settings button steps through them.</summary>
    public static IReadOnlyList<string> Choices { get; } =
        [System, nameof(SetLanguage.English), nameof(SetLanguage.Arabic), nameof(SetLanguage.Indonesian), nameof(SetLanguage.Portuguese)];

    static ref string systemLanguage => ref systemLanguageInScene.Ref;

    static readonly SceneLocal<string> systemLanguageInScene = new(() => nameof(SetLanguage.English));

    /// <summary>The stored choice; a stored value that is no choice reads as the system's language.</summary>
    public static string Current
    {
        get
        {
            string stored = Preferences.GetString(StoredKey);
            return Choices.Contains(stored) ? stored : System;
        }
    }

    /// <summary>How a choice is named on its button: each language in its own words, the system's in the current language.</summary>
    public static string OwnName(string choice) => choice switch
    {
        nameof(SetLanguage.English) => "English",
        nameof(SetLanguage.Arabic) => "العربية",
        nameof(SetLanguage.Indonesian) => "Bahasa Indonesia",
        nameof(SetLanguage.Portuguese) => "Português",
        _ => GameTexts.Of("System"),
    };

    /// <summary>The choice after <paramref name="choice"/>, round again after the last.</summary>
    public static string Next(string choice) => Choices[(Math.Max(0, IndexOf(choice)) + 1) % Choices.Count];

    static int IndexOf(string choice)
    {
        for (int i = 0; i < Choices.Count; i++)
            if (Choices[i] == choice)
                return i;
        return -1;
    }

    /// <summary>Called by the host's receiver once it has chosen the system's language: a stored choice then takes its place.</summary>
    public static void SystemLanguageChosen(string language)
    {
        systemLanguage = language;
        if (Current != System)
            Apply();
    }

    /// <summary>Stores <paramref name="choice"/> and switches every screen to it now.</summary>
    public static void Choose(string choice)
    {
        Preferences.SetString(StoredKey, IndexOf(choice) >= 0 ? choice : System);
        Apply();
    }

    static void Apply()
    {
        string language = Current == System ? systemLanguage : Current;
        if (UserData.Single.language != language || Localization.CurrentLanguage != language)
            UserData.Single.language = language;
    }
}
