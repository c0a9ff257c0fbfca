using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Recycles scene objects by name: <see cref="Recovery"/> hides an object and keeps it under the
/// pool, <see cref="Get"/> hands the oldest kept one of a name back (still hidden and still under
/// the pool; the caller shows and places it) or makes a new copy of the built-in template.
/// </summary>
public sealed class ResourcesPool : Component
{
    public const string ObjectName = "ResourcesPool";

    static ref ResourcesPool? _ins => ref insInScene.Ref;

    static readonly SceneLocal<ResourcesPool?> insInScene = new();

    /// <summary>Kept objects by name, oldest first.</summary>
    public Dictionary<string, Queue<SceneObject>> res = new(StringComparer.Ordinal);

    /// <summary>The pool, made on its own object on first use and again after that object is gone.</summary>
    public static ResourcesPool Ins
    {
        get
        {
            if (_ins == null || !_ins.Exists)
                _ins = new SceneObject(ObjectName).AddComponent<ResourcesPool>();
            return _ins;
        }
    }

    /// <summary>A kept object named <paramref name="name"/>, or a new copy of the template registered under that name (an error when there is none).</summary>
    public SceneObject Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (res.TryGetValue(name, out var kept) && kept.Count > 0)
            return kept.Dequeue();
        var template = Resources.Load<Template>(name)
            ?? throw new InvalidOperationException($"no built-in resource \"{name}\" to make a pooled object from");
        var copy = template.Instantiate();
        copy.Name = name;
        return copy;
    }

    /// <summary>Hides the object of <paramref name="trs"/>, puts it under the pool and keeps it for its name.</summary>
    public void Recovery(Node trs)
    {
        ArgumentNullException.ThrowIfNull(trs);
        var obj = trs.SceneObject;
        if (!res.TryGetValue(obj.Name, out var kept))
            res[obj.Name] = kept = new Queue<SceneObject>();
        obj.SetActive(false);
        trs.SetParent(Node);
        kept.Enqueue(obj);
    }
}
