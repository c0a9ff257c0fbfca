namespace RingTally.Game;

/// <summary>One finding of <see cref="LevelCheck"/>. <see cref="Level"/> is the 1-based level number, or 0 for the tables as a whole.</summary>
public sealed record LevelProblem(int Level, ProblemSeverity Severity, string Text)
{
    public bool IsError => Severity == ProblemSeverity.Error;

    public override string ToString() =>
        $"{(IsError ? "error" : "warning")}: {(Level > 0 ? $"level {Level}: " : "")}{Text}";
}
