namespace RingTally.Engine;

/// <summary>
/// Refers to one started routine. Routine slots are reused, so the handle carries the version
/// of the slot it was given: a handle of a routine that has ended stops nothing.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    readonly Routine? routine;
    readonly int version;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        version = routine.Version;
    }

    /// <summary>True while the routine has not ended or been stopped.</summary>
    public bool IsRunning => routine != null && routine.Version == version && routine.Running;

    public string? Name => IsRunning ? routine!.Name : null;

    public void Stop()
    {
        if (IsRunning)
            routine!.Runner.Stop(routine);
    }

    public bool Equals(RoutineHandle other) => routine == other.routine && version == other.version;
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(routine, version);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
