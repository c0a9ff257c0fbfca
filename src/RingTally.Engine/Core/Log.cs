namespace RingTally.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Everything the game and the engine report goes through here so that one
/// switch (<see cref="Enabled"/>) silences it and tests can capture it through <see cref="Sink"/>.
/// </summary>
public static class Log
{
    static readonly Action<LogLevel, string> ConsoleSink = (level, text) =>
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
    };

    /// <summary>When false nothing is written anywhere.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Where log lines go; the console unless a host or a test replaces it.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = ConsoleSink;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        if (Enabled)
            Sink(level, text);
    }

    internal static void Reset()
    {
        Enabled = true;
        Sink = ConsoleSink;
    }
}
