namespace RingTally.Game;

/// <summary>
/// One move of the puzzle: <see cref="Count"/> rings go from pillar <see cref="From"/> to pillar
/// <see cref="To"/>. Pillars are numbered from 0 in board order; the tool shows them from 1.
/// </summary>
public readonly record struct PourMove(int From, int To, int Count)
{
    /// <summary>"pillar 3 -> pillar 2 (5 rings)", with pillars counted from 1.</summary>
    public override string ToString() => $"pillar {From + 1} -> pillar {To + 1} ({Count} {(Count == 1 ? "ring" : "rings")})";
}
