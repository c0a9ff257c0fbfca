namespace RingTally.Engine;

/// <summary>
/// A switch of an <see cref="AnimatorController"/>: from <see cref="From"/> (null: from any
/// state) to <see cref="To"/> as soon as the bool parameter <see cref="Parameter"/> equals
/// <see cref="Value"/>. Made by <see cref="AnimatorController.AddTransition"/> and
/// <see cref="AnimatorController.AddAnyStateTransition"/>.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, string parameter, int parameterIndex, bool value)
    {
        From = from;
        To = to;
        Parameter = parameter;
        ParameterIndex = parameterIndex;
        Value = value;
    }

    /// <summary>The state it leaves; null when it leaves any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public string Parameter { get; }

    public bool Value { get; }

    internal int ParameterIndex { get; }

    public override string ToString() => $"AnimatorTransition({From?.Name ?? "any"} -> {To.Name} when {Parameter} is {Value})";
}
