using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.HostShell.Tests;

/// <summary>
/// The engine's test set-up (the test's own scene with an in-memory preference store); helpers to install the shell
/// (with its files in the test's temporary folder when asked), a recording "Application"
/// receiver, and clicks on widgets.
/// </summary>
public abstract class HostShellTest : EngineTest
{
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
}

