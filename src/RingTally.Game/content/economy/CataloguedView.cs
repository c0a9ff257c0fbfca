using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// One view of the reward layer: its name (the template's under "UI/Prefab/"), the tree that
/// builds it, the opener that shows it, and the classes of the paths its scripts look up, each
/// with the path below the view's root where that script's own object sits ("" for the view's root).
/// </summary>
public sealed record CataloguedView(string Name, Func<SceneObject> Build, Func<BaseView> Open, IReadOnlyList<(string Under, Type Paths)> Paths)
{
    /// <summary>The template's resource path.</summary>
    public string TemplatePath => ResourceManager.Folder + Name;
}
