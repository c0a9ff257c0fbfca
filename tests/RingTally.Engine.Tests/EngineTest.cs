namespace RingTally.Engine.Tests;

/// <summary>A fresh scene per test, and every engine static put back afterwards.</summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        EngineStatics.ResetAll();
        Log.Sink = (level, text) =>
        {
            lock (Logged)
                Logged.Add((level, text));
        };
        Host = new HeadlessHost(frameSeconds: 0.1f);
    }

    protected HeadlessHost Host { get; }

    protected Scene Scene => Host.Scene;

    protected List<(LogLevel Level, string Text)> Logged { get; } = new();

    protected IEnumerable<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public virtual void Dispose()
    {
        EngineStatics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
