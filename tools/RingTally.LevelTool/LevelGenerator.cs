using RingTally.Game;

namespace RingTally.LevelTool;

/// <summary>
/// Writes the level table. Levels 1 to 3 are the tutorial boards, written by hand; every later
/// level is searched for at random: pick heights and start counts, explore every board reachable
/// from the start, then pick required counts on a few pillars whose shortest win falls in the
/// level's band of moves, preferring amounts that no pillar holds directly (measuring). The last
/// entry is the spare final entry: the game never plays it.
/// </summary>
public sealed class LevelGenerator
{
    const int ExploreLimit = 150_000;
    const int TriesPerLevel = 250;

    readonly Random random;

    /// <summary>Candidates dropped because their boards reach too many states (for the progress report).</summary>
    public int OverLimit { get; private set; }
    readonly Root layouts;

    public LevelGenerator(int seed, Root layouts)
    {
        random = new Random(seed);
        this.layouts = layouts;
    }

    /// <summary>The tutorial boards; the hands of levels 1 to 3 point at these pillars.</summary>
    public static Leves Tutorial(int level) => level switch
    {
        // One move, left to right, fills the right pillar.
        1 => Entry(1, [(3, 0, 3), (3, 3, 0)]),
        // One move, right to left: pillar 3 fills pillar 1; pillar 2 is already right and full.
        2 => Entry(2, [(4, 4, 0), (3, 3, 3), (4, 0, 4)]),
        // Pillar 2 pours 2 into pillar 3 and keeps 1; pillar 4 then tops pillar 1 up to 4.
        3 => Entry(3, [(4, 4, 1), (3, 1, 3), (2, 2, 0), (4, 0, 3)]),
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    /// <summary>Levels 1 … <paramref name="played"/> and the spare final entry.</summary>
    public LevelData Build(int played, Action<string>? progress = null)
    {
        var data = new LevelData();
        for (int level = 1; level <= played + 1; level++)
        {
            var entry = level <= 3 ? Tutorial(level) : Search(level);
            entry.level = level;
            entry.award = 10 + (int)Math.Round((level - 1) * 40.0 / Math.Max(1, played - 1));
            entry.boost = 2 + (level - 1) % 4;
            entry.process = MathF.Round(0.2f + 0.035f * ((level - 1) % 5), 3);
            data.levels.Add(entry);
            progress?.Invoke($"level {level}: {entry.rows.Count} pillars, tallest {entry.rows.Max(r => r.tall)}, {OverLimit} candidates over the state limit so far");
        }
        return data;
    }

    static Leves Entry(int level, (int Tall, int Target, int Circle)[] rows) => new()
    {
        level = level,
        rows = rows.Select(r => new rows { tall = r.Tall, target = r.Target, circle = r.Circle }).ToList(),
    };

    // --- the curve ---------------------------------------------------------------------------

    /// <summary>Shortest win wanted at a level: 2 after the tutorial rising to 12 at level 100; breathers lower.</summary>
    public static (int Low, int High) MoveBand(int level)
    {
        int m = (int)Math.Round(2 + (level - 4) * 10.0 / 96);
        if (level > 15)
            m = Math.Max(m, 4);
        if (LevelCheck.IsBreather(level))
        {
            int low = Math.Max(level > 15 ? 4 : 2, (int)Math.Ceiling(m * 0.6));
            return (low, Math.Max(low, m - 1));
        }
        return (m, m + 1);
    }

    public static int Pillars(int level) => level switch
    {
        <= 8 => 3,
        <= 16 => level % 2 == 0 ? 4 : 3,
        <= 30 => 4,
        <= 45 => 5,
        <= 58 => 6,
        <= 72 => 7,
        <= 88 => 8,
        _ => 9,
    };

    static (int Low, int High) Heights(int level) => (Math.Min(2 + level / 25, 5), Math.Min(PillarHeights.Max, 5 + (level + 2) / 12));

    static int Required(int level, int pillars) => Math.Clamp(1 + level / 25, 1, pillars - 1);

    // --- the search --------------------------------------------------------------------------

    Leves Search(int level)
    {
        int n = Pillars(level);
        if (LevelCheck.IsBreather(level) && n > 3)
            n--;
        var (low, high) = MoveBand(level);
        // Many pillars give many ways round, so long wins get rare: step down a pillar or two
        // before giving up.
        for (int pillars = n; pillars >= Math.Max(3, n - 2); pillars--)
        {
            if (Search(level, pillars, low, high) is { } found)
                return found;
        }
        throw new InvalidOperationException($"no level found for level {level} (band {low}..{high}); try another seed");
    }

    Leves? Search(int level, int n, int low, int high)
    {
        var (shortest, tallest) = Heights(level);
        int required = Required(level, n);

        Candidate? best = null;
        for (int t = 0; t < TriesPerLevel; t++)
        {
            var tall = new int[n];
            for (int i = 0; i < n; i++)
                tall[i] = random.Next(shortest, tallest + 1);
            var circle = new int[n];
            for (int i = 0; i < n; i++)
            {
                // Big boards get fewer part-filled pillars: that keeps the reachable boards few.
                int roll = random.Next(n >= 7 ? 5 : 3);
                circle[i] = roll switch
                {
                    0 => random.Next(tall[i] + 1),
                    1 or 3 => tall[i],
                    _ => 0,
                };
            }
            if (circle.Sum() < 2)
                continue;
            var found = PickTargets(tall, circle, required, low, high);
            if (found is not null && (best is null || found.Score > best.Score))
                best = found;
            if (best is not null && (n >= 7 || best.Score >= 100 + Math.Max(1, required / 2)))
                break;
        }
        if (best is null)
            return null;
        return Entry(level, Enumerable.Range(0, n).Select(i => (best.Tall[i], best.Target[i], best.Circle[i])).ToArray());
    }

    sealed record Candidate(int[] Tall, int[] Target, int[] Circle, int Moves, int Score);

    Candidate? PickTargets(int[] tall, int[] circle, int required, int low, int high)
    {
        var dist = Explore(tall, circle, high);
        if (dist is null)
        {
            OverLimit++;
            return null;
        }
        int n = tall.Length;
        var states = dist.Keys.ToArray();
        var depths = dist.Values.ToArray();
        // Boards at the wanted depth, in random order; try a few as target patterns.
        var deep = Enumerable.Range(0, states.Length).Where(i => depths[i] >= low && depths[i] <= high).ToList();
        if (deep.Count == 0)
            return null;
        Candidate? best = null;
        for (int k = 0; k < 12; k++)
        {
            var s = Decode(states[deep[random.Next(deep.Count)]], n);
            var holding = Enumerable.Range(0, n).Where(i => s[i] > 0).OrderBy(_ => random.Next()).ToList();
            if (holding.Count < required)
                continue;
            var chosen = holding.Take(required).ToArray();
            var target = new int[n];
            foreach (var p in chosen)
                target[p] = s[p];
            // The start must not already satisfy the targets, and the shortest win is the
            // nearest board that does.
            if (chosen.All(p => circle[p] == target[p]))
                continue;
            int moves = int.MaxValue;
            for (int i = 0; i < states.Length; i++)
            {
                if (depths[i] > 0 && depths[i] < moves && Matches(states[i], chosen, target))
                    moves = depths[i];
            }
            if (moves < low || moves > high)
                continue;
            int score = 100 + Measuring(tall, circle, chosen, target) + (moves == low ? 1 : 0);
            if (best is null || score > best.Score)
                best = new Candidate(tall, target, circle, moves, score);
        }
        return best;
    }

    /// <summary>How many required counts are amounts no pillar holds directly: not a height, not a start count.</summary>
    static int Measuring(int[] tall, int[] circle, int[] chosen, int[] target) =>
        chosen.Count(p => !tall.Contains(target[p]) && !circle.Contains(target[p]));

    static bool Matches(ulong state, int[] chosen, int[] target)
    {
        foreach (var p in chosen)
        {
            if ((int)((state >> (4 * p)) & 0xF) != target[p])
                return false;
        }
        return true;
    }

    static int[] Decode(ulong state, int n)
    {
        var c = new int[n];
        for (int i = 0; i < n; i++)
            c[i] = (int)((state >> (4 * i)) & 0xF);
        return c;
    }

    /// <summary>
    /// Every board reachable from the start within <paramref name="depth"/> moves, with its distance
    /// (4 bits a pillar), or null past the limit. Farther boards cannot make a shortest win in the band.
    /// </summary>
    static Dictionary<ulong, int>? Explore(int[] tall, int[] circle, int depth)
    {
        int n = tall.Length;
        ulong start = 0;
        for (int i = 0; i < n; i++)
            start |= (ulong)circle[i] << (4 * i);
        var dist = new Dictionary<ulong, int> { [start] = 0 };
        var queue = new Queue<ulong>();
        queue.Enqueue(start);
        var c = new int[n];
        while (queue.Count > 0)
        {
            ulong state = queue.Dequeue();
            int d = dist[state];
            if (d >= depth)
                continue;
            for (int i = 0; i < n; i++)
                c[i] = (int)((state >> (4 * i)) & 0xF);
            for (int from = 0; from < n; from++)
            {
                if (c[from] == 0)
                    continue;
                for (int to = 0; to < n; to++)
                {
                    int moved = Math.Min(tall[to] - c[to], c[from]);
                    if (to == from || moved <= 0)
                        continue;
                    ulong next = state - ((ulong)moved << (4 * from)) + ((ulong)moved << (4 * to));
                    if (dist.TryAdd(next, d + 1))
                    {
                        if (dist.Count > ExploreLimit)
                            return null;
                        queue.Enqueue(next);
                    }
                }
            }
        }
        return dist;
    }
}
