namespace RingTally.Game.Tests;

public sealed class LevelSolverTests : GameTest
{
    public static TheoryData<int[], int[], int[], int> KnownPuzzles => new()
    {
        // Heights 3, 5, 8, the 8 full: split it into 4 and 4.
        { [3, 5, 8], [0, 4, 4], [0, 0, 8], 7 },
        // The same pillars, 4 in the 5 only (the 8 is free).
        { [3, 5, 8], [0, 4, 0], [0, 0, 8], 6 },
        // One pour fills the empty pillar.
        { [2, 2], [0, 2], [2, 0], 1 },
        // The 8 full pours into the 3, which is then right; the 5 is free.
        { [3, 5, 8], [3, 0, 5], [0, 0, 8], 1 },
    };

    [Theory]
    [MemberData(nameof(KnownPuzzles))]
    public void Finds_a_shortest_win_that_really_wins(int[] tall, int[] target, int[] circle, int known)
    {
        var moves = LevelSolver.SolveLevel(tall, target, circle);

        Assert.NotNull(moves);
        Assert.Equal(known, moves.Count);
        Assert.True(Pouring.Won(target, Pouring.Replay(tall, circle, moves)));
    }

    [Fact]
    public void Agrees_with_trying_every_sequence_on_random_small_boards()
    {
        var random = new Random(17);
        int solved = 0, unsolved = 0;
        for (int i = 0; i < 150; i++)
        {
            int n = random.Next(2, 4);
            var tall = Enumerable.Range(0, n).Select(_ => random.Next(1, 6)).ToArray();
            var circle = tall.Select(t => random.Next(t + 1)).ToArray();
            var target = tall.Select(t => random.Next(2) == 0 ? 0 : random.Next(1, t + 1)).ToArray();

            var moves = LevelSolver.SolveLevel(tall, target, circle);
            var fewest = Pouring.FewestMoves(tall, target, circle, 6);

            if (fewest is int f)
            {
                Assert.NotNull(moves);
                Assert.Equal(f, moves.Count);
                Assert.True(Pouring.Won(target, Pouring.Replay(tall, circle, moves)));
                solved++;
            }
            else if (moves is not null)
            {
                Assert.True(moves.Count > 6, $"the solver found {moves.Count} moves where no sequence of up to 6 wins");
            }
            else
            {
                unsolved++;
            }
        }
        // The sample must exercise both answers.
        Assert.True(solved > 20 && unsolved > 5, $"{solved} solved, {unsolved} unsolved");
    }

    public static TheoryData<int[], int[], int[]> Unwinnable => new()
    {
        // Already satisfied, but every move spoils it and nothing leads back.
        { [2, 2], [1, 1], [1, 1] },
        // Even heights only ever hold even counts here.
        { [4, 6], [0, 3], [4, 0] },
        // More required than there are rings.
        { [3, 3], [3, 3], [3, 0] },
        // No move at all: every ring sits on a full pillar and nothing has room.
        { [2, 3], [0, 1], [2, 3] },
    };

    [Theory]
    [MemberData(nameof(Unwinnable))]
    public void Says_none_when_no_sequence_wins(int[] tall, int[] target, int[] circle)
    {
        var solver = new LevelSolver(tall, target);

        Assert.Null(solver.SolveStart(circle));
        Assert.False(solver.SearchExhausted);
        Assert.Null(Pouring.FewestMoves(tall, target, circle, 6));
    }

    [Theory]
    [InlineData(new[] { 3, 3, 3 }, new[] { 2, 0, 0 }, new[] { 2, 1, 0 })]
    [InlineData(new[] { 3, 4, 3 }, new[] { 0, 4, 0 }, new[] { 3, 4, 0 })]
    public void A_satisfied_start_still_needs_one_move_that_keeps_it_satisfied(int[] tall, int[] target, int[] circle)
    {
        var solver = new LevelSolver(tall, target);
        Assert.True(solver.IsSatisfied(circle));

        var fromStart = solver.SolveStart(circle);
        var inPlay = solver.Solve(circle);

        Assert.NotNull(fromStart);
        Assert.Single(fromStart);
        Assert.True(Pouring.Won(target, Pouring.Replay(tall, circle, fromStart)));
        // In play (after a move) the same board is simply won.
        Assert.NotNull(inPlay);
        Assert.Empty(inPlay);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void Plans_again_from_a_board_in_play(int movesDone)
    {
        int[] tall = [3, 5, 8], target = [0, 4, 4], start = [0, 0, 8];
        var solver = new LevelSolver(tall, target);
        var first = solver.SolveStart(start)!;
        var board = Pouring.Replay(tall, start, first.Take(movesDone));

        var rest = solver.Solve(board);

        Assert.NotNull(rest);
        Assert.Equal(first.Count - movesDone, rest.Count);
        Assert.True(Pouring.Won(target, Pouring.Replay(tall, board, rest)));
    }

    [Fact]
    public void Plans_again_after_a_detour()
    {
        int[] tall = [3, 5, 8], target = [0, 4, 4];
        int[] board = [3, 0, 5]; // 8 → 3 first: not on the shortest path from 0,0,8
        var solver = new LevelSolver(tall, target);

        var rest = solver.Solve(board);

        Assert.NotNull(rest);
        Assert.Equal(Pouring.FewestMoves(tall, target, board, 8), rest.Count);
        Assert.True(Pouring.Won(target, Pouring.Replay(tall, board, rest)));
    }

    [Theory]
    // from, to, counts → moved (0 = no move)
    [InlineData(0, 1, new[] { 5, 2, 0 }, 2)]   // room for 2 on a height-4 pillar holding 2
    [InlineData(2, 0, new[] { 5, 2, 0 }, 0)]   // empty source
    [InlineData(1, 0, new[] { 6, 2, 0 }, 0)]   // over-full destination counts as full
    [InlineData(0, 0, new[] { 5, 2, 0 }, 0)]   // same pillar
    [InlineData(1, 2, new[] { 5, 3, 0 }, 3)]   // the whole stack fits
    public void A_move_takes_what_fits(int from, int to, int[] counts, int moved)
    {
        var solver = new LevelSolver([5, 4, 6], [0, 0, 0]);

        var move = solver.MoveOf(counts, from, to);

        Assert.Equal(moved == 0 ? null : new PourMove(from, to, moved), move);
    }

    [Fact]
    public void Reads_a_level_table_entry()
    {
        var level = new Leves { rows = [new() { tall = 3, circle = 0 }, new() { tall = 5, target = 4 }, new() { tall = 8, target = 4, circle = 8 }] };

        var moves = LevelSolver.SolveLevel(level);

        Assert.NotNull(moves);
        Assert.Equal(7, moves.Count);
    }

    // Eleven tall pillars whose 67 rings can never add up to the 72 the targets ask for: the
    // search has millions of boards to go through before it could say "no".
    static readonly int[] BigTall = [12, 12, 12, 12, 12, 12, 12, 12, 12, 12, 12];
    static readonly int[] BigTarget = [12, 12, 12, 12, 12, 12, 0, 0, 0, 0, 0];
    static readonly int[] BigCircle = [7, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6];

    [Theory]
    [InlineData(1_000)]
    [InlineData(50_000)]
    public void The_limit_bounds_the_boards_kept_and_the_stop_is_reported(int limit)
    {
        var log = new List<string>();
        Engine.Log.Sink = (_, text) => log.Add(text);
        var solver = new LevelSolver(BigTall, BigTarget) { StateLimit = limit };

        Assert.Null(solver.SolveStart(BigCircle));

        Assert.True(solver.SearchExhausted);
        Assert.Equal(limit, solver.StatesVisited);
        Assert.Contains($"limit of {limit} boards", solver.StopReason);
        Assert.Contains(log, line => line.Contains("level solver") && line.Contains("not known"));
    }

    [Fact]
    public void A_search_below_the_limit_is_not_reported_as_stopped()
    {
        var solver = new LevelSolver([3, 5, 8], [0, 4, 4]) { StateLimit = 1_000 };

        Assert.NotNull(solver.SolveStart([0, 0, 8]));
        Assert.False(solver.SearchExhausted);
        Assert.Null(solver.StopReason);
        Assert.InRange(solver.StatesVisited, 2, 1_000);
    }

    [Fact]
    public void A_cancelled_search_gives_up_without_an_answer()
    {
        var solver = new LevelSolver(BigTall, BigTarget);
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        Assert.Null(solver.SolveStart(BigCircle, cancel.Token));

        Assert.True(solver.SearchCancelled);
        Assert.False(solver.SearchExhausted);
        Assert.NotNull(solver.StopReason);
        Assert.InRange(solver.StatesVisited, 1, 0x1000 * 200);
    }
}
