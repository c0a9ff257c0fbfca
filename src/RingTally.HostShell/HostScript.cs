using System.Globalization;
using System.Text.Json;

namespace RingTally.HostShell;

/// <summary>
/// Callbacks a tester's script makes the host send at set times, one JSON object a line:
/// <c>{"at": 4.5, "method": "OnRewardResult", "text": "300,3,0"}</c>, "at" the seconds after
/// the start on the game's clock (which stands still while a host page is up), "method" one
/// of <see cref="HostCallbacks.All"/>, "text" its text or null (left out: null). Blank lines
/// are skipped. A line that is not such an object is refused as the script is read, naming
/// its line number, so a bad script never starts a run.
/// </summary>
public sealed class HostScript
{
    /// <summary>One scripted callback; <see cref="Line"/> is its line in the file (1-based).</summary>
    public readonly record struct Entry(double At, string Method, string? Text, int Line);

    /// <summary>The longest script file read: far more lines than a test needs.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    HostScript(IReadOnlyList<Entry> entries) => Entries = entries;

    /// <summary>The callbacks in the order they are sent: by time, then by line.</summary>
    public IReadOnlyList<Entry> Entries { get; }

    /// <summary>Reads the script at <paramref name="path"/>; a <see cref="FormatException"/> names what is wrong and where.</summary>
    public static HostScript Load(string path)
    {
        string text;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
                throw new FormatException($"{path} is larger than {MaxFileBytes} bytes");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"\"{path}\" cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a script from its text; <paramref name="name"/> names it in the errors.</summary>
    public static HostScript Parse(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        var entries = new List<Entry>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length > 0)
                entries.Add(ParseLine(line, i + 1, name));
        }
        return new HostScript([.. entries.OrderBy(e => e.At).ThenBy(e => e.Line)]);
    }

    static Entry ParseLine(string line, int number, string name)
    {
        FormatException Bad(string why) => new($"{name} line {number}: {why}");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            throw Bad($"not JSON ({e.Message})");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw Bad("an object such as {\"at\": 4.5, \"method\": \"OnRewardResult\", \"text\": \"300,3,0\"} is expected");
            double at = double.NaN;
            string? method = null, callbackText = null;
            try
            {
                foreach (var property in root.EnumerateObject())
                {
                    switch (property.Name)
                    {
                        case "at" when property.Value.ValueKind == JsonValueKind.Number:
                            at = property.Value.GetDouble();
                            break;
                        case "method" when property.Value.ValueKind == JsonValueKind.String:
                            method = property.Value.GetString();
                            break;
                        case "text" when property.Value.ValueKind is JsonValueKind.String or JsonValueKind.Null:
                            callbackText = property.Value.GetString();
                            break;
                        case "at" or "method" or "text":
                            throw Bad($"\"{property.Name}\" cannot be {property.Value.GetRawText()}");
                        default:
                            throw Bad($"\"{property.Name}\" is not a field of a scripted callback (at, method, text)");
                    }
                }
            }
            catch (InvalidOperationException e)
            {
                // A name or text with half a surrogate pair makes no text.
                throw Bad($"a name or text cannot be read ({e.Message})");
            }
            if (!(at >= 0) || double.IsInfinity(at))
                throw Bad("\"at\" must be a number of seconds, 0 or more");
            if (method == null)
                throw Bad("\"method\" is missing");
            if (!HostCallbacks.All.Contains(method, StringComparer.Ordinal))
                throw Bad($"\"{method}\" is not a host callback ({string.Join(", ", HostCallbacks.All)})");
            return new Entry(at, method, callbackText, number);
        }
    }

    /// <summary>The entry as a short text for the log, e.g. "OnRewardResult(\"300,3,0\") at 4.5 s".</summary>
    public static string Describe(Entry entry) =>
        $"{entry.Method}({(entry.Text == null ? "" : "\"" + entry.Text + "\"")}) at {entry.At.ToString(CultureInfo.InvariantCulture)} s";
}
