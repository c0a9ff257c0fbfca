using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The small operations every reward screen uses: child lookups by path and by deep search,
/// showing and enabling, click binding, animation playback, amount formatting, the language
/// index and the reward texts of video results. The class is split by concern over the
/// Developer.*.cs files.
/// </summary>
public static partial class Developer
{
    // ---- Lookups by path ("Bg/RewardUI/MoneyTxt"); the first child of each name matches ----

    public static SceneObject? FindSceneObject(SceneObject start, string path) => Required(start).Find(path);

    public static SceneObject? FindSceneObject(Component start, string path) => FindSceneObject(Required(start).SceneObject, path);

    /// <summary>The first component of the object at <paramref name="path"/>.</summary>
    public static Component? FindComponent(SceneObject start, string path) => FirstComponent(FindSceneObject(start, path));

    public static Component? FindComponent(Component start, string path) => FindComponent(Required(start).SceneObject, path);

    public static T? FindComponent<T>(SceneObject start, string path) where T : class => FindSceneObject(start, path)?.GetComponent<T>();

    public static T? FindComponent<T>(Component start, string path) where T : class => FindComponent<T>(Required(start).SceneObject, path);

    // ---- Deep search: the path below the start first, then each child's subtree in order ----

    /// <summary>
    /// Depth-first, pre-order: at each level <paramref name="childName"/> is tried as a path below
    /// the object (so direct children, and any relative path it spells), then each child's
    /// subtree in child order. Null when nothing matches.
    /// </summary>
    public static SceneObject? FindDeepSceneObject(SceneObject start, string childName)
    {
        var found = Required(start).Find(childName);
        if (found != null)
            return found;
        var children = start.Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            found = FindDeepSceneObject(children[i].SceneObject, childName);
            if (found != null)
                return found;
        }
        return null;
    }

    public static SceneObject? FindDeepSceneObject(Component start, string childName) => FindDeepSceneObject(Required(start).SceneObject, childName);

    /// <summary>The first component of the object the deep search finds.</summary>
    public static Component? FindDeepComponent(SceneObject start, string childName) => FirstComponent(FindDeepSceneObject(start, childName));

    public static T? FindDeepComponent<T>(SceneObject start, string childName) where T : class => FindDeepSceneObject(start, childName)?.GetComponent<T>();

    /// <summary>The deep search started from a component's object.</summary>
    public static Component? FindDeepComponet(Component start, string childName) => FindDeepComponent(Required(start).SceneObject, childName);

    public static T? FindDeepComponet<T>(Component start, string childName) where T : class => FindDeepComponent<T>(Required(start).SceneObject, childName);

    /// <summary>The start's <typeparamref name="T"/>, added to its object when it has none.</summary>
    public static T TryGetComponent<T>(SceneObject start) where T : Component, new() =>
        Required(start).GetComponent<T>() ?? start.AddComponent<T>();

    public static T TryGetComponent<T>(Component start) where T : Component, new() => TryGetComponent<T>(Required(start).SceneObject);

    /// <summary>
    /// Follows navigation from <paramref name="current"/> in <paramref name="direction"/> as far as
    /// it goes and returns the last widget reached. Navigation that comes back round (explicit
    /// links forming a loop) stops before the first widget it would visit twice.
    /// </summary>
    public static Selectable FindLoopSelectable(Selectable current, Vector3 direction)
    {
        ArgumentNullException.ThrowIfNull(current);
        HashSet<Selectable>? visited = null;
        while (current.FindSelectable(direction) is { } next)
        {
            visited ??= new HashSet<Selectable> { current };
            if (!visited.Add(next))
                break;
            current = next;
        }
        return current;
    }

    // ---- Showing, enabling, placing ----

    public static void SetSceneObjectActive(SceneObject obj, bool enable) => Required(obj).SetActive(enable);

    public static void SetSceneObjectActive(Component component, bool enable) => SetSceneObjectActive(Required(component).SceneObject, enable);

    /// <summary>Sets the enabled flag of the object's <typeparamref name="T"/>; logs an error when it has none.</summary>
    public static void SetComponentEnable<T>(SceneObject obj, bool enable) where T : Component
    {
        var component = Required(obj).GetComponent<T>();
        if (component == null)
        {
            Log.Error("对象" + obj.Name + " --- 没有脚本:" + typeof(T).Name);
            return;
        }
        component.Enabled = enable;
    }

    public static void SetComponentEnable<T>(Component component, bool enable) where T : Component =>
        SetComponentEnable<T>(Required(component).SceneObject, enable);

    /// <summary>Sets the world x of the node; y and z stay.</summary>
    public static void SetPos_X(Node node, float value)
    {
        var p = Required(node).Position;
        node.Position = p with { X = value };
    }

    public static void SetPos_Y(Node node, float value)
    {
        var p = Required(node).Position;
        node.Position = p with { Y = value };
    }

    public static void SetPos_Z(Node node, float value)
    {
        var p = Required(node).Position;
        node.Position = p with { Z = value };
    }

    static Component? FirstComponent(SceneObject? obj) => obj is { Components.Count: > 0 } ? obj.Components[0] : null;

    static T Required<T>(T? value) where T : class =>
        value ?? throw new ArgumentNullException(typeof(T).Name, "the start of a lookup is missing");
}
