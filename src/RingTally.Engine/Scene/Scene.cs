namespace RingTally.Engine;

/// <summary>
/// The running world: root objects, the clock, input, routines, tweens and host messages, and
/// the frame. <see cref="Step"/> runs one frame in this order:
///
///   pause notifications → input → pointer routing → first-activation calls → fixed steps → per-frame calls →
///   routines → tweens → host messages → end-of-frame waits → deferred destroys → drawing.
///
/// Each fixed step runs the fixed updates, then the physics contact pass.
///
/// A scene is current (<see cref="Current"/>) only once made so (<see cref="MakeCurrent"/>, or
/// by the host, window or program that runs it); new root objects join the current scene, and
/// the engine's static services (<see cref="Preferences"/>, <see cref="Resources"/>, <see cref="Log"/>…)
/// reach its <see cref="Services"/>. The current scene belongs to the thread and async flow that
/// made it current (and to the workers and tasks they start), so scenes made current in parallel
/// tests stay apart.
/// </summary>
public sealed class Scene
{
    const int MaxFixedStepsPerFrame = 5;

    readonly List<Component> pendingStarts = new();
    readonly List<Component> updates = new();
    readonly List<Component> fixedUpdates = new();
    readonly List<object> destroyQueue = new();
    readonly Stack<List<SceneObject>> scratchLists = new();
    readonly HashSet<string> pauseReasons = new(StringComparer.Ordinal);
    bool pauseNotified;

    static readonly AsyncLocal<Scene?> current = new();
    readonly bool ownsServices;

    /// <summary>A scene with <paramref name="services"/>, or with a fresh set of its own (disposed when it closes).</summary>
    public Scene(EngineServices? services = null)
    {
        ownsServices = services == null;
        Services = services ?? new EngineServices();
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenManager(Clock);
    }

    /// <summary>The scene that new root objects join and whose services the static ones reach; null until one is made current.</summary>
    public static Scene? Current => current.Value;

    /// <summary>The preference store, resources, log and the rest of what this scene's game asks the engine for.</summary>
    public EngineServices Services { get; }

    public Clock Clock { get; } = new();

    public InputState Input { get; } = new();

    public RoutineRunner Routines { get; }

    public TweenManager Tweens { get; }

    public HostMessageQueue HostMessages { get; } = new();

    /// <summary>Live cameras, lights and overlays, the ambient light and the background colour.</summary>
    public GraphicsWorld Graphics { get; } = new();

    /// <summary>Live colliders, ray queries and contact notifications.</summary>
    public PhysicsWorld Physics { get; } = new();

    /// <summary>Live canvases, the selected widget and pointer state of the interface.</summary>
    public EventSystem Ui { get; } = new();

    /// <summary>Draws the scene after each frame; none when headless.</summary>
    public IRenderBackend? Renderer { get; set; }

    internal List<Node> RootList { get; } = new();

    public IReadOnlyList<Node> Roots => RootList;

    /// <summary>
    /// Makes this scene current in the calling thread and async flow; disposing the returned
    /// scope makes the previous one current again (leave it undisposed to keep this one).
    /// </summary>
    public CurrentScene MakeCurrent()
    {
        var previous = current.Value;
        current.Value = this;
        return new CurrentScene(previous);
    }

    /// <summary>
    /// Closes the flow's current scene, if any, and makes a new one current: a start from
    /// nothing, with fresh services, seen by this thread and async flow only (a test, a measurement).
    /// </summary>
    public static Scene StartFresh()
    {
        Current?.Close();
        var scene = new Scene();
        scene.MakeCurrent();
        return scene;
    }

    /// <summary>Makes this scene current until the scope is disposed, unless it already is (then the scope does nothing).</summary>
    public CurrentScene MakeCurrentForNow() => current.Value == this ? default : MakeCurrent();

    internal static void Restore(Scene? previous) => current.Value = previous;

    // ---- The frame ----

    /// <summary>
    /// Runs one frame that covers <paramref name="realSeconds"/> of real time. The frame runs
    /// with this scene current (it is already, in a steady run), so its components reach its services.
    /// </summary>
    public void Step(float realSeconds)
    {
        using var scope = MakeCurrentForNow();
        Clock.BeginFrame(realSeconds);
        if (pauseNotified != Clock.IsPaused)
            NotifyPause();
        Input.BeginFrame();
        Ui.RoutePointer(this);
        RunStarts();
        RunFixedSteps();
        RunUpdates();
        Routines.RunFrame();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        HostMessages.Deliver(this);
        Routines.RunEndOfFrame();
        ProcessDestroys();
        Renderer?.Draw(this);
    }

    // ---- Application pause ----

    /// <summary>Whether the application is paused for at least one reason (see <see cref="PauseApplication"/>).</summary>
    public bool IsApplicationPaused => Clock.IsPaused;

    /// <summary>
    /// Pauses the application for <paramref name="reason"/> (a host's full-screen page, the
    /// window losing focus…), as an application sent to the background is paused: from the next
    /// frame on the clock's game time stands still (see <see cref="Clock.IsPaused"/>), and at the
    /// start of that frame every live component hears <c>OnApplicationPause(true)</c>. Frames,
    /// real time, real-time waits and unscaled tweens go on, so whatever pauses the game can
    /// still draw and animate itself. The application stays paused until every reason is
    /// resumed; pausing again for a reason already held changes nothing.
    /// </summary>
    public void PauseApplication(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        pauseReasons.Add(reason);
        Clock.IsPaused = true;
    }

    /// <summary>Ends the pause for <paramref name="reason"/>; with no reason left, game time runs again from the next frame and components hear <c>OnApplicationPause(false)</c>.</summary>
    public void ResumeApplication(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        pauseReasons.Remove(reason);
        Clock.IsPaused = pauseReasons.Count > 0;
    }

    /// <summary>Whether the application is paused for <paramref name="reason"/>.</summary>
    public bool IsPausedFor(string reason) => pauseReasons.Contains(reason);

    void NotifyPause()
    {
        pauseNotified = Clock.IsPaused;
        var all = RentList();
        foreach (var root in RootList)
            CollectSubtree(root.SceneObject, all);
        foreach (var obj in all)
        {
            var list = obj.Components;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.created && c.IsLive)
                    InvokePause(c, pauseNotified);
            }
        }
        ReturnList(all);
    }

    static void InvokePause(Component c, bool paused)
    {
        try
        {
            c.RunApplicationPause(paused);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.OnApplicationPause on \"{c.SceneObject.Name}\" failed: {e}");
        }
    }

    void RunStarts()
    {
        // Starts queued by other starts run in this frame too.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.startQueued = false;
            if (c.shown && !c.started && c.IsLive)
            {
                c.started = true;
                Invoke(c, HookKind.Start);
            }
        }
        pendingStarts.Clear();
    }

    void RunFixedSteps()
    {
        int steps = 0;
        while (Clock.TryTakeFixedStep())
        {
            if (++steps > MaxFixedStepsPerFrame)
            {
                Clock.SkipFixedBacklog();
                break;
            }
            RunList(fixedUpdates, HookKind.FixedUpdate);
            Physics.StepContacts(Clock.FixedDeltaTime);
        }
    }

    void RunUpdates() => RunList(updates, HookKind.Update);

    void RunList(List<Component> list, HookKind hook)
    {
        // Components that join the list during the pass wait for the next frame.
        int count = list.Count;
        bool anyGone = false;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.shown)
            {
                anyGone = true;
                continue;
            }
            if (c.started && c.IsLive)
                Invoke(c, hook);
        }
        if (anyGone)
            RemoveHidden(list, hook == HookKind.FixedUpdate);
    }

    void RemoveHidden(List<Component> list, bool fixedList)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].shown)
                continue;
            if (fixedList)
                list[i].inFixedUpdates = false;
            else
                list[i].inUpdates = false;
            list.RemoveAt(i);
        }
    }

    // ---- Lifecycle ----

    internal enum HookKind { Create, Show, Start, Update, FixedUpdate, Hide, Destroy }

    static void Invoke(Component c, HookKind hook)
    {
        try
        {
            switch (hook)
            {
                case HookKind.Create: c.RunCreate(); break;
                case HookKind.Show: c.RunShow(); break;
                case HookKind.Start: c.RunStart(); break;
                case HookKind.Update: c.RunUpdate(); break;
                case HookKind.FixedUpdate: c.RunFixedUpdate(); break;
                case HookKind.Hide: c.RunHide(); break;
                case HookKind.Destroy: c.RunDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.On{hook} on \"{c.SceneObject.Name}\" failed: {e}");
        }
    }

    /// <summary>A component was added to an object of this scene: create it, then show it if live.</summary>
    internal void CreateComponent(Component c)
    {
        if (c.created)
            return;
        c.created = true;
        Invoke(c, HookKind.Create);
        if (!c.destroyed)
            SyncComponent(c);
    }

    /// <summary>Brings a component's shown state in line with whether it is live, running show or hide.</summary>
    internal void SyncComponent(Component c)
    {
        if (!c.created)
            return;
        bool live = c.IsLive;
        if (live && !c.shown)
        {
            c.shown = true;
            var (update, fixedUpdate) = c.FrameHooks();
            if (update && !c.inUpdates)
            {
                c.inUpdates = true;
                updates.Add(c);
            }
            if (fixedUpdate && !c.inFixedUpdates)
            {
                c.inFixedUpdates = true;
                fixedUpdates.Add(c);
            }
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                pendingStarts.Add(c);
            }
            c.EngineShow();
            Invoke(c, HookKind.Show);
            if (!c.IsLive)
                SyncComponent(c);
        }
        else if (!live && c.shown)
        {
            c.shown = false;
            if (c.routineCount > 0)
                Routines.StopAll(c);
            Invoke(c, HookKind.Hide);
            c.EngineHide();
            if (c.IsLive)
                SyncComponent(c);
        }
    }

    /// <summary>An object's own flag or parent changed: update its subtree and show or hide what changed.</summary>
    internal void RefreshActive(SceneObject root)
    {
        var changed = RentList();
        CollectActiveChanges(root, changed);
        foreach (var obj in changed)
            SyncComponents(obj);
        ReturnList(changed);
    }

    static void CollectActiveChanges(SceneObject obj, List<SceneObject> changed)
    {
        if (!obj.UpdateActiveInHierarchy())
            return;
        changed.Add(obj);
        foreach (var child in obj.Node.ChildList)
            CollectActiveChanges(child.SceneObject, changed);
    }

    void SyncComponents(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            SyncComponent(list[i]);
    }

    /// <summary>A detached copy joins this scene under a parent: place it, then create and show its components.</summary>
    internal void Adopt(SceneObject copy, Node? parent, Node? worldPlacementFrom)
    {
        if (parent != null)
            parent.AttachChildUnchecked(copy.Node);
        else
            RootList.Add(copy.Node);
        copy.JoinScene(this);
        if (worldPlacementFrom != null)
        {
            copy.Node.Position = worldPlacementFrom.Position;
            copy.Node.Rotation = worldPlacementFrom.Rotation;
        }
        var all = RentList();
        CollectSubtree(copy, all);
        foreach (var obj in all)
            obj.UpdateActiveInHierarchy();
        foreach (var obj in all)
        {
            var list = obj.Components;
            for (int i = 0; i < list.Count; i++)
                CreateComponent(list[i]);
        }
        ReturnList(all);
    }

    static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Node.ChildList)
            CollectSubtree(child.SceneObject, into);
    }

    List<SceneObject> RentList() => scratchLists.Count > 0 ? scratchLists.Pop() : new List<SceneObject>();

    void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        scratchLists.Push(list);
    }

    // ---- Destruction ----

    internal void QueueDestroy(object target) => destroyQueue.Add(target);

    void ProcessDestroys()
    {
        // Destroy hooks may destroy more; those go in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj: DestroyNow(obj); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its subtree at once: hide top-down, destroy bottom-up, detach.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (!obj.Exists)
            return;
        var all = RentList();
        CollectSubtree(obj, all);
        foreach (var o in all)
        {
            foreach (var c in o.ComponentList)
                c.dying = true;
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
                SyncComponent(list[i]);
        }
        for (int k = all.Count - 1; k >= 0; k--)
        {
            var o = all[k];
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.created && !c.destroyed)
                    Invoke(c, HookKind.Destroy);
                c.destroyed = true;
            }
            o.MarkDestroyed();
        }
        obj.Node.Detach();
        ReturnList(all);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
            return;
        c.dying = true;
        SyncComponent(c);
        if (c.created)
            Invoke(c, HookKind.Destroy);
        c.destroyed = true;
        c.SceneObject.RemoveComponentEntry(c);
    }

    // ---- Lookups and unloading ----

    /// <summary>
    /// The first active object with that name, searching the roots depth first; a name with "/"
    /// is a path from a root.
    /// </summary>
    public SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = name[..slash];
            foreach (var root in RootList)
            {
                if (root.Name != rootName || !root.SceneObject.ActiveInHierarchy)
                    continue;
                var found = root.Find(name[(slash + 1)..]);
                if (found != null && found.SceneObject.ActiveInHierarchy)
                    return found.SceneObject;
            }
            return null;
        }
        foreach (var root in RootList)
        {
            var found = FindActive(root, name);
            if (found != null)
                return found;
        }
        return null;
    }

    static SceneObject? FindActive(Node node, string name)
    {
        if (!node.SceneObject.ActiveInHierarchy)
            return null;
        if (node.Name == name)
            return node.SceneObject;
        foreach (var child in node.ChildList)
        {
            var found = FindActive(child, name);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every live component of type T in the scene, in tree order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in RootList)
            list.AddRange(root.SceneObject.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Destroys at once every root object not marked to survive scene changes (a scene change).</summary>
    public void UnloadObjects()
    {
        foreach (var root in RootList.ToArray())
            if (!root.SceneObject.KeepAcrossScenes)
                DestroyNow(root.SceneObject);
    }

    /// <summary>Whether <see cref="Close"/> has begun: every object is going, in no order the objects can count on.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>Raised by <see cref="Close"/> once every object has gone, before the scene's own services are disposed.</summary>
    public event Action? Closed;

    /// <summary>
    /// Destroys every object, kills every tween and drops queued messages; services the scene
    /// made itself are disposed (its preference file closed). It stops being current.
    /// </summary>
    public void Close()
    {
        IsClosing = true;
        foreach (var root in RootList.ToArray())
            DestroyNow(root.SceneObject);
        ProcessDestroys();
        Tweens.KillAll();
        HostMessages.Clear();
        Closed?.Invoke();
        Closed = null;
        if (ownsServices)
            Services.Dispose();
        if (Current == this)
            current.Value = null;
    }
}
