namespace RingTally.Game;

/// <summary>The outcome of <see cref="LevelCheck.Run"/>: one summary per played level and every problem found.</summary>
public sealed class LevelCheckResult
{
    public LevelCheckResult(int entries, IReadOnlyList<LevelSummary> levels, IReadOnlyList<LevelProblem> problems)
    {
        Entries = entries;
        Levels = levels;
        Problems = problems;
    }

    /// <summary>Entries of the level table; the last one is never played.</summary>
    public int Entries { get; }

    public int PlayedLevels => Math.Max(0, Entries - 1);

    public IReadOnlyList<LevelSummary> Levels { get; }

    public IReadOnlyList<LevelProblem> Problems { get; }

    public IEnumerable<LevelProblem> Errors => Problems.Where(p => p.IsError);

    public IEnumerable<LevelProblem> Warnings => Problems.Where(p => !p.IsError);

    public bool Passed => !Problems.Any(p => p.IsError);
}
