namespace RingTally.Engine;

/// <summary>
/// Refers to a sequence: tweens and callbacks placed on one timeline and played by it. A tween
/// put in a sequence stops running on its own; its delay counts as part of where it sits. The
/// sequence's loops repeat the whole timeline; an ease set on it is not applied to its tweens.
///
/// A sequence with auto-kill off stays after it completes; what is appended to it then plays at
/// once, continuing from its end. Converts to a <see cref="TweenHandle"/> (to keep in a field or
/// to put in another sequence).
/// </summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    readonly TweenHandle handle;

    internal SequenceHandle(TweenHandle handle) => this.handle = handle;

    public TweenHandle Handle => handle;

    public static implicit operator TweenHandle(SequenceHandle sequence) => sequence.handle;

    public bool IsActive => handle.IsActive;
    public bool IsPlaying => handle.IsPlaying;
    public bool IsComplete => handle.IsComplete;
    public float Elapsed => handle.Elapsed;
    public float Duration => handle.Duration;
    public int CompletedLoops => handle.CompletedLoops;

    // ---- Building ----

    /// <summary>Places <paramref name="tween"/> at the current end.</summary>
    public SequenceHandle Append(TweenHandle tween)
    {
        if (handle.Live is { } s && tween.Live is { } t)
            s.Manager.Place(s, t, s.Duration);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start with what was added last.</summary>
    public SequenceHandle Join(TweenHandle tween)
    {
        if (handle.Live is { } s && tween.Live is { } t)
            s.Manager.Place(s, t, s.LastAddedAt);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds of the timeline.</summary>
    public SequenceHandle Insert(float at, TweenHandle tween)
    {
        if (handle.Live is { } s && tween.Live is { } t)
            s.Manager.Place(s, t, Math.Max(0, at));
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        if (handle.Live is { } s)
            s.Manager.PlaceInterval(s, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (handle.Live is { } s)
            s.Manager.PlaceCallback(s, callback, s.Duration);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="at"/> seconds.</summary>
    public SequenceHandle InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (handle.Live is { } s)
            s.Manager.PlaceCallback(s, callback, Math.Max(0, at));
        return this;
    }

    // ---- Settings and control (as on TweenHandle) ----

    public SequenceHandle SetDelay(float seconds) => new(handle.SetDelay(seconds));
    public SequenceHandle SetLoops(int count, LoopType type = LoopType.Restart) => new(handle.SetLoops(count, type));
    public SequenceHandle SetAutoKill(bool autoKill) => new(handle.SetAutoKill(autoKill));
    public SequenceHandle SetUnscaled(bool unscaled = true) => new(handle.SetUnscaled(unscaled));
    public SequenceHandle SetLink(SceneObject owner) => new(handle.SetLink(owner));
    public SequenceHandle SetLink(Component owner) => new(handle.SetLink(owner));
    public SequenceHandle OnStart(Action callback) => new(handle.OnStart(callback));
    public SequenceHandle OnUpdate(Action callback) => new(handle.OnUpdate(callback));
    public SequenceHandle OnStepComplete(Action callback) => new(handle.OnStepComplete(callback));
    public SequenceHandle OnComplete(Action callback) => new(handle.OnComplete(callback));
    public SequenceHandle OnKill(Action callback) => new(handle.OnKill(callback));

    /// <summary>Ends the sequence and the tweens in it; with <paramref name="complete"/> it first plays everything to its end.</summary>
    public void Kill(bool complete = false) => handle.Kill(complete);
    public void Complete() => handle.Complete();
    public void Pause() => handle.Pause();
    public void Play() => handle.Play();
    public void Restart() => handle.Restart();

    public bool Equals(SequenceHandle other) => handle.Equals(other.handle);
    public override bool Equals(object? obj) => obj is SequenceHandle h && Equals(h);
    public override int GetHashCode() => handle.GetHashCode();
    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);
    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
