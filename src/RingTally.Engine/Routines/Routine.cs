/*
 * Holds one pooled slot's state, which RoutineRunner fills on start, checks to resume, and clears
 * for reuse.
 */
using System.Collections;

namespace RingTally.Engine;

/// <summary>One running routine: its owner, its stack of enumerators and what it waits for.</summary>
internal sealed class Routine
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, Condition }

    public readonly Stack<IEnumerator> Stack = new();
    public RoutineRunner Runner = null!;
    public Component Owner = null!;
    public string? Name;
    public int Version;
    public bool Running;
    public WaitKind Waiting;
    public double Until;
    /// <summary>
    /// Earliest frame to resume in: yielding in frame 7 gives 8, or 7 for an end-of-frame wait
    /// yielded before that phase.
    /// </summary>
    public long ReadyFrame;
    public WaitCondition? Condition;

    public void Clear()
    {
        Stack.Clear();
        Owner = null!;
        Name = null;
        Running = false;
        Waiting = WaitKind.None;
        Condition = null;
        // Outdates handles to the ended run, so they cannot stop the slot's next routine.
        Version++;
    }
}
