using System.Globalization;

namespace RingTally.Engine;

/// <summary>
/// A scene's translated strings (see <see cref="EngineServices.Languages"/>): one table of key →
/// text per language, a current language chosen by name, and look-ups that fall back to the
/// first language added, then to the key.
/// </summary>
public sealed class LanguageTables
{
    readonly List<string> names = new();
    readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.OrdinalIgnoreCase);
    Dictionary<string, string>? currentTable;
    readonly HashSet<string> rightToLeftNames = new(StringComparer.OrdinalIgnoreCase);
    readonly List<ILanguageFollower> followers = new();

    /// <summary>The language look-ups use first; "" until one is set.</summary>
    public string CurrentLanguage { get; private set; } = "";

    /// <summary>The languages in the order they were first added.</summary>
    public IReadOnlyList<string> Languages { get; }

    public LanguageTables() => Languages = names.AsReadOnly();

    /// <summary>Raised with the new language's name whenever <see cref="CurrentLanguage"/> changes.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>
    /// Adds a language, or replaces the table of one with the same name (compared without case;
    /// it keeps its place and first spelling). The entries are copied.
    /// </summary>
    public void AddLanguage(string name, IReadOnlyDictionary<string, string> entries)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(entries);
        var table = new Dictionary<string, string>(entries, StringComparer.Ordinal);
        if (tables.TryGetValue(name, out var old))
        {
            if (ReferenceEquals(old, currentTable))
                currentTable = table;
        }
        else
        {
            names.Add(name);
        }
        tables[name] = table; // an existing key keeps its spelling
    }

    /// <summary>Marks a language as written right to left: labels that follow the language mirror their alignment in it.</summary>
    public void MarkRightToLeft(string name) => rightToLeftNames.Add(name);

    public bool IsRightToLeft(string name) => rightToLeftNames.Contains(name);

    /// <summary>True while the current language is written right to left.</summary>
    public bool RightToLeft => rightToLeftNames.Contains(CurrentLanguage);

    /// <summary>
    /// Tells <paramref name="follower"/> of every change of language from now on, after the
    /// <see cref="LanguageChanged"/> handlers (one list for all the labels of a scene, rather than
    /// one event handler each).
    /// </summary>
    public void Follow(ILanguageFollower follower) => followers.Add(follower);

    public void Unfollow(ILanguageFollower follower) => followers.Remove(follower);

    /// <summary>
    /// Adds <paramref name="entries"/> to the table of a language (any case), creating the
    /// language when it is new; an entry replaces one with the same key. Lets several parts of
    /// a program (the game, a host shell) keep their own tables of one language.
    /// </summary>
    public void AddEntries(string name, IReadOnlyDictionary<string, string> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (!tables.TryGetValue(name, out var table))
        {
            AddLanguage(name, entries);
            return;
        }
        foreach (var (key, value) in entries)
            table[key] = value;
    }

    /// <summary>True when the table of <paramref name="language"/> (any case) holds <paramref name="key"/> itself, without falling back.</summary>
    public bool Contains(string language, string key) =>
        tables.TryGetValue(language, out var table) && table.ContainsKey(key);

    /// <summary>The keys of one language's table (empty for an unknown language).</summary>
    public IReadOnlyCollection<string> KeysOf(string language) =>
        tables.TryGetValue(language, out var table) ? table.Keys : Array.Empty<string>();

    /// <summary>
    /// Reads a table whose header row is <c>key,language1,language2,…</c> and whose other rows
    /// hold a key and its texts, and adds (or replaces) each of those languages. Fields may be
    /// quoted to hold commas, line breaks and doubled quotes; empty cells are left out so that
    /// the look-up falls back for them; a repeated key keeps its first row. With
    /// <paramref name="merge"/> the rows join a language's table instead of replacing it.
    /// Returns the languages read.
    /// </summary>
    public IReadOnlyList<string> LoadCsv(string csvText, bool merge = false)
    {
        ArgumentNullException.ThrowIfNull(csvText);
        var rows = CsvReader.Read(csvText);
        if (rows.Count == 0)
            return Array.Empty<string>();
        var header = rows[0];
        var columns = new Dictionary<string, string>?[header.Count];
        for (int column = 1; column < header.Count; column++)
        {
            if (header[column].Trim().Length > 0)
                columns[column] = new Dictionary<string, string>(StringComparer.Ordinal);
            else
                Log.Warning($"localization table: column {column + 1} has no language name and is ignored");
        }
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row[0].Length == 0)
                continue;
            if (!keys.Add(row[0]))
            {
                Log.Warning($"localization table: key \"{row[0]}\" appears again; the first row is kept");
                continue;
            }
            if (row.Count > header.Count)
                Log.Warning($"localization table: row \"{row[0]}\" has more cells than languages; the extra ones are ignored");
            for (int column = 1; column < Math.Min(row.Count, header.Count); column++)
                if (row[column].Length > 0)
                    columns[column]?.Add(row[0], row[column]);
        }
        var languages = new List<string>();
        for (int column = 1; column < header.Count; column++)
        {
            if (columns[column] is { } table)
            {
                languages.Add(header[column].Trim());
                if (merge)
                    AddEntries(languages[^1], table);
                else
                    AddLanguage(languages[^1], table);
            }
        }
        return languages;
    }

    /// <summary>Makes <paramref name="name"/> (any case) current; an unknown name is reported and changes nothing.</summary>
    public bool SetLanguage(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!tables.TryGetValue(name, out var table))
        {
            Log.Warning($"unknown language \"{name}\"; staying with \"{CurrentLanguage}\"");
            return false;
        }
        currentTable = table;
        var spelling = SpellingOf(name);
        if (spelling != CurrentLanguage)
        {
            CurrentLanguage = spelling;
            LanguageChanged?.Invoke(spelling);
            for (int i = 0; i < followers.Count; i++)
                followers[i].LanguageChanged();
        }
        return true;
    }

    /// <summary>A known language's name as it was first added (a loop: a switch of language allocates nothing of its own).</summary>
    string SpellingOf(string name)
    {
        foreach (var known in names)
            if (tables.Comparer.Equals(known, name))
                return known;
        return name;
    }

    /// <summary>The text of <paramref name="key"/> in the current language, else in the first language added.</summary>
    public bool TryGet(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (currentTable != null && currentTable.TryGetValue(key, out value!))
            return true;
        if (names.Count > 0 && tables[names[0]].TryGetValue(key, out value!))
            return true;
        value = "";
        return false;
    }

    /// <summary>Like <see cref="TryGet"/>, but the key itself when no language has it.</summary>
    public string Get(string key) => TryGet(key, out var value) ? value : key;

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}… filled in, formatted the same in every culture.</summary>
    public string Get(string key, params object[] args)
    {
        var format = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Warning($"localized text of \"{key}\" is not a valid format: \"{format}\"");
            return format;
        }
    }

}
