using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// The template of the object every view is built under: a full-screen canvas of the logical
/// screen's size, drawn above the 3D world and below the host shell's own canvas, kept when the
/// scene's objects are unloaded.
/// </summary>
public static class UiRootTemplate
{
    public const string Name = "UiRoot";

    /// <summary>The resource path the view opener loads the root from.</summary>
    public const string Path = ResourceManager.Folder + Name;

    /// <summary>Above the game's other canvases (order 0), below the host shell's (30000).</summary>
    public const int SortOrder = 100;

    /// <summary>Registers the template unless something is registered under its path already.</summary>
    public static void Register()
    {
        if (!Resources.Contains(Path))
            Resources.RegisterTemplate(Path, Build);
    }

    static SceneObject Build()
    {
        var root = new SceneObject(Name) { KeepAcrossScenes = true };
        root.Node.Size = Screen.Size;
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        return root;
    }
}
