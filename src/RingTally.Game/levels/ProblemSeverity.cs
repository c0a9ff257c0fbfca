namespace RingTally.Game;

/// <summary>How bad a finding of <see cref="LevelCheck"/> is: an error breaks the tables, a warning is a design remark.</summary>
public enum ProblemSeverity
{
    Warning,
    Error,
}
