using System.Collections;

namespace RingTally.Engine;

/// <summary>
/// Runs the scene's resumable routines. A routine runs up to its first wait when started, then
/// resumes in the routine phase of the frame its wait ends (never in the frame it yielded, even
/// for a zero wait), or, for an end-of-frame wait, at the end of the frame. Times are compared
/// with a microsecond of slack so that sums of float frame steps do not cost a frame.
/// An error inside a routine is logged and ends that routine only.
/// </summary>
public sealed class RoutineRunner
{
    const double Slack = 1e-6;

    readonly Clock clock;
    readonly List<Routine> running = new();
    readonly Stack<Routine> pool = new();
    bool inEndOfFramePhase;
    bool anyEnded;

    internal RoutineRunner(Clock clock) => this.clock = clock;

    /// <summary>Routines that have not ended.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in running)
                if (r.Running)
                    n++;
            return n;
        }
    }

    internal RoutineHandle Start(Component owner, IEnumerator body, string? name)
    {
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.Runner = this;
        r.Owner = owner;
        r.Name = name;
        r.Running = true;
        r.Stack.Push(body);
        owner.routineCount++;
        running.Add(r);
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    internal void Stop(Routine r)
    {
        if (!r.Running)
            return;
        r.Running = false;
        r.Owner.routineCount--;
        while (r.Stack.Count > 0)
        {
            var e = r.Stack.Pop();
            if (e is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception ex) { Log.Error($"routine \"{r.Name}\" failed while stopping: {ex.Message}"); }
            }
        }
        anyEnded = true;
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var r in running)
            if (r.Running && r.Owner == owner && r.Name == name)
                Stop(r);
    }

    internal void StopAll(Component owner)
    {
        if (owner.routineCount == 0)
            return;
        foreach (var r in running)
            if (r.Running && r.Owner == owner)
                Stop(r);
    }

    /// <summary>The routine phase of a frame.</summary>
    internal void RunFrame()
    {
        int count = running.Count; // routines started during the pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Running && r.Waiting != Routine.WaitKind.EndOfFrame && IsDue(r))
                Advance(r);
        }
        Compact();
    }

    /// <summary>The end-of-frame phase: resumes the routines that wait for it.</summary>
    internal void RunEndOfFrame()
    {
        inEndOfFramePhase = true;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Running && r.Waiting == Routine.WaitKind.EndOfFrame && r.ReadyFrame <= clock.FrameCount)
                Advance(r);
        }
        inEndOfFramePhase = false;
        Compact();
    }

    bool IsDue(Routine r)
    {
        if (r.ReadyFrame > clock.FrameCount)
            return false;
        return r.Waiting switch
        {
            Routine.WaitKind.NextFrame => true,
            Routine.WaitKind.GameTime => clock.Time + Slack >= r.Until,
            Routine.WaitKind.RealTime => clock.RealTime + Slack >= r.Until,
            Routine.WaitKind.Condition => CheckCondition(r),
            _ => false,
        };
    }

    bool CheckCondition(Routine r)
    {
        try
        {
            return r.Condition!.Satisfied;
        }
        catch (Exception e)
        {
            Fail(r, e);
            return false;
        }
    }

    /// <summary>Runs the routine until it waits again or ends.</summary>
    void Advance(Routine r)
    {
        while (r.Running)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (!r.Running)
                return; // stopped from inside its own step
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue; // the parent goes on at once
            }
            if (top.Current is IEnumerator child)
            {
                r.Stack.Push(child);
                continue;
            }
            SetWait(r, top.Current);
            return;
        }
    }

    void SetWait(Routine r, object? yielded)
    {
        long now = clock.FrameCount;
        r.ReadyFrame = now + 1;
        r.Condition = null;
        switch (yielded)
        {
            case WaitSeconds w:
                r.Waiting = w.RealTime ? Routine.WaitKind.RealTime : Routine.WaitKind.GameTime;
                r.Until = (w.RealTime ? clock.RealTime : clock.Time) + w.Seconds;
                Wait.Return(w);
                break;
            case WaitEndOfFrame:
                r.Waiting = Routine.WaitKind.EndOfFrame;
                r.ReadyFrame = inEndOfFramePhase ? now + 1 : now;
                break;
            case WaitCondition c:
                r.Waiting = Routine.WaitKind.Condition;
                r.Condition = c;
                break;
            default:
                r.Waiting = Routine.WaitKind.NextFrame;
                break;
        }
    }

    void Fail(Routine r, Exception e)
    {
        Log.Error($"routine \"{r.Name ?? "(unnamed)"}\" of {r.Owner.GetType().Name} on \"{r.Owner.Name}\" failed: {e}");
        Stop(r);
    }

    void Compact()
    {
        if (!anyEnded)
            return;
        anyEnded = false;
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (r.Running)
                continue;
            running.RemoveAt(i);
            r.Clear();
            pool.Push(r);
        }
    }
}
