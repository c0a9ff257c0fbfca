namespace RingTally.Engine;

/// <summary>
/// The shared description of what an <see cref="Animator"/> plays: its states (the first one
/// added is the default unless <see cref="DefaultState"/> says otherwise), its bool parameters
/// with their starting values, and the transitions those parameters drive. It holds no scene
/// state, so one controller may serve every copy of a template. States, parameters and
/// transitions can only be added, never removed, so animators that already use the controller
/// stay valid while content is still being put together.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    readonly List<string> boolNames = new();
    readonly List<bool> boolDefaults = new();
    readonly Dictionary<string, int> boolIndex = new(StringComparer.Ordinal);
    readonly List<AnimatorTransition> transitions = new();
    AnimatorState? defaultState;
    AnimationClip[]? clips;

    public AnimatorController(string name = "AnimatorController")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The names of the bool parameters in the order they were added.</summary>
    public IReadOnlyList<string> BoolParameters => boolNames;

    /// <summary>Transitions in the order they were added, which is the order they are tried in.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>
    /// The state an animator enters when it is first shown; the first state added unless set.
    /// Null only while the controller has no states.
    /// </summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Index >= states.Count || !ReferenceEquals(states[value.Index], value))
                throw new ArgumentException($"state \"{value.Name}\" does not belong to controller \"{Name}\"", nameof(value));
            defaultState = value;
        }
    }

    /// <summary>
    /// The clip of every state that has one, in state order; a clip used by two states is listed
    /// twice. The list is rebuilt only after a state is added.
    /// </summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            if (clips == null)
            {
                var list = new List<AnimationClip>(states.Count);
                foreach (var state in states)
                {
                    if (state.Clip != null)
                        list.Add(state.Clip);
                }
                clips = list.ToArray();
            }
            return clips;
        }
    }

    /// <summary>Adds a state; names are unique within a controller.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(speed))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "a state's speed must be a finite number");
        if (statesByName.ContainsKey(name))
            throw new ArgumentException($"controller \"{Name}\" already has a state \"{name}\"", nameof(name));
        var state = new AnimatorState(name, clip, speed, states.Count);
        states.Add(state);
        statesByName.Add(name, state);
        defaultState ??= state;
        clips = null;
        return state;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name) => statesByName.GetValueOrDefault(name);

    /// <summary>Adds a bool parameter that every animator starts with at <paramref name="defaultValue"/>.</summary>
    public void AddBool(string name, bool defaultValue = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (boolIndex.ContainsKey(name))
            throw new ArgumentException($"controller \"{Name}\" already has a parameter \"{name}\"", nameof(name));
        boolIndex.Add(name, boolNames.Count);
        boolNames.Add(name);
        boolDefaults.Add(defaultValue);
    }

    /// <summary>The starting value of a bool parameter; an unknown name throws.</summary>
    public bool DefaultBool(string name) =>
        boolIndex.TryGetValue(name, out int i) ? boolDefaults[i] : throw new KeyNotFoundException($"controller \"{Name}\" has no parameter \"{name}\"");

    /// <summary>Switches from state <paramref name="from"/> to <paramref name="to"/> when the parameter equals the value.</summary>
    public AnimatorTransition AddTransition(string from, string to, string parameter, bool value)
    {
        var source = RequireState(from, nameof(from));
        return Add(source, to, parameter, value);
    }

    /// <summary>Switches from whatever state is playing to <paramref name="to"/> when the parameter equals the value.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, string parameter, bool value) => Add(null, to, parameter, value);

    AnimatorTransition Add(AnimatorState? from, string to, string parameter, bool value)
    {
        var target = RequireState(to, nameof(to));
        ArgumentNullException.ThrowIfNull(parameter);
        if (!boolIndex.TryGetValue(parameter, out int index))
            throw new ArgumentException($"controller \"{Name}\" has no parameter \"{parameter}\"", nameof(parameter));
        var transition = new AnimatorTransition(from, target, parameter, index, value);
        transitions.Add(transition);
        return transition;
    }

    AnimatorState RequireState(string name, string argument)
    {
        ArgumentNullException.ThrowIfNull(name, argument);
        return FindState(name) ?? throw new ArgumentException($"controller \"{Name}\" has no state \"{name}\"", argument);
    }

    internal int BoolCount => boolNames.Count;

    internal int IndexOfBool(string name) => boolIndex.TryGetValue(name, out int i) ? i : -1;

    internal bool DefaultBoolAt(int index) => boolDefaults[index];

    public override string ToString() => $"AnimatorController({Name})";
}
