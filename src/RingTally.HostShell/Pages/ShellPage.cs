using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// One of the shell's pages: built once, hidden, under the shell's canvas (full screen unless
/// it says otherwise), shown and hidden by the shell's view.
/// </summary>
internal abstract class ShellPage : Component
{
    protected HostShell shell = null!;

    /// <summary>The shell's shared pictures.</summary>
    protected ShellArtSet Art => shell.View.Art;

    /// <summary>Builds the page's widgets under <paramref name="root"/>, its own object.</summary>
    protected abstract void Compose(SceneObject root);

    public virtual void Close() => SceneObject.SetActive(false);

    public static T Build<T>(HostShell shell, string name) where T : ShellPage, new() =>
        Build<T>(shell, name, Vector2.Zero, Screen.Size);

    public static T Build<T>(HostShell shell, string name, Vector2 position, Vector2 size) where T : ShellPage, new()
    {
        var root = ShellUi.Group(shell.SceneObject, name, position, size);
        var page = root.AddComponent<T>();
        page.shell = shell;
        page.Compose(root);
        root.SetActive(false);
        return page;
    }
}
