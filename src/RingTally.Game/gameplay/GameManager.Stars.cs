using RingTally.Engine;

namespace RingTally.Game;

public sealed partial class GameManager
{
    // The fewest moves of each level entry, searched on a worker task when its board is first
    // built (a retry asks again for nothing); null when the search finds no win.
    readonly Dictionary<Leves, Task<int?>> fewestMoves = new(ReferenceEqualityComparer.Instance);

    /// <summary>The search for the fewest moves of <paramref name="entry"/>, started if it was not yet.</summary>
    Task<int?> FewestMovesOf(Leves entry)
    {
        if (!fewestMoves.TryGetValue(entry, out var search))
        {
            search = SearchFewest(entry);
            fewestMoves[entry] = search;
        }
        return search;
    }

    // A method of its own: a lambda capturing the entry in the lookup above would allocate its
    // closure on every call, also on the per-frame lookups that find the search already there.
    // The table's entries are not changed once loaded, so the worker may read this one.
    static Task<int?> SearchFewest(Leves entry) => Task.Run(() => LevelSolver.SolveLevel(entry)?.Count);

    /// <summary>The level table entry of the level in play, or null.</summary>
    Leves? EntryInPlay => levelData != null && currentLevel >= 1 && currentLevel <= levelData.levels.Count ? levelData.levels[currentLevel - 1] : null;

    /// <summary>The fewest moves the level in play can be won in, once its search has answered; null until then.</summary>
    public int? FewestMovesInPlay => EntryInPlay is { } entry && FewestMovesOf(entry) is { IsCompletedSuccessfully: true } done ? done.Result : null;

    /// <summary>The stars a win now would earn: three until the moves pass the fewest (and while the fewest is not known).</summary>
    public int StarsNow => FewestMovesInPlay is int fewest ? LevelStars.For(Math.Max(1, Play?.MovesCount ?? 0), fewest) : LevelProgress.MaxStars;

    /// <summary>What the last victory sequence showed, or null before the first.</summary>
    public VictoryFigures? LastVictory { get; private set; }
}
