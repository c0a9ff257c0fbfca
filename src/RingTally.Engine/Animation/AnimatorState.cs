namespace RingTally.Engine;

/// <summary>
/// A named state of an <see cref="AnimatorController"/>: the clip it plays (none for a state
/// that only waits) and a speed multiplier on top of the animator's own speed. A negative
/// multiplier plays the clip backwards. States are made by <see cref="AnimatorController.AddState"/>.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    /// <summary>Position in the controller's <see cref="AnimatorController.States"/>.</summary>
    internal int Index { get; }

    /// <summary>Seconds of the clip; 0 without one.</summary>
    internal float Length => Clip?.Length ?? 0f;

    public override string ToString() => $"AnimatorState({Name})";
}
