using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// One of the shell's pages: built once, hidden, under the shell's canvas (full screen unless
/// it says otherwise), shown and hidden by the shell's view. Its looping motions play only while
/// it shows: a hidden page's endless tweens would still be stepped every frame. A page that
/// shows when the language changes writes its texts again (<see cref="Relabel"/>).
/// </summary>
internal abstract class ShellPage : Component, ILanguageFollower
{
    protected HostShell shell = null!;

    readonly List<(Node Node, Func<Node, TweenHandle> Start, Vector3 Position, Quaternion Rotation, Vector3 Scale)> loops = new();
    readonly List<TweenHandle> playing = new();

    /// <summary>The shell's shared pictures.</summary>
    protected ShellArtSet Art => shell.View.Art;

    /// <summary>Builds the page's widgets under <paramref name="root"/>, its own object.</summary>
    protected abstract void Compose(SceneObject root);

    public virtual void Close() => SceneObject.SetActive(false);

    /// <summary>Writes the texts the page fills in itself again, in the current language.</summary>
    protected virtual void Relabel() { }

    void ILanguageFollower.LanguageChanged()
    {
        if (SceneObject.ActiveSelf)
            Relabel();
    }

    protected override void OnCreate() => Localization.Follow(this);

    protected override void OnDestroy() => Localization.Unfollow(this);

    /// <summary>
    /// A looping motion of one of the page's widgets: started each time the page shows, from the
    /// widget's placement as it is now, and stopped, the widget put back there, when it hides.
    /// </summary>
    protected void Loop(Node node, Func<Node, TweenHandle> start)
    {
        loops.Add((node, start, node.LocalPosition, node.LocalRotation, node.LocalScale));
        if (SceneObject.ActiveInHierarchy)
            playing.Add(start(node));
    }

    protected override void OnShow()
    {
        foreach (var loop in loops)
            playing.Add(loop.Start(loop.Node));
    }

    protected override void OnHide()
    {
        foreach (var tween in playing)
            tween.Kill();
        playing.Clear();
        foreach (var loop in loops)
        {
            loop.Node.LocalPosition = loop.Position;
            loop.Node.LocalRotation = loop.Rotation;
            loop.Node.LocalScale = loop.Scale;
        }
    }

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
