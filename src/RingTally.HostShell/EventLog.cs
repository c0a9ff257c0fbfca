using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// Appends each analytics event as one JSON line to a file:
/// {"time":"2025-06-01T09:30:00.0000000+02:00","frame":42,"method":"reportData","arguments":["a","b","c"]}.
/// The time is the scene clock's "now" (injectable, so tests can fix it). Each line is in the
/// file, and the file closed, before <see cref="Write"/> returns; the line is built in a buffer
/// kept between events and handed to the file in one unbuffered write. A path that is not a
/// regular file (a pipe, a device, a folder) is refused, with one warning for the run.
/// </summary>
internal sealed class EventLog
{
    public const string FileName = "events.jsonl";

    readonly ArrayBufferWriter<byte> buffer = new(256);
    readonly Utf8JsonWriter json;
    bool failed, refused;

    public EventLog(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        // The file is read by people and grep, never embedded in a web page: only what JSON itself
        // requires is escaped, so a time's "+02:00" and non-Latin text stand as they are.
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    public string Path { get; }

    public void Write(DateTime now, long frame, string method, IReadOnlyList<object?> arguments)
    {
        // The buffer is shared by every event; a call from another thread waits for the one writing.
        lock (buffer)
        {
            buffer.ResetWrittenCount();
            json.Reset(buffer);
            WriteLine(json, now, frame, method, arguments);
            json.Flush();
            buffer.Write("\n"u8);
            // A pipe would hold the game until someone reads it, a device takes the events nowhere.
            if (FileKind.NotRegular(Path) is { } why)
            {
                if (!refused)
                    Log.Warning($"analytics events are not written: {Path} {why}");
                refused = true;
                return;
            }
            try
            {
                // The UTF-8 bytes as they are, without a byte-order mark: a strict JSON-lines reader takes one as part of the first line.
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
                file.Write(buffer.WrittenSpan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said once: a full disk should not flood the log with one line per event.
                if (!failed)
                    Log.Warning($"analytics events cannot be written to {Path} ({e.Message})");
                failed = true;
            }
        }
    }

    static void WriteLine(Utf8JsonWriter json, DateTime now, long frame, string method, IReadOnlyList<object?> arguments)
    {
        json.WriteStartObject();
        Span<char> time = stackalloc char[40];
        now.TryFormat(time, out int length, "o", CultureInfo.InvariantCulture);
        json.WriteString("time", time[..length]);
        json.WriteNumber("frame", frame);
        json.WriteString("method", method);
        json.WriteStartArray("arguments");
        for (int i = 0; i < arguments.Count; i++)
        {
            switch (arguments[i])
            {
                case null: json.WriteNullValue(); break;
                case string s: json.WriteStringValue(s); break;
                case bool b: json.WriteBooleanValue(b); break;
                case int n: json.WriteNumberValue(n); break;
                case var other: json.WriteStringValue(Convert.ToString(other, CultureInfo.InvariantCulture)); break;
            }
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
