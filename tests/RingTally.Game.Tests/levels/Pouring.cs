namespace RingTally.Game.Tests;

/// <summary>
/// The puzzle's rules written out a second time, plainly, so the tests can check the solver
/// against them instead of against itself.
/// </summary>
static class Pouring
{
    /// <summary>The counts after pouring from → to, or null when that is no move.</summary>
    public static int[]? Pour(int[] tall, int[] counts, int from, int to)
    {
        if (from == to || counts[from] == 0 || counts[to] >= tall[to])
            return null;
        int moved = Math.Min(tall[to] - counts[to], counts[from]);
        var next = (int[])counts.Clone();
        next[from] -= moved;
        next[to] += moved;
        return next;
    }

    public static bool Won(int[] target, int[] counts) =>
        Enumerable.Range(0, target.Length).All(i => target[i] == 0 || counts[i] == target[i]);

    /// <summary>Every sequence of exactly <paramref name="length"/> moves from the start that ends won.</summary>
    public static List<(int From, int To)[]> WinningSequences(int[] tall, int[] target, int[] start, int length)
    {
        var found = new List<(int, int)[]>();
        void Walk(int[] counts, List<(int, int)> path)
        {
            if (path.Count == length)
            {
                if (Won(target, counts))
                    found.Add([.. path]);
                return;
            }
            for (int from = 0; from < tall.Length; from++)
            {
                for (int to = 0; to < tall.Length; to++)
                {
                    if (Pour(tall, counts, from, to) is { } next)
                    {
                        path.Add((from, to));
                        Walk(next, path);
                        path.RemoveAt(path.Count - 1);
                    }
                }
            }
        }
        Walk(start, []);
        return found;
    }

    /// <summary>The fewest moves (1 … <paramref name="limit"/>) that win from the start, by trying every sequence; null if none.</summary>
    public static int? FewestMoves(int[] tall, int[] target, int[] start, int limit)
    {
        for (int length = 1; length <= limit; length++)
        {
            if (WinningSequences(tall, target, start, length).Count > 0)
                return length;
        }
        return null;
    }

    /// <summary>Replays moves with these rules; fails the test on a move that is not allowed or moves another count.</summary>
    public static int[] Replay(int[] tall, int[] start, IEnumerable<PourMove> moves)
    {
        var counts = start;
        foreach (var move in moves)
        {
            var next = Pour(tall, counts, move.From, move.To);
            Assert.NotNull(next);
            Assert.Equal(next[move.To] - counts[move.To], move.Count);
            counts = next;
        }
        return counts;
    }
}
