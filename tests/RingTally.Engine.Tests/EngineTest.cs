namespace RingTally.Engine.Tests;

/// <summary>A fresh scene per test, the log captured, and every engine static put back afterwards.</summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    readonly LogCapture log;

    protected EngineTest()
    {
        EngineStatics.ResetAll();
        log = new LogCapture();
        Host = new HeadlessHost(frameSeconds: 0.1f);
    }

    protected HeadlessHost Host { get; }

    protected Scene Scene => Host.Scene;

    protected IReadOnlyList<(LogLevel Level, string Text)> Logged => log.Lines;

    protected IEnumerable<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Warnings and errors logged during the test.</summary>
    protected IEnumerable<string> Problems => Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Text);

    public virtual void Dispose()
    {
        log.Dispose();
        EngineStatics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
