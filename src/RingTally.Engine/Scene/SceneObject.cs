using System.Diagnostics.CodeAnalysis;

namespace RingTally.Engine;

/// <summary>
/// An object of the scene: a name, an own active flag, a <see cref="Node"/> for its placement
/// and children, and its components. Objects made while a template is being built (or copied
/// from a template's objects before they join the scene) belong to no scene and get no hooks.
/// </summary>
public sealed class SceneObject
{
    [ThreadStatic] static int templateDepth;

    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    bool destroyed, destroyQueued;

    /// <summary>
    /// Makes an object. With a parent it is put under that parent; without one it becomes a root
    /// of the current scene, or of nothing while a template is being built.
    /// </summary>
    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
    {
        Name = name;
        Node = new Node(this);
        if (parent != null)
        {
            Scene = parent.Scene;
            parent.Node.AttachChildUnchecked(Node);
            activeInHierarchy = parent.activeInHierarchy;
        }
        else if (templateDepth == 0)
        {
            Scene = Scene.Current ?? throw new InvalidOperationException($"cannot make \"{name}\": there is no scene");
            Scene.RootList.Add(Node);
            activeInHierarchy = true;
        }
    }

    /// <summary>Makes a root object of <paramref name="scene"/>, whichever scene is current.</summary>
    public SceneObject(Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Name = name;
        Node = new Node(this);
        Scene = scene;
        scene.RootList.Add(Node);
        activeInHierarchy = true;
    }

    /// <summary>An object outside every scene (used for copies before they join one).</summary>
    SceneObject(string name, bool activeSelf)
    {
        Name = name;
        Node = new Node(this);
        this.activeSelf = activeSelf;
    }

    public string Name { get; set; }

    public Node Node { get; }

    /// <summary>The scene the object belongs to; null for the objects of a template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>When set on a root object, the object stays when the scene's objects are unloaded.</summary>
    public bool KeepAcrossScenes { get; set; }

    /// <summary>False once the object has been destroyed (at the end of the frame of the request).</summary>
    public bool Exists => !destroyed;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    public SceneObject? Parent => Node.Parent?.SceneObject;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as the list itself: the engine's own walks go through it, so they box no enumerator.</summary>
    internal List<Component> ComponentList => components;

    public void SetActive(bool active)
    {
        if (activeSelf == active || destroyed)
            return;
        activeSelf = active;
        RefreshHierarchy();
    }

    /// <summary>Finds a descendant by a "A/B/C" path (first child with each name, inactive ones included).</summary>
    public SceneObject? Find(string path) => Node.Find(path)?.SceneObject;

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    Component Attach(Component component)
    {
        if (destroyed)
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed \"{Name}\"");
        component.SceneObject = this;
        components.Add(component);
        Scene?.CreateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed)
                list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Node.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
            if (c is T t && !c.destroyed)
                list.Add(t);
        foreach (var child in Node.ChildList)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    // ---- Destruction ----

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        if (destroyed || destroyQueued)
            return;
        if (Scene == null)
        {
            DestroyDetached();
            return;
        }
        destroyQueued = true;
        Scene.QueueDestroy(this);
    }

    /// <summary>Destroys an object that may be null or destroyed already.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    internal void DestroyComponent(Component component)
    {
        if (component.destroyed || component.destroyQueued)
            return;
        if (Scene == null)
        {
            component.destroyed = true;
            components.Remove(component);
            return;
        }
        component.destroyQueued = true;
        Scene.QueueDestroy(component);
    }

    internal bool DestroyPending => destroyQueued;

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    internal void MarkDestroyed()
    {
        destroyed = true;
        activeInHierarchy = false;
    }

    void DestroyDetached()
    {
        foreach (var child in Node.Children.ToArray())
            child.SceneObject.DestroyDetached();
        foreach (var c in components)
            c.destroyed = true;
        Node.Detach();
        destroyed = true;
    }

    // ---- Hierarchy state ----

    internal void OnParentChanged() => RefreshHierarchy();

    void RefreshHierarchy()
    {
        if (Scene == null)
            return;
        Scene.RefreshActive(this);
    }

    /// <summary>Recomputes the cached active-in-hierarchy flag; true when it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        bool now = activeSelf && !destroyed && (Parent?.activeInHierarchy ?? true);
        if (now == activeInHierarchy)
            return false;
        activeInHierarchy = now;
        return true;
    }

    // ---- Copies ----

    internal static void EnterTemplateBuild() => templateDepth++;
    internal static void ExitTemplateBuild() => templateDepth--;

    /// <summary>
    /// Copies <paramref name="original"/> with all its descendants and components. The copy is put
    /// under <paramref name="parent"/> (or at the scene's roots) and joins the current scene,
    /// keeping the original's local placement unless <paramref name="keepWorld"/> asks for its
    /// world placement. Creation and show hooks of the copy run before this returns.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Node? parent = null, bool keepWorld = false)
    {
        if (!original.Exists)
            throw new InvalidOperationException($"cannot copy destroyed \"{original.Name}\"");
        var scene = parent?.SceneObject.Scene ?? Scene.Current ?? throw new InvalidOperationException("cannot copy: there is no scene");
        var copy = ObjectCopier.Copy(original);
        copy.Name = original.Name;
        scene.Adopt(copy, parent, keepWorld ? original.Node : null);
        return copy;
    }

    /// <summary>Copies the object that carries <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Node? parent = null) where T : Component
    {
        int index = component.SceneObject.components.IndexOf(component);
        var copy = Instantiate(component.SceneObject, parent);
        return (T)copy.components[index];
    }

    internal static SceneObject CreateDetached(string name, bool activeSelf) => new(name, activeSelf);

    internal void AddComponentUnchecked(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
    }

    internal void JoinScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Node.ChildList)
            child.SceneObject.JoinScene(scene);
    }

    public override string ToString() => $"SceneObject({Name})";
}
