namespace RingTally.Engine;

/// <summary>
/// The game's preferences. The host points <see cref="Store"/> at a file-backed store at start-up;
/// until then, and after <see cref="EngineStatics.ResetAll"/>, values live in memory only.
/// </summary>
public static class Preferences
{
    static IPreferenceStore store = new MemoryPreferenceStore();

    // The reset must be known to EngineStatics before the first ResetAll that should run it;
    // before anyone touches this class there is nothing to reset.
    static Preferences() => EngineStatics.Register(Reset);

    /// <summary>The store every call goes to. Replacing it does not dispose the previous one.</summary>
    public static IPreferenceStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int fallback = 0) => store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => store.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => store.GetString(key, fallback);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    /// <summary>Sets several values of any types as one change (see <see cref="IPreferenceStore.SetAll"/>).</summary>
    public static void SetAll(params ReadOnlySpan<PreferenceChange> changes) => store.SetAll(changes);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Back to an empty memory store; the replaced store is disposed (its file closed).</summary>
    internal static void Reset()
    {
        var old = store;
        store = new MemoryPreferenceStore();
        (old as IDisposable)?.Dispose();
    }
}
