using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.HostShell.Tests;

/// <summary>
/// A fresh scene and in-memory preference store per test, the log captured, every static put
/// back afterwards; helpers to install the shell (with its files in a temporary folder when
/// asked), a recording "Application" receiver, and clicks on widgets.
/// </summary>
[Collection("HostShell")]
public abstract class HostShellTest : IDisposable
{
    readonly LogCapture log;
    string? folder;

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

    /// <summary>A temporary folder of this test, deleted afterwards.</summary>
    protected string Folder
    {
        get
        {
            if (folder == null)
            {
                folder = Path.Combine(Path.GetTempPath(), "ringtally-shell-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(folder);
            }
            return folder;
        }
    }

    /// <summary>Installs the shell; with <paramref name="files"/> it keeps its state and events in <see cref="Folder"/>.</summary>
    protected HostShell Install(HostShellSettings? settings = null, bool files = false) =>
        HostShell.Install(Scene, settings ?? new HostShellSettings(), files ? Folder : null);

    /// <summary>Adds the recording receiver on an object named "Application".</summary>
    protected CallbackRecorder AddApplication() => new SceneObject(HostShell.ReplyObject).AddComponent<CallbackRecorder>();

    /// <summary>Clicks the middle of a widget's rectangle through the pointer, as a player would.</summary>
    protected void Click(Component widget)
    {
        var centre = EventSystem.CanvasBounds(widget.Node).Center;
        Host.Click(Screen.FromCanvas(centre));
    }

    /// <summary>Calls a host method the way the game does, through the bridge.</summary>
    protected static void Command(string method, params object?[] args) => HostBridge.CallStatic(HostShell.HostClassName, method, args);

    public virtual void Dispose()
    {
        log.Dispose();
        EngineStatics.ResetAll();
        if (folder != null)
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
        GC.SuppressFinalize(this);
    }
}

[CollectionDefinition("HostShell", DisableParallelization = true)]
public sealed class HostShellCollection { }
