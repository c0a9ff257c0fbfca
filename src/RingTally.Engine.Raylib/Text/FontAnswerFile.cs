using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace RingTally.Engine.Raylib;

/// <summary>
/// fontconfig's answers to the font discovery's queries, kept in a file between starts: a start
/// whose fonts have not changed then runs no fc-match process (each one costs a process start,
/// and the first loads the process and pipe code). Beside the answers the file holds what they
/// depend on: the locale and fontconfig's environment variables, the modification times of
/// fontconfig's configuration, cache and font folders (every folder under the font folders), and
/// the size and modification time of every font file answered. When any of that differs at the
/// next start (a font installed or removed, a configuration changed, another language) every
/// query is asked again and the file written anew. A file that cannot be read or written only
/// means asking at every start.
/// </summary>
public sealed class FontAnswerFile
{
    const string Magic = "RingTally fontconfig answers 1";

    /// <summary>The environment variables fontconfig's answers can depend on.</summary>
    static readonly string[] EnvironmentNames =
        ["LANG", "LANGUAGE", "LC_ALL", "LC_CTYPE", "FONTCONFIG_FILE", "FONTCONFIG_PATH", "FONTCONFIG_SYSROOT", "HOME", "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME"];

    readonly string path;
    readonly Func<IReadOnlyList<string>, string?> runTool;
    readonly Func<string, string?> environment;
    readonly IReadOnlyList<string> watched;
    readonly Dictionary<string, string?> kept;
    readonly ConcurrentDictionary<string, string?> answers = new();
    volatile bool askedAny;

    /// <summary>Answers kept in the file at <paramref name="path"/> for the real fontconfig, environment and folders.</summary>
    public FontAnswerFile(string path) : this(path, FontDiscovery.RunTool) { }

    /// <param name="path">The file of the answers.</param>
    /// <param name="runTool">Asks fontconfig (see <see cref="FontDiscovery.RunTool"/>) when a kept answer does not hold.</param>
    /// <param name="environment">Reads an environment variable; defaults to the process's.</param>
    /// <param name="watched">
    /// Files and folders whose modification time the answers depend on, a folder with every folder
    /// under it; defaults to fontconfig's usual configuration, cache and font folders.
    /// </param>
    public FontAnswerFile(string path, Func<IReadOnlyList<string>, string?> runTool,
        Func<string, string?>? environment = null, IReadOnlyList<string>? watched = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
        this.runTool = runTool ?? throw new ArgumentNullException(nameof(runTool));
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.watched = watched ?? FontconfigPaths(this.environment);
        kept = Read() ?? new Dictionary<string, string?>(StringComparer.Ordinal);
    }

    /// <summary>Whether a query was asked of fontconfig rather than answered from the file.</summary>
    public bool AskedAny => askedAny;

    /// <summary>Runs a query: the kept answer when the file holds one that still holds, else fontconfig's. Safe to call from several threads.</summary>
    public string? Run(IReadOnlyList<string> commandLine)
    {
        string key = string.Join('\u001f', commandLine);
        if (!kept.TryGetValue(key, out string? answer))
        {
            answer = runTool(commandLine);
            askedAny = true;
        }
        answers[key] = answer;
        return answer;
    }

    /// <summary>
    /// Writes the answers of this start when any was asked of fontconfig (through a file beside
    /// it, so a stop midway leaves the old one). Not when a query got no answer (fc-match missing,
    /// failing or too slow on a busy machine): that is asked again at the next start rather than
    /// kept as if the machine had no fonts.
    /// </summary>
    public void SaveIfAsked()
    {
        if (!askedAny || answers.Values.Any(answer => answer == null))
            return;
        var all = answers.OrderBy(a => a.Key, StringComparer.Ordinal).ToArray();
        var text = new StringBuilder(Magic).Append('\n');
        var fingerprint = Fingerprint(all.Select(a => a.Value));
        text.Append(fingerprint.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var line in fingerprint)
            text.Append(Escape(line)).Append('\n');
        text.Append(all.Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (key, answer) in all)
            text.Append(Escape(key)).Append('\n').Append('=').Append(Escape(answer!)).Append('\n');
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temporary, text.ToString());
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The kept answers, or null when there is no file, it does not read whole, or what the answers depend on changed.</summary>
    Dictionary<string, string?>? Read()
    {
        string[] lines;
        try
        {
            if (!File.Exists(path))
                return null;
            lines = File.ReadAllText(path).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int at = 0;
        string? Next() => at < lines.Length ? lines[at++] : null;
        int Count() => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= lines.Length ? n : -1;
        if (Next() != Magic)
            return null;
        int fingerprintLines = Count();
        if (fingerprintLines < 0)
            return null;
        var stored = new List<string>();
        for (int i = 0; i < fingerprintLines; i++)
        {
            if (Next() is not { } line)
                return null;
            stored.Add(Unescape(line));
        }
        int answerCount = Count();
        if (answerCount < 0)
            return null;
        var read = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < answerCount; i++)
        {
            if (Next() is not { } key || Next() is not ['=', ..] answer)
                return null;
            read[Unescape(key)] = Unescape(answer[1..]);
        }
        if (Next() is not "" || at != lines.Length)
            return null;
        return Fingerprint(read.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => a.Value)).SequenceEqual(stored) ? read : null;
    }

    /// <summary>What fontconfig's answers depend on, as it stands now, one line each.</summary>
    List<string> Fingerprint(IEnumerable<string?> answerTexts)
    {
        var lines = new List<string>();
        foreach (var name in EnvironmentNames)
            lines.Add($"env {name}={environment(name)}");
        foreach (var place in watched)
        {
            lines.Add(Stamp("path", place));
            if (Directory.Exists(place))
            {
                var below = new List<string>();
                try
                {
                    below.AddRange(Directory.EnumerateDirectories(place, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 }));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
                below.Sort(StringComparer.Ordinal);
                lines.AddRange(below.Select(folder => Stamp("path", folder)));
            }
        }
        // Each answer's first line is the matched file.
        foreach (var answer in answerTexts)
        {
            string file = answer?.Split('\n')[0].Trim() ?? "";
            if (file.Length > 0)
                lines.Add(Stamp("font", file));
        }
        return lines;
    }

    static string Stamp(string kind, string place)
    {
        try
        {
            var info = new FileInfo(place);
            if (info.Exists)
                return FormattableString.Invariant($"{kind} {place} {info.LastWriteTimeUtc.Ticks} {info.Length}");
            var folder = new DirectoryInfo(place);
            if (folder.Exists)
                return FormattableString.Invariant($"{kind} {place} {folder.LastWriteTimeUtc.Ticks}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return $"{kind} {place} missing";
    }

    /// <summary>fontconfig's usual configuration, cache and font folders on a Linux or BSD desktop.</summary>
    static IReadOnlyList<string> FontconfigPaths(Func<string, string?> environment)
    {
        string home = environment("HOME") ?? "";
        string Xdg(string name, string fallback) => environment(name) is { Length: > 0 } value ? value : Path.Combine(home, fallback);
        string config = Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), "fontconfig");
        var places = new List<string>
        {
            "/etc/fonts", "/etc/fonts/fonts.conf",
            config, Path.Combine(config, "fonts.conf"),
            "/var/cache/fontconfig", Path.Combine(Xdg("XDG_CACHE_HOME", ".cache"), "fontconfig"),
            "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".fonts"), Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(".local", "share")), "fonts"),
        };
        if (environment("FONTCONFIG_FILE") is { Length: > 0 } file)
            places.Add(file);
        return places;
    }

    static string Escape(string text) => text.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\r", "\\r");

    static string Unescape(string text)
    {
        if (!text.Contains('\\'))
            return text;
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\' || i + 1 == text.Length)
            {
                result.Append(c);
                continue;
            }
            char next = text[++i];
            result.Append(next switch { 'n' => '\n', 'r' => '\r', _ => next });
        }
        return result.ToString();
    }
}
