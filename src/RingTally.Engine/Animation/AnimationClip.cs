namespace RingTally.Engine;

/// <summary>
/// A timed pose of a scene object: a name, a length in seconds, whether it repeats, and a
/// sampler that poses the object for a time into the clip. The sampler receives the animated
/// object and the clip time in seconds (0 … <see cref="Length"/>), so content code can move,
/// turn or scale nodes, tint or fill images, or anything else it reaches from the object.
/// A clip holds no per-object state and may be shared by any number of animators.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false, Action<SceneObject, float>? sampler = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0)
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts zero or more seconds");
        Name = name;
        Length = length;
        Loop = loop;
        Sampler = sampler;
    }

    public string Name { get; }

    /// <summary>Seconds from the first pose to the last.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over past its end (and past its start when running backwards).</summary>
    public bool Loop { get; }

    /// <summary>Poses the object for a clip time in seconds; null for a clip that only measures time.</summary>
    public Action<SceneObject, float>? Sampler { get; }

    public override string ToString() => $"AnimationClip({Name}, {Length}s{(Loop ? ", loop" : "")})";
}
