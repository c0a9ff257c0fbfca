using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

/// <summary>A fresh scene and in-memory preference store per test, the log captured, every static put back afterwards.</summary>
[Collection("Game")]
public abstract class GameTest : IDisposable
{
    readonly LogCapture log;

    protected GameTest() : this(0.1f) { }

    protected GameTest(float frameSeconds)
    {
        EngineStatics.ResetAll();
        Preferences.Store = new MemoryPreferenceStore();
        log = new LogCapture();
        Host = new HeadlessHost(frameSeconds: frameSeconds);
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

[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }
