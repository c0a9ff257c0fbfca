namespace RingTally.Engine;

/// <summary>
/// Preferences held in a dictionary and lost with the process. Tests use it directly; the
/// SQLite store keeps one as its copy of the file so that reads never touch the disk.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    enum Kind : byte { Int, Float, String }

    // A struct rather than a boxed object, so that setting a number allocates nothing.
    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    // Ordinal: keys that differ only by case or culture are different keys, as in the SQLite file.
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public int GetInt(string key, int fallback = 0) =>
        Find(key, Kind.Int, out var entry) ? entry.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        Find(key, Kind.Float, out var entry) ? entry.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        Find(key, Kind.String, out var entry) ? entry.Text! : fallback;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(Kind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries.Remove(key);
    }

    public void DeleteAll() => entries.Clear();

    bool Find(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = entry;
    }
}
