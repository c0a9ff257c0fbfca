using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// Runs the scene's tweens once per frame, in the tween phase after the routines. A tween made
/// during frame N is first advanced in frame N+1, so a 0.2 s tween made at game time t ends in
/// the first frame whose game time reaches t + 0.2. Tweens on the same property do not cancel
/// each other; they all run until killed. A tween whose target or linked object no longer exists
/// is killed quietly (its OnKill runs, its OnComplete does not).
///
/// Tweens are pooled: a killed tween is reused after the pass, so a steady set of running tweens,
/// and making new ones once the pool has grown, allocates nothing.
/// </summary>
public sealed class TweenManager
{
    readonly List<Tween> active = new();
    readonly Stack<Tween> pool = new();
    readonly List<Tween> releases = new();
    readonly Clock clock;
    int busy;
    bool listDirty;

    internal TweenManager(Clock clock) => this.clock = clock;

    /// <summary>Tweens and sequences alive at the top level (children of sequences not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (!active[i].Killed && active[i].Parent == null)
                    n++;
            return n;
        }
    }

    // ---- Creators ----

    /// <summary>A plain number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onStep"/> at every step.</summary>
    public TweenHandle Float(float from, float to, float duration, Action<float> onStep)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        var t = Rent(Tween.Kind.Float, duration);
        t.From = new Vector4(from, 0, 0, 0);
        t.To = new Vector4(to, 0, 0, 0);
        t.Captured = true; // the start is given, not read
        t.Setter = onStep;
        return new TweenHandle(t);
    }

    /// <summary>The target's colour to <paramref name="to"/>.</summary>
    public TweenHandle Color(IColorTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent(Tween.Kind.Color, duration);
        t.ColorTarget = target;
        t.To = to.ToVector4();
        return new TweenHandle(t);
    }

    /// <summary>The target's fill amount to <paramref name="to"/>.</summary>
    public TweenHandle Fill(IFillTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent(Tween.Kind.Fill, duration);
        t.FillTarget = target;
        t.To = new Vector4(to, 0, 0, 0);
        return new TweenHandle(t);
    }

    /// <summary>An empty sequence: fill it with <see cref="SequenceHandle.Append"/> and the like.</summary>
    public SequenceHandle Sequence()
    {
        var t = Rent(Tween.Kind.Sequence, 0);
        t.Entries ??= new List<Tween.Entry>();
        return new SequenceHandle(new TweenHandle(t));
    }

    /// <summary>A placement tween of a node (see <see cref="NodeTweens"/>); <paramref name="axis"/> −1 tweens all three.</summary>
    internal TweenHandle NodeTween(Tween.Kind kind, Node node, Vector3 to, int axis, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var t = Rent(kind, duration);
        t.Node = node;
        t.Axis = axis;
        t.To = new Vector4(to, 0);
        t.RotateMode = mode;
        if (kind is Tween.Kind.LocalRotate or Tween.Kind.Rotate)
            t.ToRotation = EulerAngles.ToQuaternion(to);
        return new TweenHandle(t);
    }

    Tween Rent(Tween.Kind kind, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : NewTween();
        t.Manager = this;
        t.TargetKind = kind;
        t.Duration = float.IsFinite(duration) ? Math.Max(0, duration) : 0;
        t.ReadyFrame = NextReadyFrame();
        active.Add(t);
        return t;
    }

    static Tween NewTween()
    {
        var t = new Tween();
        t.Reset();
        return t;
    }

    // ---- The frame ----

    /// <summary>The frame a tween made or restarted now is first advanced in.</summary>
    internal long NextReadyFrame() => clock.FrameCount + 1;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        long frame = clock.FrameCount;
        busy++;
        int count = active.Count; // tweens made during the pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.Killed || t.Parent != null)
                continue;
            if (!t.TargetAlive())
            {
                Kill(t);
                continue;
            }
            if (t.Paused || t.Completed || t.ReadyFrame > frame)
                continue;
            t.Advance(t.Unscaled ? unscaledDeltaTime : deltaTime);
        }
        busy--;
        Compact();
    }

    /// <summary>Kills every tween; their OnKill callbacks run, no OnComplete does.</summary>
    public void KillAll()
    {
        busy++;
        int count = active.Count; // tweens made by kill callbacks are spared, so this always ends
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (!t.Killed && t.Parent == null)
                Kill(t);
        }
        busy--;
        if (busy == 0)
            Compact();
    }

    /// <summary>
    /// Kills every tween that moves, turns or scales <paramref name="node"/>, with the whole
    /// sequence it belongs to; their OnKill callbacks run, no OnComplete does. Returns how many
    /// top-level tweens or sequences were killed.
    /// </summary>
    public int KillTweensOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        int killed = 0;
        busy++;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.Killed || t.Parent != null || !Moves(t, node))
                continue;
            Kill(t);
            killed++;
        }
        busy--;
        if (busy == 0)
            Compact();
        return killed;
    }

    /// <summary>How many live top-level tweens or sequences move, turn or scale <paramref name="node"/>.</summary>
    public int CountTweensOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.Killed && t.Parent == null && Moves(t, node))
                n++;
        }
        return n;
    }

    static bool Moves(Tween t, Node node)
    {
        if (t.Node == node)
            return true;
        if (t.IsSequence && t.Entries is { } entries)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i].Child is { } child && !child.Killed && Moves(child, node))
                    return true;
            }
        }
        return false;
    }

    // ---- Control (through the handles) ----

    internal void Kill(Tween t)
    {
        if (t.Killed)
            return;
        t.Killed = true;
        t.Version++;
        t.Stamp++;
        listDirty = true;
        busy++;
        var entries = t.Entries;
        if (t.IsSequence && entries != null)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var child = entries[i].Child;
                if (child != null)
                    Kill(child);
            }
        }
        t.InvokeKilled();
        busy--;
    }

    internal void Complete(Tween t)
    {
        busy++;
        t.Complete();
        busy--;
    }

    internal void Restart(Tween t)
    {
        if (t.Killed || t.Parent != null)
            return;
        busy++;
        t.Rewind(restoreValues: true);
        t.Paused = false;
        t.ReadyFrame = NextReadyFrame();
        busy--;
    }

    /// <summary>Puts <paramref name="child"/> into <paramref name="sequence"/> at <paramref name="at"/> seconds of its loop.</summary>
    internal void Place(Tween sequence, Tween child, double at)
    {
        if (child.Killed)
            return;
        if (child.Parent != null)
            throw new InvalidOperationException("the tween is already in a sequence");
        for (var s = sequence; s != null; s = s.Parent)
            if (s == child)
                throw new InvalidOperationException("a sequence cannot contain itself");
        if (child.Manager != this)
            throw new InvalidOperationException("the tween belongs to another scene");
        busy++;
        sequence.Adopt(child, at);
        sequence.AddEntry(new Tween.Entry { Child = child, At = at });
        sequence.ExtendTo(at + child.Span);
        sequence.ResumeIfGrown(NextReadyFrame());
        listDirty = true;
        busy--;
    }

    internal void PlaceCallback(Tween sequence, Action callback, double at)
    {
        sequence.AddEntry(new Tween.Entry { Callback = callback, At = at });
        sequence.ExtendTo(at);
        sequence.ResumeIfGrown(NextReadyFrame());
    }

    internal void PlaceInterval(Tween sequence, double seconds)
    {
        sequence.LastAddedAt = sequence.Duration;
        sequence.ExtendTo(sequence.Duration + Math.Max(0, seconds));
        sequence.ResumeIfGrown(NextReadyFrame());
    }

    // ---- Recycling ----

    /// <summary>Drops killed tweens and sequence children from the list, then pools the killed ones.</summary>
    void Compact()
    {
        if (!listDirty)
            return;
        listDirty = false;
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Killed && t.Parent == null)
                releases.Add(t);
            else if (!t.Killed && t.Parent == null)
                active[kept++] = t;
            // children of sequences are driven, and pooled, by their sequence
        }
        active.RemoveRange(kept, active.Count - kept);
        // Released only after the list is settled, so that nothing still listed is reused.
        for (int i = 0; i < releases.Count; i++)
            Release(releases[i]);
        releases.Clear();
    }

    void Release(Tween t)
    {
        var entries = t.Entries;
        if (entries != null)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var child = entries[i].Child;
                if (child != null)
                    Release(child);
            }
        }
        t.Reset();
        pool.Push(t);
    }
}
