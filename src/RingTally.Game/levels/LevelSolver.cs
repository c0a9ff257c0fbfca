using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The puzzle on numbers, and a breadth-first search for a shortest way to win it.
/// A move takes a source holding rings and a destination with free room (a pillar holding more
/// than its height counts as full) and moves min(free room, rings on the source). The board is
/// won when every pillar with a required count holds exactly that count; the win is only tested
/// after a move, so from the start of a level zero moves never count, even on a board that is
/// already satisfied.
/// </summary>
/// <remarks>
/// A state is the ring count of every pillar packed into one ulong, a few bits per pillar: a
/// pillar never holds more than the larger of its height and its count in the state the search
/// starts from, so that bound fixes the width. The visited set maps each state to the move that
/// first reached it (source, destination and rings moved, packed in one uint), which is also the
/// way back for the answer. The state limit bounds the visited set, so a search keeps at most that
/// many boards whatever the board; one that reaches it stops, logs why and answers "not known".
/// </remarks>
public sealed class LevelSolver
{
    /// <summary>The search stops with no answer once it keeps this many boards (see <see cref="SearchExhausted"/>).</summary>
    public const int DefaultStateLimit = 4_000_000;

    readonly int[] tall;
    readonly int[] target;

    public LevelSolver(IReadOnlyList<int> tall, IReadOnlyList<int> target)
    {
        ArgumentNullException.ThrowIfNull(tall);
        ArgumentNullException.ThrowIfNull(target);
        if (tall.Count != target.Count)
            throw new ArgumentException($"{tall.Count} heights but {target.Count} required counts");
        if (tall.Count < 2)
            throw new ArgumentException("a board needs at least 2 pillars");
        if (tall.Count > 64)
            throw new ArgumentException("at most 64 pillars");
        for (int i = 0; i < tall.Count; i++)
        {
            if (tall[i] < 0 || target[i] < 0)
                throw new ArgumentException($"pillar {i + 1}: negative height or required count");
        }
        this.tall = [.. tall];
        this.target = [.. target];
    }

    /// <summary>A solver for the pillars of a level table entry.</summary>
    public static LevelSolver For(Leves level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new LevelSolver(level.rows.Select(r => r.tall).ToArray(), level.rows.Select(r => r.target).ToArray());
    }

    /// <summary>The rings on each pillar when the level starts.</summary>
    public static int[] StartCounts(Leves level) => level.rows.Select(r => r.circle).ToArray();

    /// <summary>A shortest win of a level from its start (at least one move), or null.</summary>
    public static IReadOnlyList<PourMove>? SolveLevel(Leves level) => For(level).SolveStart(StartCounts(level));

    /// <summary>A shortest win from the start of a level given as three parallel arrays, or null.</summary>
    public static IReadOnlyList<PourMove>? SolveLevel(IReadOnlyList<int> tall, IReadOnlyList<int> target, IReadOnlyList<int> circle) =>
        new LevelSolver(tall, target).SolveStart(circle);

    public int PillarCount => tall.Length;

    public int Tall(int pillar) => tall[pillar];

    public int Target(int pillar) => target[pillar];

    /// <summary>Boards the last search kept (reached and remembered, the start included).</summary>
    public int StatesVisited { get; private set; }

    /// <summary>True when the last search gave up at the state limit: a null answer then means "not known".</summary>
    public bool SearchExhausted { get; private set; }

    /// <summary>True when the last search was called off through its cancellation token.</summary>
    public bool SearchCancelled { get; private set; }

    /// <summary>Why the last search ended without an answer it could vouch for, or null.</summary>
    public string? StopReason => SearchExhausted
        ? $"the search stopped at its limit of {StateLimit} boards kept, so whether this board can be won is not known"
        : SearchCancelled ? "the search was called off" : null;

    /// <summary>The most boards a search keeps before it gives up.</summary>
    public int StateLimit { get; set; } = DefaultStateLimit;

    /// <summary>A pillar requiring <paramref name="target"/> rings (0: no requirement) holds what it requires with <paramref name="count"/>.</summary>
    public static bool Holds(int target, int count) => target <= 0 || count == target;

    /// <summary>Every pillar with a required count holds exactly that count.</summary>
    public bool IsSatisfied(IReadOnlyList<int> counts)
    {
        CheckCounts(counts);
        for (int i = 0; i < target.Length; i++)
        {
            if (!Holds(target[i], counts[i]))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The move from <paramref name="from"/> to <paramref name="to"/> on these counts, or null when it
    /// is not allowed (same pillar, empty source, destination without free room).
    /// </summary>
    public PourMove? MoveOf(IReadOnlyList<int> counts, int from, int to)
    {
        CheckCounts(counts);
        if (from == to || (uint)from >= (uint)tall.Length || (uint)to >= (uint)tall.Length)
            return null;
        int free = tall[to] - counts[to];
        int moved = Math.Min(free, counts[from]);
        return moved > 0 ? new PourMove(from, to, moved) : null;
    }

    /// <summary>Applies a move to the counts in place; throws when the move is not allowed there.</summary>
    public void Apply(int[] counts, PourMove move)
    {
        var real = MoveOf(counts, move.From, move.To)
            ?? throw new InvalidOperationException($"{move.From + 1} -> {move.To + 1} is not a move on this board");
        if (real.Count != move.Count)
            throw new InvalidOperationException($"{move.From + 1} -> {move.To + 1} moves {real.Count} rings here, not {move.Count}");
        counts[move.From] -= move.Count;
        counts[move.To] += move.Count;
    }

    /// <summary>A shortest win from the start of the level: at least one move, or null when there is none.</summary>
    public IReadOnlyList<PourMove>? SolveStart(IReadOnlyList<int> circle) => Search(circle, atStart: true, default);

    /// <summary><see cref="SolveStart(IReadOnlyList{int})"/> that gives up (null, <see cref="SearchCancelled"/>) when <paramref name="cancel"/> fires.</summary>
    public IReadOnlyList<PourMove>? SolveStart(IReadOnlyList<int> circle, CancellationToken cancel) => Search(circle, atStart: true, cancel);

    /// <summary>
    /// A shortest win from a board in play (after at least one move): an empty list when the board
    /// is already won, else the moves, or null when it cannot be won any more.
    /// </summary>
    public IReadOnlyList<PourMove>? Solve(IReadOnlyList<int> counts) => Search(counts, atStart: false, default);

    /// <summary><see cref="Solve(IReadOnlyList{int})"/> that gives up (null, <see cref="SearchCancelled"/>) when <paramref name="cancel"/> fires.</summary>
    public IReadOnlyList<PourMove>? Solve(IReadOnlyList<int> counts, CancellationToken cancel) => Search(counts, atStart: false, cancel);

    IReadOnlyList<PourMove>? Search(IReadOnlyList<int> counts, bool atStart, CancellationToken cancel)
    {
        CheckCounts(counts);
        StatesVisited = 0;
        SearchExhausted = false;
        SearchCancelled = false;
        if (!atStart && IsSatisfied(counts))
            return [];

        int n = tall.Length;
        var width = new int[n];
        var shift = new int[n];
        int bits = 0;
        for (int i = 0; i < n; i++)
        {
            if (counts[i] < 0)
                throw new ArgumentException($"pillar {i + 1}: negative ring count");
            int most = Math.Max(tall[i], counts[i]);
            if (most > ushort.MaxValue)
                throw new ArgumentException($"pillar {i + 1}: more than {ushort.MaxValue} rings or slots");
            width[i] = Math.Max(1, 32 - int.LeadingZeroCount(most));
            shift[i] = bits;
            bits += width[i];
        }
        if (bits > 64)
            throw new ArgumentException($"the board needs {bits} bits per state; at most 64 are supported");

        ulong start = 0;
        for (int i = 0; i < n; i++)
            start |= (ulong)counts[i] << shift[i];

        // Every board kept, in the order found (which is also the breadth-first queue), with the
        // move that reached it (see Pack); the start comes with a move of no rings.
        var seen = new BoardSet();
        seen.TryAdd(start, 0);
        var c = new int[n];
        try
        {
            for (int head = 0; head < seen.Count; head++)
            {
                ulong state = seen.BoardAt(head);
                if ((head & 0xFFF) == 0xFFF && cancel.IsCancellationRequested)
                {
                    SearchCancelled = true;
                    return null;
                }
                for (int i = 0; i < n; i++)
                    c[i] = (int)((state >> shift[i]) & ((1UL << width[i]) - 1));
                for (int from = 0; from < n; from++)
                {
                    if (c[from] == 0)
                        continue;
                    for (int to = 0; to < n; to++)
                    {
                        int free = tall[to] - c[to];
                        if (to == from || free <= 0)
                            continue;
                        int moved = Math.Min(free, c[from]);
                        ulong next = state - ((ulong)moved << shift[from]) + ((ulong)moved << shift[to]);
                        c[from] -= moved;
                        c[to] += moved;
                        bool won = Won(c);
                        c[from] += moved;
                        c[to] -= moved;
                        // The goal test comes before the visited test: a satisfied start may be won by
                        // coming back to it.
                        if (won)
                            return Path(seen, start, state, from, to, width, shift, n);
                        if (seen.Count >= StateLimit && !seen.Contains(next))
                        {
                            SearchExhausted = true;
                            Log.Warning($"level solver: {StopReason}");
                            return null;
                        }
                        seen.TryAdd(next, Pack(from, to, moved));
                    }
                }
            }
            return null;
        }
        finally
        {
            StatesVisited = seen.Count;
        }
    }

    /// <summary>A move in one uint: source and destination in a byte each, the rings moved in the upper half.</summary>
    static uint Pack(int from, int to, int moved) => (uint)from | (uint)to << 8 | (uint)moved << 16;

    bool Won(int[] c)
    {
        for (int i = 0; i < target.Length; i++)
        {
            if (!Holds(target[i], c[i]))
                return false;
        }
        return true;
    }

    List<PourMove> Path(BoardSet seen, ulong start, ulong last, int lastFrom, int lastTo, int[] width, int[] shift, int n)
    {
        var steps = new List<(int From, int To)> { (lastFrom, lastTo) };
        for (ulong s = last; s != start;)
        {
            uint move = seen.MoveTo(s);
            int from = (int)(move & 0xFF), to = (int)(move >> 8 & 0xFF);
            ulong moved = move >> 16;
            steps.Add((from, to));
            // Undo the move: the rings go back from its destination to its source.
            s = s + (moved << shift[from]) - (moved << shift[to]);
        }
        steps.Reverse();

        // Replay from the start to get each move's ring count.
        var c = new int[n];
        for (int i = 0; i < n; i++)
            c[i] = (int)((start >> shift[i]) & ((1UL << width[i]) - 1));
        var moves = new List<PourMove>(steps.Count);
        foreach (var (from, to) in steps)
        {
            int moved = Math.Min(tall[to] - c[to], c[from]);
            moves.Add(new PourMove(from, to, moved));
            c[from] -= moved;
            c[to] += moved;
        }
        return moves;
    }

    void CheckCounts(IReadOnlyList<int> counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        if (counts.Count != tall.Length)
            throw new ArgumentException($"{counts.Count} ring counts for {tall.Length} pillars");
    }

    /// <summary>
    /// The boards a search has kept: a growing list of boards with the move that reached each,
    /// and an open-addressing index over it. About 20 bytes a board, so the limit bounds the
    /// memory too (a general dictionary with a separate queue takes more than twice that).
    /// </summary>
    sealed class BoardSet
    {
        ulong[] boards = new ulong[256];
        uint[] moves = new uint[256];
        int[] slots = new int[512]; // index + 1 into boards; 0 is an empty slot
        int mask = 511;

        public int Count { get; private set; }

        public ulong BoardAt(int index) => boards[index];

        public bool Contains(ulong board) => Find(board) >= 0;

        /// <summary>The move that first reached a kept board.</summary>
        public uint MoveTo(ulong board) => moves[Find(board)];

        public bool TryAdd(ulong board, uint move)
        {
            int slot = SlotOf(board);
            while (slots[slot] != 0)
            {
                if (boards[slots[slot] - 1] == board)
                    return false;
                slot = (slot + 1) & mask;
            }
            if (Count == boards.Length)
            {
                Array.Resize(ref boards, Count * 2);
                Array.Resize(ref moves, Count * 2);
            }
            boards[Count] = board;
            moves[Count] = move;
            slots[slot] = ++Count;
            // Kept at most half full, so a probe ends after a few steps.
            if (Count * 2 > slots.Length)
                Grow();
            return true;
        }

        int Find(ulong board)
        {
            for (int slot = SlotOf(board); slots[slot] != 0; slot = (slot + 1) & mask)
            {
                if (boards[slots[slot] - 1] == board)
                    return slots[slot] - 1;
            }
            return -1;
        }

        int SlotOf(ulong board) => (int)((board * 0x9E3779B97F4A7C15UL) >> 33) & mask;

        void Grow()
        {
            slots = new int[slots.Length * 2];
            mask = slots.Length - 1;
            for (int i = 0; i < Count; i++)
            {
                int slot = SlotOf(boards[i]);
                while (slots[slot] != 0)
                    slot = (slot + 1) & mask;
                slots[slot] = i + 1;
            }
        }
    }
}
