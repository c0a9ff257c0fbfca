using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace RingTally.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls its hooks in one fixed order:
///
///   1. <see cref="OnCreate"/>    once, when the component is added to an object of the scene, or
///                                when the copy it belongs to has been completely built (so every
///                                field copied from the template is already in place), whether or
///                                not the object is active.
///   2. <see cref="OnShow"/>      each time the component becomes live: enabled, on an object that
///                                is active in the hierarchy. Right after creation when that holds.
///   3. <see cref="OnStart"/>     once, at the start of the first frame in which it is live, before
///                                any per-frame call of that frame.
///   4. <see cref="OnFixedUpdate"/> per fixed step while live (fixed steps run before the per-frame calls);
///                                the step's contact and trigger notifications follow the fixed updates.
///   5. <see cref="OnUpdate"/>    once per frame while live, from the frame of <see cref="OnStart"/> on.
///   6. <see cref="OnHide"/>      each time it stops being live (disabled, object or an ancestor
///                                deactivated, or destroyed while live). Its routines stop here.
///   7. <see cref="OnDestroy"/>   once, at the end of the frame in which it or its object was
///                                destroyed, after <see cref="OnHide"/>. Children go before parents.
///
/// Activation runs <see cref="OnShow"/> parent first, deactivation runs <see cref="OnHide"/> parent
/// first too. A hook that throws is logged and the engine goes on with the next one.
/// Objects of a template (not in a scene) receive no hooks at all.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    // Lifecycle state, managed by the scene.
    internal bool created, shown, started, destroyed, destroyQueued, startQueued, dying;
    internal bool inUpdates, inFixedUpdates;
    internal int routineCount;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Node Node => SceneObject.Node;

    public string Name => SceneObject.Name;

    /// <summary>The scene of the object; null for objects of a template.</summary>
    public Scene? Scene => SceneObject.Scene;

    /// <summary>A disabled component gets no per-frame calls and is hidden.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!destroyed)
                Scene?.SyncComponent(this);
        }
    }

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool Exists => !destroyed && SceneObject.Exists;

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsLive => enabled && !destroyed && !dying && SceneObject.ActiveInHierarchy && SceneObject.Scene != null;

    protected Clock Clock => RequireScene().Clock;

    protected InputState Input => RequireScene().Input;

    Scene RequireScene() => Scene ?? throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" is not in a scene");

    protected virtual void OnCreate() { }
    protected virtual void OnShow() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnHide() { }
    protected virtual void OnDestroy() { }

    /// <summary>
    /// The application was paused (<paramref name="paused"/> true: sent to the background, a
    /// full-screen page of the host over it, the window out of focus) or resumed; called on
    /// every live component at the start of the first frame after the change.
    /// </summary>
    protected virtual void OnApplicationPause(bool paused) { }

    // The scene calls the hooks through these, so overrides can stay protected in every assembly.
    internal void RunCreate() => OnCreate();
    internal void RunShow() => OnShow();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunFixedUpdate() => OnFixedUpdate();
    internal void RunHide() => OnHide();
    internal void RunDestroy() => OnDestroy();
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunCopied(Component original) => OnCopied(original);

    // Engine components join and leave the scene's registries (canvases, colliders, cameras…)
    // here, just before show and just after hide, so an override of a public hook cannot skip it.
    internal virtual void EngineShow() { }
    internal virtual void EngineHide() { }

    /// <summary>
    /// Called on a copy right after its fields were copied from <paramref name="original"/> and
    /// its references into the copied tree were redirected, before its creation hook. Override to
    /// rebuild state that must not be shared with the original.
    /// </summary>
    protected virtual void OnCopied(Component original) { }

    // ---- Lookups on the own object and its tree ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    // ---- Routines ----

    /// <summary>
    /// Starts a resumable routine owned by this component and runs it up to its first wait.
    /// Returns an empty handle (and logs) when the component is not live.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine, string? name = null)
    {
        if (!IsLive)
        {
            Log.Warning($"routine \"{name ?? "?"}\" not started: {GetType().Name} on \"{Name}\" is not active");
            return default;
        }
        return Scene!.Routines.Start(this, routine, name);
    }

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    /// <summary>Stops every running routine of this component started with that name.</summary>
    public void StopRoutine(string name) => Scene?.Routines.StopByName(this, name);

    public void StopAllRoutines() => Scene?.Routines.StopAll(this);

    // ---- Destruction ----

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy() => SceneObject.DestroyComponent(this);

    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy.created = copy.shown = copy.started = copy.destroyed = copy.destroyQueued = copy.startQueued = copy.dying = false;
        copy.inUpdates = copy.inFixedUpdates = false;
        copy.routineCount = 0;
        return copy;
    }

    // Only types that override a per-frame hook are put in the per-frame lists.
    static readonly Dictionary<Type, (bool update, bool fixedUpdate)> OverrideCache = new();

    internal (bool update, bool fixedUpdate) FrameHooks()
    {
        var type = GetType();
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue(type, out var hooks))
            {
                hooks = (Overrides(type, nameof(OnUpdate)), Overrides(type, nameof(OnFixedUpdate)));
                OverrideCache[type] = hooks;
            }
            return hooks;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnTypes.KeptWhole)]
    static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Component);

    public override string ToString() => $"{GetType().Name}({(SceneObject == null ? "?" : Name)})";
}
