namespace RingTally.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object. Each frame while
/// live it advances the current state by the frame's game time × <see cref="Speed"/> × the
/// state's speed, repeats a looping clip or holds a non-looping one at the end it reached,
/// takes the first transition whose bool condition holds, and then lets the clip pose the
/// object. A disabled or hidden animator neither advances nor poses anything.
///
/// <see cref="Speed"/> may have any sign. In normal mode a negative speed holds the pose where
/// it is; in playback mode (<see cref="StartPlayback"/>) it runs the state backwards, down to
/// its start. The animator enters the controller's default state when it is first shown (or
/// when a controller is given to a live animator), unless <see cref="Play"/> chose a state
/// before; it keeps its state and parameters while hidden. A transition switches at once,
/// without blending, and never re-enters the state that is playing.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    AnimatorState? current;
    float time;
    float speed = 1f;
    bool playback;
    bool[] bools = Array.Empty<bool>();
    HashSet<string>? warned;

    /// <summary>
    /// The controller it plays; shared, never changed by the animator. Assigning one puts the
    /// animator back to the start: no state until shown (the default state at once when live)
    /// and every parameter at its starting value.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            ResetRuntime();
            if (IsLive)
                EnterDefault();
        }
    }

    /// <summary>Multiplies the frame time; any sign (see the class notes on negative speeds). NaN counts as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Whether negative speeds run states backwards instead of holding them.</summary>
    public bool IsInPlayback => playback;

    public void StartPlayback() => playback = true;

    public void StopPlayback() => playback = false;

    /// <summary>The state playing; null before the animator has entered one.</summary>
    public AnimatorState? CurrentState => current;

    /// <summary>The name of the state playing, or the empty string.</summary>
    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => current == null ? 0f : time;

    /// <summary>
    /// How far into its clip the current state is: 0 at the start, 1 at the end (a looping clip
    /// stays below 1 once it runs). 0 without a state or for a state whose clip has no length.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            float length = current?.Length ?? 0f;
            return length > 0f ? time / length : 0f;
        }
    }

    /// <summary>Whether the current state has that name.</summary>
    public bool IsName(string stateName) => current != null && string.Equals(current.Name, stateName, StringComparison.Ordinal);

    /// <summary>
    /// Switches to <paramref name="stateName"/> at once, whether or not the animator is live.
    /// <paramref name="normalizedTime"/> places it in its clip (0 start, 1 end; clamped to that
    /// range). Negative infinity, the default, keeps the position when that state is already
    /// playing and otherwise starts it from its start, or from its end when the animator runs
    /// backwards. Only layer 0 exists: another layer, an unknown state or a missing controller
    /// logs a warning and changes nothing. The pose follows on the next frame.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        if (layer != 0)
        {
            Log.Warning($"animator: \"{Name}\" has only layer 0, not layer {layer}; \"{stateName}\" not played");
            return;
        }
        if (controller == null)
        {
            Log.Warning($"animator: \"{Name}\" has no controller to play \"{stateName}\" with");
            return;
        }
        var state = stateName == null ? null : controller.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"animator: controller \"{controller.Name}\" of \"{Name}\" has no state \"{stateName}\"");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (!ReferenceEquals(state, current))
                Enter(state);
            return;
        }
        current = state;
        float n = float.IsNaN(normalizedTime) ? 0f : Math.Clamp(normalizedTime, 0f, 1f);
        time = n * state.Length;
    }

    /// <summary>Sets a bool parameter; an unknown name logs a warning (once per name) and does nothing.</summary>
    public void SetBool(string name, bool value)
    {
        int i = ParameterIndex(name);
        if (i >= 0)
            bools[i] = value;
    }

    /// <summary>Reads a bool parameter; an unknown name logs a warning (once per name) and reads false.</summary>
    public bool GetBool(string name)
    {
        int i = ParameterIndex(name);
        return i >= 0 && bools[i];
    }

    protected override void OnShow()
    {
        if (current == null)
            EnterDefault();
    }

    protected override void OnUpdate()
    {
        if (controller == null)
            return;
        if (current == null)
        {
            // States may have been added to the controller since the animator was shown.
            EnterDefault();
            if (current == null)
                return;
        }
        SyncParameters();

        float rate = Rate(current);
        time = Place(current, time + Clock.DeltaTime * rate);

        var transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if ((t.From == null || ReferenceEquals(t.From, current)) && !ReferenceEquals(t.To, current)
                && bools[t.ParameterIndex] == t.Value)
            {
                Enter(t.To);
                break;
            }
        }

        current.Clip?.Sampler?.Invoke(SceneObject, time);
    }

    protected override void OnCopied(Component original)
    {
        // A copy shares the controller and the settings but plays on its own, from the start.
        ResetRuntime();
    }

    /// <summary>Seconds of clip per second of game time for a state, after the mode's rule on negative speeds.</summary>
    float Rate(AnimatorState state) => (speed < 0f && !playback ? 0f : speed) * state.Speed;

    static float Place(AnimatorState state, float t)
    {
        float length = state.Length;
        if (length <= 0f)
            return 0f;
        if (state.Clip!.Loop)
        {
            if (t >= 0f && t < length)
                return t;
            t %= length;
            return t < 0f ? t + length : t;
        }
        return Math.Clamp(t, 0f, length);
    }

    void EnterDefault()
    {
        var state = controller?.DefaultState;
        if (state != null)
            Enter(state);
    }

    void Enter(AnimatorState state)
    {
        current = state;
        time = Rate(state) < 0f ? state.Length : 0f;
    }

    void ResetRuntime()
    {
        current = null;
        time = 0f;
        bools = Array.Empty<bool>();
        warned = null;
        SyncParameters();
    }

    /// <summary>Gives every parameter of the controller a slot; parameters added later start at their defaults.</summary>
    void SyncParameters()
    {
        int count = controller?.BoolCount ?? 0;
        if (bools.Length == count)
            return;
        int old = bools.Length;
        Array.Resize(ref bools, count);
        for (int i = old; i < count; i++)
            bools[i] = controller!.DefaultBoolAt(i);
    }

    int ParameterIndex(string name)
    {
        SyncParameters();
        int i = name == null || controller == null ? -1 : controller.IndexOfBool(name);
        if (i < 0)
        {
            warned ??= new HashSet<string>(StringComparer.Ordinal);
            string key = name ?? "";
            if (warned.Add(key))
                Log.Warning(controller == null
                    ? $"animator: \"{Name}\" has no controller, so no parameter \"{key}\""
                    : $"animator: controller \"{controller.Name}\" of \"{Name}\" has no parameter \"{key}\"");
        }
        return i;
    }
}
