/*
 * Swaps the static log sink for one that adds to a list under a lock, so other threads may log
 * while a test reads; the field initialisers save the earlier settings before the constructor
 * changes them.
 */
namespace RingTally.Engine.Tests;

/// <summary>Collects every log line while alive, then puts the previous sink and switch back.</summary>
public sealed class LogCapture : IDisposable
{
    readonly Action<LogLevel, string> previousSink = Log.Sink;
    readonly bool previousEnabled = Log.Enabled;
    readonly List<(LogLevel Level, string Text)> lines = new();

    public LogCapture()
    {
        Log.Enabled = true;
        Log.Sink = (level, text) =>
        {
            lock (lines)
                lines.Add((level, text));
        };
    }

    /// <summary>
    /// Returns a copy, so a caller can walk through it while new lines come in.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (lines)
                return lines.ToArray();
        }
    }

    public void Dispose()
    {
        Log.Sink = previousSink;
        Log.Enabled = previousEnabled;
    }
}
