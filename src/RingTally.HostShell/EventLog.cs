using System.Globalization;
using System.Text;
using System.Text.Json;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// Appends each analytics event as one JSON line to a file:
/// {"time":"2025-06-01T09:30:00.0000000","frame":42,"method":"reportData","arguments":["a","b","c"]}.
/// The time is the scene clock's "now" (injectable, so tests can fix it).
/// </summary>
internal sealed class EventLog
{
    public const string FileName = "events.jsonl";

    // Without a byte-order mark: a strict JSON-lines reader takes one as part of the first line.
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    bool failed;

    public EventLog(string folder) => Path = System.IO.Path.Combine(folder, FileName);

    public string Path { get; }

    public void Write(DateTime now, long frame, string method, IReadOnlyList<object?> arguments)
    {
        string line = Line(now, frame, method, arguments);
        try
        {
            File.AppendAllText(Path, line + "\n", Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: a full disk should not flood the log with one line per event.
            if (!failed)
                Log.Warning($"analytics events cannot be written to {Path} ({e.Message})");
            failed = true;
        }
    }

    public static string Line(DateTime now, long frame, string method, IReadOnlyList<object?> arguments)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", now.ToString("o", CultureInfo.InvariantCulture));
            json.WriteNumber("frame", frame);
            json.WriteString("method", method);
            json.WriteStartArray("arguments");
            foreach (var argument in arguments)
            {
                switch (argument)
                {
                    case null: json.WriteNullValue(); break;
                    case string s: json.WriteStringValue(s); break;
                    case bool b: json.WriteBooleanValue(b); break;
                    case int i: json.WriteNumberValue(i); break;
                    default: json.WriteStringValue(Convert.ToString(argument, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
