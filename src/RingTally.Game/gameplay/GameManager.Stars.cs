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
            var board = BoardPlay.For(entry);
            var solver = new LevelSolver(Enumerable.Range(0, board.PillarCount).Select(board.Tall).ToArray(),
                                         Enumerable.Range(0, board.PillarCount).Select(board.Target).ToArray());
            var start = board.Counts.ToArray();
            search = Task.Run(() => solver.SolveStart(start)?.Count);
            fewestMoves[entry] = search;
        }
        return search;
    }

    /// <summary>The level table entry of the level in play, or null.</summary>
    Leves? EntryInPlay => levelData != null && currentLevel >= 1 && currentLevel <= levelData.levels.Count ? levelData.levels[currentLevel - 1] : null;

    /// <summary>The fewest moves the level in play can be won in, once its search has answered; null until then.</summary>
    public int? FewestMovesInPlay => EntryInPlay is { } entry && FewestMovesOf(entry) is { IsCompletedSuccessfully: true } done ? done.Result : null;

    /// <summary>The stars a win now would earn: three until the moves pass the fewest (and while the fewest is not known).</summary>
    public int StarsNow => FewestMovesInPlay is int fewest ? LevelStars.For(Math.Max(1, Play?.MovesCount ?? 0), fewest) : LevelProgress.MaxStars;

    /// <summary>What the last victory sequence showed, or null before the first.</summary>
    public VictoryFigures? LastVictory { get; private set; }
}
