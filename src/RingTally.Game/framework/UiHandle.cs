using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Opens views by type. The first open of a type builds the view from the template named after
/// the type (under "UI/Prefab/") as a child of the shared UI root; later opens show that same
/// view again. The root's order of children is the drawing order, so the view opened last is
/// drawn on top unless a position among the root's children is asked for. There is no stack:
/// closing a view changes nothing about the others.
/// </summary>
public static class UiHandle
{
    // The views this class built that still exist, in the order they were built.
    static List<BaseView> _viewList => viewListInScene.Value;

    static readonly SceneLocal<List<BaseView>> viewListInScene = new(() => new());

    static ref SceneObject? _uiRoot => ref uiRootInScene.Ref;

    static readonly SceneLocal<SceneObject?> uiRootInScene = new();

    /// <summary>The views built by <see cref="OpenWindow{T}"/> that still exist, in build order.</summary>
    internal static IReadOnlyList<BaseView> Views => _viewList;

    /// <summary>
    /// The object every built view is a child of; created from "UI/Prefab/UiRoot" at the roots of
    /// the current scene on first read, and again after it has been destroyed.
    /// </summary>
    /// <exception cref="ViewTemplateException">The root template is not registered.</exception>
    public static SceneObject UiRoot
    {
        get
        {
            if (_uiRoot == null || !_uiRoot.Exists)
            {
                var template = ResourceManager.LoadResources<Template>(UiRootTemplate.Name)
                    ?? throw new ViewTemplateException(UiRootTemplate.Path, $"the UI root template \"{UiRootTemplate.Path}\" is not registered");
                var root = template.Instantiate();
                root.KeepAcrossScenes = true;
                _uiRoot = root;
            }
            return _uiRoot;
        }
    }

    /// <summary>
    /// Shows the view of exactly type <typeparamref name="T"/> and calls its
    /// <see cref="BaseView.Init"/> with <paramref name="args"/>. A view of that type built
    /// earlier is reused (activated again) unless it no longer exists or is destroyed on close;
    /// otherwise a new one is built from the template "UI/Prefab/" + the type's name. A negative
    /// <paramref name="siblingIndex"/> puts the view last among the root's children (drawn above
    /// the others); any other value moves it to that position.
    /// </summary>
    /// <exception cref="ViewTemplateException">
    /// The view's template (or the root's) is not registered, or the template carries no
    /// <typeparamref name="T"/>. Nothing is built or registered then.
    /// </exception>
    public static T OpenWindow<T>(int siblingIndex = -1, params object[] args) where T : BaseView
    {
        args ??= [];
        var found = FindExact<T>();
        if (found == null || found.GetCloseIsDestroy())
            return Build<T>(siblingIndex, args);

        found.SceneObject.SetActive(true);
        Place(found, siblingIndex);
        found.Init(args);
        return found;
    }

    /// <summary>Takes <paramref name="v"/> out of the list of built views; nothing happens when it is not in it.</summary>
    public static void RemoveView(BaseView v) => _viewList.Remove(v);

    // The first listed view of exactly type T. A view that no longer exists is dropped on the
    // way: views leave the list when they are destroyed, but one whose destruction hook skipped
    // the base would otherwise stay in front and have its type rebuilt on every open.
    static T? FindExact<T>() where T : BaseView
    {
        for (int i = 0; i < _viewList.Count; i++)
        {
            var view = _viewList[i];
            if (!view.Exists)
            {
                _viewList.RemoveAt(i--);
                continue;
            }
            if (view.GetType() == typeof(T))
                return (T)view;
        }
        return null;
    }

    static T Build<T>(int siblingIndex, object[] args) where T : BaseView
    {
        // View templates are the engine's Template objects, so the template is loaded as a
        // Template, and the view's script is looked up on the copy it makes.
        var name = typeof(T).Name;
        var path = ResourceManager.Folder + name;
        var template = ResourceManager.LoadResources<Template>(name)
            ?? throw new ViewTemplateException(path, $"no view template \"{path}\" is registered for {name}");
        // Checked on the template itself, so a template without the script leaves no copy behind
        // and runs no one's creation code.
        if (template.Prototype.GetComponent<T>() == null)
            throw new ViewTemplateException(path, $"the view template \"{path}\" has no {name} script on its root object");

        var obj = template.Instantiate(UiRoot.Node);
        // A copy carries every script of its template (removals only take effect at the end of the frame).
        var view = obj.GetComponent<T>()!;
        Place(view, siblingIndex);
        view.Init(args);
        _viewList.Add(view);
        return view;
    }

    static void Place(BaseView view, int siblingIndex)
    {
        if (siblingIndex < 0)
            view.Node.SetAsLastSibling();
        else
            view.Node.SiblingIndex = siblingIndex;
    }
}
