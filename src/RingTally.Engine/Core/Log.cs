namespace RingTally.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Everything the game and the engine report goes through here, to the
/// <see cref="LogOutput"/> of the current scene, so that one switch (<see cref="Enabled"/>)
/// silences it and tests capture their own scene's lines through <see cref="Sink"/>.
/// </summary>
public static class Log
{
    static LogOutput Output => EngineServices.Current.Log;

    /// <inheritdoc cref="LogOutput.Enabled"/>
    public static bool Enabled
    {
        get => Output.Enabled;
        set => Output.Enabled = value;
    }

    /// <summary>Where log lines go; the console unless a host or a test replaces it.</summary>
    public static Action<LogLevel, string> Sink
    {
        get => Output.Sink;
        set => Output.Sink = value;
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text) => Output.Write(level, text);
}
