using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.HostShell.Tests;

/// <summary>A fresh scene and in-memory preference store per test, the log captured, every static put back afterwards.</summary>
[Collection("HostShell")]
public abstract class HostShellTest : IDisposable
{
    readonly LogCapture log;

    protected HostShellTest()
    {
        EngineStatics.ResetAll();
        Preferences.Store = new MemoryPreferenceStore();
        log = new LogCapture();
        Host = new HeadlessHost(frameSeconds: 0.1f);
        Scene.MakeCurrent();
    }

    protected HeadlessHost Host { get; }

    protected Scene Scene => Host.Scene;

    protected IReadOnlyList<(LogLevel Level, string Text)> Logged => log.Lines;

    protected IEnumerable<string> LoggedText => Logged.Select(l => l.Text);

    public virtual void Dispose()
    {
        log.Dispose();
        EngineStatics.ResetAll();
        GC.SuppressFinalize(this);
    }
}

[CollectionDefinition("HostShell", DisableParallelization = true)]
public sealed class HostShellCollection { }
