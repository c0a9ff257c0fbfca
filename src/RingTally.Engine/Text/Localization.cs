/*
 * Gives static access to the translations by forwarding each member to the LanguageTables that
 * EngineServices.Current holds. The class keeps no state: entries, the chosen language, followers
 * and event handlers go to those tables. Each call looks them up again, so once Current changes,
 * calls work on the new tables, and nothing is carried over here from the former ones.
 */
namespace RingTally.Engine;

/// <summary>
/// The game's translated strings: the <see cref="LanguageTables"/> of the current scene (see
/// <see cref="EngineServices.Current"/>).
/// </summary>
public static class Localization
{
    /// <summary>
    /// Read on each access, not cached: a stored reference would go on serving a former scene's
    /// tables.
    /// </summary>
    static LanguageTables Tables => EngineServices.Current.Languages;

    /// <inheritdoc cref="LanguageTables.CurrentLanguage"/>
    public static string CurrentLanguage => Tables.CurrentLanguage;

    /// <inheritdoc cref="LanguageTables.Languages"/>
    public static IReadOnlyList<string> Languages => Tables.Languages;

    /// <inheritdoc cref="LanguageTables.LanguageChanged"/>
    public static event Action<string>? LanguageChanged
    {
        // The handler joins the tables current at this moment and is not moved when Current
        // changes.
        add => Tables.LanguageChanged += value;
        // Removal goes to the tables current now, so unsubscribe while those subscribed to are
        // still current.
        remove => Tables.LanguageChanged -= value;
    }

    /// <inheritdoc cref="LanguageTables.AddLanguage"/>
    public static void AddLanguage(string name, IReadOnlyDictionary<string, string> entries) => Tables.AddLanguage(name, entries);

    /// <inheritdoc cref="LanguageTables.MarkRightToLeft"/>
    public static void MarkRightToLeft(string name) => Tables.MarkRightToLeft(name);

    /// <summary>
    /// Marks made through MarkRightToLeft while other tables were current went to those, not to the
    /// ones asked here.
    /// </summary>
    public static bool IsRightToLeft(string name) => Tables.IsRightToLeft(name);

    /// <inheritdoc cref="LanguageTables.RightToLeft"/>
    public static bool RightToLeft => Tables.RightToLeft;

    /// <inheritdoc cref="LanguageTables.Follow"/>
    public static void Follow(ILanguageFollower follower) => Tables.Follow(follower);

    /// <summary>
    /// Pair with Follow under the same current tables; after a switch this call reaches different
    /// ones.
    /// </summary>
    public static void Unfollow(ILanguageFollower follower) => Tables.Unfollow(follower);

    /// <inheritdoc cref="LanguageTables.AddEntries"/>
    public static void AddEntries(string name, IReadOnlyDictionary<string, string> entries) => Tables.AddEntries(name, entries);

    /// <inheritdoc cref="LanguageTables.Contains"/>
    public static bool Contains(string language, string key) => Tables.Contains(language, key);

    /// <inheritdoc cref="LanguageTables.KeysOf"/>
    public static IReadOnlyCollection<string> KeysOf(string language) => Tables.KeysOf(language);

    /// <inheritdoc cref="LanguageTables.LoadCsv"/>
    public static IReadOnlyList<string> LoadCsv(string csvText, bool merge = false) => Tables.LoadCsv(csvText, merge);

    /// <inheritdoc cref="LanguageTables.SetLanguage"/>
    public static bool SetLanguage(string name) => Tables.SetLanguage(name);

    /// <inheritdoc cref="LanguageTables.TryGet"/>
    public static bool TryGet(string key, out string value) => Tables.TryGet(key, out value);

    /// <inheritdoc cref="LanguageTables.Get(string)"/>
    public static string Get(string key) => Tables.Get(key);

    /// <inheritdoc cref="LanguageTables.Get(string, object[])"/>
    public static string Get(string key, params object[] args) => Tables.Get(key, args);
}
