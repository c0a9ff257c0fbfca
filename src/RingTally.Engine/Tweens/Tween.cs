using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// One tween or sequence together with its target. Instances are pooled by the manager: a kill
/// changes <see cref="Version"/> at once, so handles given out before stop working, and the
/// instance goes back to the pool after the manager's next pass.
///
/// Time: <see cref="LoopTime"/> is the time into the current loop, negative while a delay (and,
/// inside a sequence, the placement) is still to run. Leftover time at the end of a loop carries
/// into the next one, and the last loop's last step writes the exact end value (or the exact
/// start, for a back-and-forth tween that ends going back).
/// </summary>
internal sealed class Tween
{
    internal enum Kind { None, LocalMove, Move, Scale, LocalRotate, Rotate, Float, Color, Fill, Sequence }

    /// <summary>A child tween or a callback of a sequence, at a time of the sequence's loop.</summary>
    internal struct Entry
    {
        public Tween? Child;
        public Action? Callback;
        public double At;
        public bool Fired;

        public readonly double StartsAt => Child != null ? At + Child.Delay : At;
    }

    // Sums of float frame steps land a hair off round times; this keeps them from costing a frame.
    internal const double Slack = 1e-6;

    public TweenManager Manager = null!;
    public int Version;
    public int Stamp;       // changes whenever the play state is reset or jumps, so a running pass can tell
    public Kind TargetKind;

    // Settings.
    public float Delay;
    public Ease Ease;
    public int Loops;       // -1: forever
    public LoopType LoopType;
    public bool AutoKill;
    public bool Unscaled;
    public SceneObject? LinkObject;
    public Component? LinkComponent;
    public Action? OnStart, OnUpdate, OnStepComplete, OnComplete, OnKill;

    // Target.
    public Node? Node;
    public int Axis;        // -1: every axis
    public RotateMode RotateMode;
    public Vector4 From, To;
    public Quaternion FromRotation, ToRotation;
    public Action<float>? Setter;
    public IColorTarget? ColorTarget;
    public IFillTarget? FillTarget;

    // Play state.
    public double Duration; // one loop; for a sequence the span of its content
    public double LoopTime;
    public int CompletedLoops;
    public bool Started, Captured, Completed, Paused, Killed;
    public long ReadyFrame;

    // Sequences.
    public Tween? Parent;
    public double Offset;   // where this tween sits in its parent sequence
    public List<Entry>? Entries;
    public double LastAddedAt;
    public int Pass = -1;   // the loop whose children were last driven
    public double SequenceTime;
    public bool Iterating;

    public bool IsSequence => TargetKind == Kind.Sequence;

    public bool IsPlaying => !Killed && !Completed && (Parent != null ? Parent.IsPlaying : !Paused);

    public double Elapsed => Started ? CompletedLoops * Duration + Math.Max(0, LoopTime) : 0;

    bool IsBackward(int pass) => LoopType == LoopType.Yoyo && (pass & 1) == 1;

    /// <summary>Back to the state of a fresh instance (the version is kept).</summary>
    public void Reset()
    {
        Manager = null!;
        TargetKind = Kind.None;
        Delay = 0;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        AutoKill = true;
        Unscaled = false;
        LinkObject = null;
        LinkComponent = null;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        Node = null;
        Axis = -1;
        RotateMode = RotateMode.Shortest;
        From = To = default;
        FromRotation = ToRotation = Quaternion.Identity;
        Setter = null;
        ColorTarget = null;
        FillTarget = null;
        Duration = 0;
        LoopTime = 0;
        CompletedLoops = 0;
        Started = Captured = Completed = Paused = Killed = false;
        ReadyFrame = 0;
        Parent = null;
        Offset = 0;
        Entries?.Clear();
        LastAddedAt = 0;
        Pass = -1;
        SequenceTime = 0;
        Iterating = false;
    }

    // ---- Settings that depend on the state ----

    public void SetDelay(float seconds)
    {
        if (Started || Parent != null)
            return; // the delay already ran, or is part of a placement that is fixed
        seconds = Math.Max(0, seconds);
        LoopTime += Delay - seconds;
        Delay = seconds;
    }

    public void SetLoops(int count, LoopType type)
    {
        if (Parent != null)
            return;
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
    }

    // ---- Liveness ----

    /// <summary>False once the target or the linked object is gone.</summary>
    public bool TargetAlive()
    {
        if (LinkObject != null && !LinkObject.Exists)
            return false;
        if (LinkComponent != null && !LinkComponent.Exists)
            return false;
        switch (TargetKind)
        {
            case Kind.LocalMove:
            case Kind.Move:
            case Kind.Scale:
            case Kind.LocalRotate:
            case Kind.Rotate:
                return Node!.SceneObject.Exists;
            case Kind.Color:
                return ColorTarget is not Component colorOwner || colorOwner.Exists;
            case Kind.Fill:
                return FillTarget is not Component fillOwner || fillOwner.Exists;
            default:
                return true;
        }
    }

    bool Interrupted(int stamp) => Killed || Stamp != stamp;

    /// <summary>Ends the delay and starts the first loop; false when OnStart killed or reset the tween.</summary>
    bool StartPlaying(int stamp)
    {
        if (LoopTime < 0)
            LoopTime = 0;
        Begin();
        Invoke(OnStart, "OnStart");
        return !Interrupted(stamp);
    }

    // ---- Playing forward ----

    /// <summary>Moves the tween forward by <paramref name="dt"/> seconds, firing its callbacks.</summary>
    public void Advance(double dt)
    {
        if (Completed || Killed)
            return;
        int stamp = Stamp;
        LoopTime += dt;
        if (!Started)
        {
            if (LoopTime + Slack < 0 || !StartPlaying(stamp))
                return;
        }
        while (LoopTime + Slack >= Duration)
        {
            bool last = Loops >= 0 && CompletedLoops + 1 >= Loops;
            // A value tween writes once per frame: a loop that is followed by another in the same
            // frame needs no end value. A sequence plays every loop to its end for the callbacks.
            if (last || IsSequence || Duration <= 0)
            {
                RenderLoopEnd(CompletedLoops, events: true);
                if (Interrupted(stamp))
                    return;
                if (LoopTime + Slack < Duration)
                    continue; // a callback appended to this sequence: it has not reached its end yet
            }
            CompletedLoops++;
            if (last)
            {
                LoopTime = 0;
                Finish();
                return;
            }
            LoopTime = Math.Max(0, LoopTime - Duration);
            Invoke(OnStepComplete, "OnStepComplete");
            if (Interrupted(stamp))
                return;
            if (Duration <= 0)
                return; // an endless zero-length loop takes one loop per frame
        }
        Render(CompletedLoops, LoopTime, events: true);
        if (Interrupted(stamp))
            return;
        Invoke(OnUpdate, "OnUpdate");
    }

    void Begin()
    {
        Started = true;
        if (!Captured)
        {
            Captured = true;
            Capture();
        }
    }

    void Finish()
    {
        Completed = true;
        int stamp = ++Stamp; // a pass that reaches this tween again (from a callback) sees it ended
        Invoke(OnUpdate, "OnUpdate");
        if (Interrupted(stamp))
            return;
        Invoke(OnStepComplete, "OnStepComplete");
        if (Interrupted(stamp))
            return;
        Invoke(OnComplete, "OnComplete");
        if (Interrupted(stamp))
            return;
        if (Parent == null && AutoKill)
            Manager.Kill(this);
    }

    /// <summary>Jumps to the end, firing what has not fired yet, as if played through.</summary>
    public void Complete()
    {
        if (Killed || Completed || Parent != null)
            return;
        int stamp = ++Stamp;
        if (!Started && !StartPlaying(stamp))
            return;
        int loops = Loops < 0 ? CompletedLoops + 1 : Loops;
        int endPass = loops - 1;
        // A sequence ends in the same state at the end of any forward loop: finish the current one
        // rather than replay a whole loop's callbacks.
        if (IsSequence && !IsBackward(endPass) && Pass >= 0 && !IsBackward(Pass))
            endPass = Pass;
        RenderLoopEnd(endPass, events: true);
        if (Interrupted(stamp))
            return;
        CompletedLoops = loops;
        LoopTime = 0;
        Finish();
    }

    /// <summary>Back to before the start (restoring the start values when they were taken).</summary>
    public void Rewind(bool restoreValues)
    {
        Stamp++;
        ResetToStart(restoreValues, -(Offset + Delay));
    }

    void ResetToStart(bool restoreValues, double loopTime)
    {
        if (IsSequence)
        {
            Pass = -1;
            SequenceTime = 0;
            RewindChildren(restoreValues);
        }
        else if (restoreValues && Captured)
        {
            Write(0);
        }
        LoopTime = loopTime;
        CompletedLoops = 0;
        Started = false;
        Completed = false;
    }

    // ---- Placing without events (a sequence playing backward) ----

    /// <summary>Puts the tween at <paramref name="t"/> seconds after its placement (delay included), firing nothing.</summary>
    public void Seek(double t)
    {
        if (Killed)
            return;
        Stamp++;
        double local = t - Delay;
        if (local <= 0)
        {
            ResetToStart(restoreValues: true, local);
            return;
        }
        if (!Captured)
        {
            Captured = true;
            Capture();
        }
        Started = true;
        int loops = Math.Max(1, Loops);
        if (local + Slack >= Duration * loops)
        {
            RenderLoopEnd(loops - 1, events: false);
            CompletedLoops = loops;
            LoopTime = 0;
            Completed = true;
            return;
        }
        int pass = Duration > 0 ? Math.Min((int)(local / Duration), loops - 1) : 0;
        double inLoop = Math.Max(0, local - pass * Duration);
        Render(pass, inLoop, events: false);
        CompletedLoops = pass;
        LoopTime = inLoop;
        Completed = false;
    }

    // ---- Rendering ----

    void Render(int pass, double loopTime, bool events)
    {
        bool backward = IsBackward(pass);
        if (IsSequence)
        {
            RenderSequence(pass, backward ? Duration - loopTime : loopTime, events);
            return;
        }
        float u = Duration > 0 ? (float)Math.Clamp(loopTime / Duration, 0, 1) : 1f;
        Write(Easing.Evaluate(Ease, backward ? 1f - u : u));
    }

    void RenderLoopEnd(int pass, bool events)
    {
        bool backward = IsBackward(pass);
        if (IsSequence)
            RenderSequence(pass, backward ? 0 : Duration, events);
        else
            Write(backward ? 0 : 1);
    }

    // ---- Sequences ----

    void RenderSequence(int pass, double time, bool events)
    {
        if (events)
        {
            if (pass != Pass)
            {
                Pass = pass;
                if (!IsBackward(pass))
                {
                    // Later loops start over from the start values; the first has nothing to undo.
                    RewindChildren(restoreValues: pass > 0);
                    SequenceTime = 0;
                }
            }
            if (!IsBackward(pass) && time >= SequenceTime)
            {
                PlayChildren(time);
                return;
            }
        }
        SeekChildren(time);
        SequenceTime = time;
    }

    /// <summary>Moves every child and callback forward to <paramref name="time"/>, in the order they start.</summary>
    void PlayChildren(double time)
    {
        var entries = Entries;
        double delta = time - SequenceTime;
        SequenceTime = time;
        if (entries == null)
            return;
        int stamp = Stamp;
        int count = entries.Count; // entries added by callbacks wait for the next step
        Iterating = true;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Child != null)
            {
                var child = e.Child;
                if (child.Killed || child.Completed || !CheckChild(child))
                    continue;
                child.Advance(delta);
            }
            else if (!e.Fired && time + Slack >= e.At)
            {
                e.Fired = true;
                entries[i] = e;
                Invoke(e.Callback, "sequence callback");
            }
            if (Interrupted(stamp))
                break;
        }
        Iterating = false;
    }

    /// <summary>
    /// Sets every child to its state at <paramref name="time"/>, firing nothing. Children not yet
    /// started go first, latest first, so that the earliest start values win; the started ones
    /// follow in time order, so that later ones write over what came before.
    /// </summary>
    void SeekChildren(double time)
    {
        var entries = Entries;
        if (entries == null)
            return;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var child = entries[i].Child;
            if (child != null && !child.Killed && time - child.Offset - child.Delay <= 0 && CheckChild(child))
                child.Seek(time - child.Offset);
        }
        for (int i = 0; i < entries.Count; i++)
        {
            var child = entries[i].Child;
            if (child != null && !child.Killed && time - child.Offset - child.Delay > 0 && CheckChild(child))
                child.Seek(time - child.Offset);
        }
    }

    /// <summary>A child whose target is gone is killed quietly; the sequence goes on without it.</summary>
    bool CheckChild(Tween child)
    {
        if (child.TargetAlive())
            return true;
        Manager.Kill(child);
        return false;
    }

    /// <summary>Rewinds the children latest first, so that with restored values the earliest start wins.</summary>
    void RewindChildren(bool restoreValues)
    {
        var entries = Entries;
        if (entries == null)
            return;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Child != null)
            {
                if (!e.Child.Killed)
                    e.Child.Rewind(restoreValues);
            }
            else if (e.Fired)
            {
                e.Fired = false;
                entries[i] = e;
            }
        }
    }

    /// <summary>Adds a child or a callback; children are kept in the order they start.</summary>
    public void AddEntry(Entry entry)
    {
        var entries = Entries ??= new List<Entry>();
        int index = entries.Count;
        if (!Iterating)
        {
            double key = entry.StartsAt;
            while (index > 0 && entries[index - 1].StartsAt > key)
                index--;
        }
        entries.Insert(index, entry);
        LastAddedAt = entry.At;
    }

    public void ExtendTo(double end)
    {
        if (end > Duration)
            Duration = end;
    }

    /// <summary>A completed sequence that was given more to play goes on from where it ended.</summary>
    public void ResumeIfGrown(long readyFrame)
    {
        if (!Completed || Killed || Parent != null || Duration <= SequenceTime + Slack)
            return;
        int lastPass = Math.Max(0, CompletedLoops - 1);
        if (IsBackward(lastPass) || Pass != lastPass)
            return; // it ended at its start: the new part plays on a restart
        Stamp++;
        Completed = false;
        CompletedLoops = lastPass;
        LoopTime = SequenceTime;
        ReadyFrame = readyFrame;
    }

    /// <summary>Takes <paramref name="child"/> over so that it starts at <paramref name="at"/> of this sequence.</summary>
    public void Adopt(Tween child, double at)
    {
        if (child.Loops < 0)
            child.Loops = 1; // a sequence has an end, so an endless child plays one loop
        child.Parent = this;
        child.Offset = at;
        child.Paused = false;
        child.Rewind(restoreValues: child.Started); // undo what it played on its own, if anything
        if (Pass >= 0 && !IsBackward(Pass))
            child.LoopTime += SequenceTime; // joining a pass under way (or ended): count from where it is
    }

    public double Span => Delay + Duration * Math.Max(1, Loops);

    // ---- Values ----

    void Capture()
    {
        try
        {
            switch (TargetKind)
            {
                case Kind.LocalMove: From = new Vector4(Node!.LocalPosition, 0); break;
                case Kind.Move: From = new Vector4(Node!.Position, 0); break;
                case Kind.Scale: From = new Vector4(Node!.LocalScale, 0); break;
                case Kind.LocalRotate:
                    if (RotateMode == RotateMode.Shortest)
                        FromRotation = Node!.LocalRotation;
                    else
                        From = new Vector4(Node!.LocalEulerAngles, 0);
                    break;
                case Kind.Rotate:
                    if (RotateMode == RotateMode.Shortest)
                        FromRotation = Node!.Rotation;
                    else
                        From = new Vector4(Node!.EulerAnglesWorld, 0);
                    break;
                case Kind.Color: From = ColorTarget!.Color.ToVector4(); break;
                case Kind.Fill: From = new Vector4(FillTarget!.FillAmount, 0, 0, 0); break;
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Writes the value at eased progress <paramref name="k"/> (0 = start, 1 = target). Progress
    /// 0 and 1 land exactly on the start and the target, free of interpolation error.
    /// </summary>
    void Write(float k)
    {
        try
        {
            switch (TargetKind)
            {
                case Kind.LocalMove: Node!.LocalPosition = Mix(Node.LocalPosition, k); break;
                case Kind.Move: Node!.Position = Mix(Node.Position, k); break;
                case Kind.Scale: Node!.LocalScale = Mix(Node.LocalScale, k); break;
                case Kind.LocalRotate:
                    if (RotateMode == RotateMode.Shortest && k != 1)
                        Node!.LocalRotation = k == 0 ? FromRotation : Quaternion.Slerp(FromRotation, ToRotation, k);
                    else
                        Node!.LocalEulerAngles = Lerp3(k);
                    break;
                case Kind.Rotate:
                    if (RotateMode == RotateMode.Shortest && k != 1)
                        Node!.Rotation = k == 0 ? FromRotation : Quaternion.Slerp(FromRotation, ToRotation, k);
                    else
                        Node!.EulerAnglesWorld = Lerp3(k);
                    break;
                case Kind.Float: Setter!(Lerp(From.X, To.X, k)); break;
                case Kind.Color: ColorTarget!.Color = Color.FromVector4(k == 1 ? To : From + (To - From) * k); break;
                case Kind.Fill: FillTarget!.FillAmount = Lerp(From.X, To.X, k); break;
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Exact at both ends: a + (b − a)·0 is a, and 1 gives b itself.</summary>
    static float Lerp(float a, float b, float k) => k == 1 ? b : a + (b - a) * k;

    Vector3 Lerp3(float k) => new(Lerp(From.X, To.X, k), Lerp(From.Y, To.Y, k), Lerp(From.Z, To.Z, k));

    /// <summary>The tweened axes at progress k; the other axes keep their current value, so tweens of other axes coexist.</summary>
    Vector3 Mix(Vector3 current, float k) => Axis switch
    {
        0 => current with { X = Lerp(From.X, To.X, k) },
        1 => current with { Y = Lerp(From.Y, To.Y, k) },
        2 => current with { Z = Lerp(From.Z, To.Z, k) },
        _ => Lerp3(k),
    };

    // ---- Callbacks ----

    void Invoke(Action? callback, string what)
    {
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"tween {what} failed: {e}");
        }
    }

    /// <summary>The target threw while being read or written: report once and stop the tween.</summary>
    void Fail(Exception e)
    {
        Log.Error($"tween of {TargetKind} failed while setting its value: {e}");
        Manager.Kill(this);
    }

    public void InvokeKilled() => Invoke(OnKill, "OnKill");
}
