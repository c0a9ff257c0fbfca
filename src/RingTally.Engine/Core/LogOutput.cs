namespace RingTally.Engine;

/// <summary>Where a scene's log lines go (the console unless a host or a test replaces the sink), and the switch that silences them.</summary>
public sealed class LogOutput
{
    internal static readonly Action<LogLevel, string> ConsoleSink = (level, text) =>
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
    };

    /// <summary>When false nothing is written anywhere.</summary>
    public bool Enabled { get; set; } = true;

    public Action<LogLevel, string> Sink { get; set; } = ConsoleSink;

    public void Write(LogLevel level, string text)
    {
        if (Enabled)
            Sink(level, text);
    }
}
