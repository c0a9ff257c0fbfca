namespace RingTally.Engine;

/// <summary>
/// The game's preferences: the store of the current scene (see <see cref="EngineServices.Preferences"/>).
/// The program points <see cref="Store"/> at a file-backed store at start-up; until then, and in
/// every fresh scene, values live in memory only.
/// </summary>
public static class Preferences
{
    /// <summary>The store every call goes to. Replacing it does not dispose the previous one.</summary>
    public static IPreferenceStore Store
    {
        get => EngineServices.Current.Preferences;
        set => EngineServices.Current.Preferences = value;
    }

    static IPreferenceStore CurrentStore => EngineServices.Current.Preferences;

    public static int GetInt(string key, int fallback = 0) => CurrentStore.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => CurrentStore.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => CurrentStore.GetString(key, fallback);

    public static void SetInt(string key, int value) => CurrentStore.SetInt(key, value);

    public static void SetFloat(string key, float value) => CurrentStore.SetFloat(key, value);

    public static void SetString(string key, string value) => CurrentStore.SetString(key, value);

    /// <summary>Sets several values of any types as one change (see <see cref="IPreferenceStore.SetAll"/>).</summary>
    public static void SetAll(params ReadOnlySpan<PreferenceChange> changes) => CurrentStore.SetAll(changes);

    public static bool HasKey(string key) => CurrentStore.HasKey(key);

    public static void DeleteKey(string key) => CurrentStore.DeleteKey(key);

    public static void DeleteAll() => CurrentStore.DeleteAll();
}
