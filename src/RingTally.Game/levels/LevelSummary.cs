namespace RingTally.Game;

/// <summary>
/// What <see cref="LevelCheck"/> found out about one played level: its size and its shortest win
/// (null when it has none or was not searched because its rows break the limits).
/// </summary>
public sealed record LevelSummary(int Level, int Pillars, int Rings, int MaxHeight, IReadOnlyList<PourMove>? Solution)
{
    public int? MinimalMoves => Solution?.Count;
}
