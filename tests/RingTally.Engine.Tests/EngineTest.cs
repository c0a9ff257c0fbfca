namespace RingTally.Engine.Tests;

/// <summary>
/// A fresh scene per test, the log captured, a temporary folder on demand, and every engine
/// static put back afterwards. The game's and the host shell's test bases build on it.
/// </summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    readonly LogCapture log;
    TempFolder? folder;

    protected EngineTest(float frameSeconds = 0.1f)
    {
        EngineStatics.ResetAll();
        Host = new HeadlessHost(frameSeconds: frameSeconds);
        // The log of the test's scene, which the host has made current.
        log = new LogCapture();
    }

    protected HeadlessHost Host { get; }

    protected Scene Scene => Host.Scene;

    protected IReadOnlyList<(LogLevel Level, string Text)> Logged => log.Lines;

    protected IEnumerable<string> LoggedText => Logged.Select(l => l.Text);

    protected IEnumerable<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Warnings and errors logged during the test.</summary>
    protected IEnumerable<string> Problems => Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Text);

    /// <summary>A temporary folder of this test, made on first use and deleted afterwards.</summary>
    protected string Folder => (folder ??= new TempFolder()).Path;

    public virtual void Dispose()
    {
        log.Dispose();
        EngineStatics.ResetAll();
        folder?.Dispose();
        GC.SuppressFinalize(this);
    }
}
