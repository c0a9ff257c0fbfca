namespace RingTally.Engine;

/// <summary>
/// Refers to one tween (or sequence). Tweens are pooled, so the handle carries the version of
/// the tween it was given: once that tween has ended (killed, or completed with auto-kill) the
/// handle is stale, does nothing and reports inactive. The default handle is stale too, so a
/// field can hold "no tween".
///
/// Settings return the handle so that they chain. A tween put in a sequence is played by the
/// sequence: its own Pause, Play, Restart and Complete do nothing, and its delay and loops are
/// fixed from then on (Kill still removes it from the sequence's play).
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    readonly Tween? tween;
    readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.Version;
    }

    internal Tween? Live => tween != null && tween.Version == version ? tween : null;

    /// <summary>True until the tween is killed or has completed and been auto-killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active, not paused and not completed.</summary>
    public bool IsPlaying => Live is { } t && t.IsPlaying;

    /// <summary>Completed and kept (auto-kill off).</summary>
    public bool IsComplete => Live is { } t && t.Completed;

    /// <summary>Seconds played after the delay, all loops together.</summary>
    public float Elapsed => Live is { } t ? (float)t.Elapsed : 0f;

    /// <summary>Seconds of one loop (for a sequence, the span of what it holds).</summary>
    public float Duration => Live is { } t ? (float)t.Duration : 0f;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    // ---- Settings ----

    /// <summary>Waits this many seconds before starting; the start values are read when it ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>The ease of the progress; <see cref="Ease.OutQuad"/> when never set. Sequences ignore it.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t)
            t.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (−1: forever).</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(count, type);
        return this;
    }

    /// <summary>Whether the tween is killed when it completes (on by default); a kept tween can be restarted.</summary>
    public TweenHandle SetAutoKill(bool autoKill)
    {
        if (Live is { } t)
            t.AutoKill = autoKill;
        return this;
    }

    /// <summary>Runs on real time, so it keeps going while the time scale is 0.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Live is { } t)
            t.Unscaled = unscaled;
        return this;
    }

    /// <summary>Kills the tween quietly once <paramref name="owner"/> is destroyed.</summary>
    public TweenHandle SetLink(SceneObject owner)
    {
        if (Live is { } t)
            t.LinkObject = owner;
        return this;
    }

    /// <summary>Kills the tween quietly once <paramref name="owner"/> (or its object) is destroyed.</summary>
    public TweenHandle SetLink(Component owner)
    {
        if (Live is { } t)
            t.LinkComponent = owner;
        return this;
    }

    // ---- Callbacks (each replaces the one set before) ----

    /// <summary>When the tween starts playing, after its delay (again after each restart).</summary>
    public TweenHandle OnStart(Action callback)
    {
        if (Live is { } t)
            t.OnStart = callback;
        return this;
    }

    /// <summary>After each step's value has been written.</summary>
    public TweenHandle OnUpdate(Action callback)
    {
        if (Live is { } t)
            t.OnUpdate = callback;
        return this;
    }

    /// <summary>At the end of each loop.</summary>
    public TweenHandle OnStepComplete(Action callback)
    {
        if (Live is { } t)
            t.OnStepComplete = callback;
        return this;
    }

    /// <summary>When the last loop ends (or <see cref="Complete"/> is called); not when killed otherwise.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } t)
            t.OnComplete = callback;
        return this;
    }

    /// <summary>When the tween dies for any reason: killed, auto-killed after completing, or its target gone.</summary>
    public TweenHandle OnKill(Action callback)
    {
        if (Live is { } t)
            t.OnKill = callback;
        return this;
    }

    // ---- Control ----

    /// <summary>Ends the tween now; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } t)
            return;
        if (complete)
            t.Manager.Complete(t);
        if (Live is { } still)
            still.Manager.Kill(still);
    }

    /// <summary>Jumps to the end value and fires OnComplete (then dies unless auto-kill is off).</summary>
    public void Complete()
    {
        if (Live is { } t)
            t.Manager.Complete(t);
    }

    public void Pause()
    {
        if (Live is { } t && t.Parent == null)
            t.Paused = true;
    }

    public void Play()
    {
        if (Live is { } t)
            t.Paused = false;
    }

    /// <summary>Back to its start values and plays again from before its delay, from the next frame on.</summary>
    public void Restart()
    {
        if (Live is { } t)
            t.Manager.Restart(t);
    }

    public bool Equals(TweenHandle other) => tween == other.tween && version == other.version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(tween, version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
