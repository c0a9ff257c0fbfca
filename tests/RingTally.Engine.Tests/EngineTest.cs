namespace RingTally.Engine.Tests;

/// <summary>
/// A fresh scene per test (with its own engine services, current in the test's flow only), the
/// log captured, a temporary folder on demand, and the scene closed afterwards. The game's and
/// the host shell's test bases build on it.
/// </summary>
public abstract class EngineTest : IDisposable
{
    readonly LogCapture log;
    TempFolder? folder;

    protected EngineTest(float frameSeconds = 0.1f)
    {
        Host = new HeadlessHost(frameSeconds: frameSeconds);
        // The log of the test's scene, which the host has made current.
        log = new LogCapture();
    }

    protected HeadlessHost Host { get; private set; }

    /// <summary>
    /// Goes on in a fresh scene with fresh services, as a new run of the program would: the old
    /// scene closes with everything in it, and only the preference store and the log capture
    /// move over to the new one.
    /// </summary>
    protected void MoveToFreshScene()
    {
        var old = Host.Scene.Services;
        var store = old.Preferences;
        old.Preferences = new MemoryPreferenceStore();
        Host.Scene.Close();
        Host = new HeadlessHost(frameSeconds: Host.FrameSeconds);
        Preferences.Store = store;
        Log.Sink = old.Log.Sink;
        Log.Enabled = old.Log.Enabled;
    }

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
        // The scene current at the end (another, if the test made one current), then the host's.
        FreshScene.End();
        Host.Scene.Close();
        folder?.Dispose();
        GC.SuppressFinalize(this);
    }
}
