/*
 * Exercises `BoardPlay` on small integer arrays, with no scene and no frames. Most tests start
 * from the same four-pillar position, built anew by `Board()` on each call, so no test sees
 * another's moves. They drive it either through `Tap`, where one tap lifts, the next pours and
 * `EndPour` has to follow before taps count again, or through `Apply`, which takes a ready move
 * with nothing lifted. Results are read from the returned change, the counts, the history and the
 * `Changed` event. The last test replays a `LevelSolver` win as taps.
 */
namespace RingTally.Game.Tests;

/// <summary>The board as numbers: tap decisions, pours, the win, the gate, the history and its undo.</summary>
public sealed class BoardPlayTests
{
    // Heights 6, 4, 3, 2; required 6, 1, none, 2; rings 5, 2, 0, 2 (the last pillar is full).
    static BoardPlay Board() => new([6, 4, 3, 2], [6, 1, 0, 2], [5, 2, 0, 2]);

    /// <summary>
    /// Free room is height less rings: 1, 2, 3 and 0. Pillar 1's two rings therefore fit whole into
    /// pillar 2, while only two of pillar 0's five fit into pillar 1. After a pour the source is
    /// still the lifted pillar, because `EndPour` is what clears the selection.
    /// </summary>
    public static TheoryData<string, int, int, BoardChangeKind, int, int> Taps => new()
    {
        // case, pillar lifted first (-1: none), pillar tapped, decision, rings it pours, lifted after
        { "a pillar with rings, nothing lifted", -1, 0, BoardChangeKind.Lift, 0, 0 },
        { "an empty pillar, nothing lifted", -1, 2, BoardChangeKind.Nothing, 0, -1 },
        { "the lifted pillar itself", 0, 0, BoardChangeKind.DropBack, 0, -1 },
        { "a full pillar while one is lifted", 1, 3, BoardChangeKind.Refuse, 0, 1 },
        { "room for all the lifted rings", 1, 2, BoardChangeKind.Pour, 2, 1 },
        { "room for some of the lifted rings", 0, 1, BoardChangeKind.Pour, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_is_decided_by_what_is_lifted_and_the_room(string name, int liftFirst, int tapped, BoardChangeKind kind, int poured, int liftedAfter)
    {
        var board = Board();
        if (liftFirst >= 0)
            Assert.Equal(BoardChangeKind.Lift, board.Tap(liftFirst).Kind);
        // Copied into its own array after the lift and before the tap, so the comparisons below
        // measure the tap alone.
        int[] before = [.. board.Counts];

        var decision = board.Tap(tapped);

        Assert.True(kind == decision.Kind, name);
        Assert.Equal(liftedAfter, board.Selected);
        if (kind == BoardChangeKind.Pour)
        {
            // The rings are already counted on their new pillar and the move is in the history
            // when `Tap` returns, without waiting for `EndPour`.
            Assert.Equal(new PourMove(liftFirst, tapped, poured), decision.Move);
            Assert.Equal(before[liftFirst] - poured, board.Count(liftFirst));
            Assert.Equal(before[tapped] + poured, board.Count(tapped));
            Assert.Equal([decision.Move!.Value], board.History);
        }
        else
        {
            Assert.Equal(before, board.Counts);
            Assert.Empty(board.History);
        }
    }

    [Fact]
    public void Deciding_a_tap_changes_nothing()
    {
        var board = Board();
        // With pillar 0 lifted, deciding on pillar 1 gives a pour, the answer that would change
        // the most if it were carried out.
        board.Tap(0);

        var decision = board.Decide(1);

        Assert.Equal(BoardChangeKind.Pour, decision.Kind);
        Assert.Equal(0, board.Selected);
        Assert.Equal([5, 2, 0, 2], board.Counts);
    }

    [Fact]
    public void While_a_pour_is_in_flight_taps_do_nothing_until_it_ends()
    {
        var board = Board();
        board.Tap(1);
        board.Tap(2);
        Assert.Equal(new PourMove(1, 2, 2), board.Pouring);

        Assert.Equal(BoardChangeKind.Nothing, board.Tap(0).Kind);
        // The selection stays on the source for the whole pour, so it cannot be read as a pillar
        // waiting for a destination.
        Assert.Equal(1, board.Selected);

        board.EndPour();
        Assert.Null(board.Pouring);
        Assert.Equal(-1, board.Selected);
        Assert.Equal(BoardChangeKind.Lift, board.Tap(0).Kind);
    }

    [Fact]
    public void A_shut_gate_takes_no_tap_and_each_change_of_it_is_announced()
    {
        var board = Board();
        var changes = new List<BoardChange>();
        board.Changed += changes.Add;

        board.SetInput(false);
        // Shutting a shut gate is no change: these calls leave three entries in the list, not
        // four, and the refused tap adds none either.
        board.SetInput(false);
        Assert.Equal(BoardChangeKind.Nothing, board.Tap(0).Kind);
        Assert.Equal(-1, board.Selected);
        board.SetInput(true);
        board.Tap(0);

        Assert.Equal([BoardChangeKind.GateShut, BoardChangeKind.GateOpened, BoardChangeKind.Lift], changes.Select(c => c.Kind));
    }

    [Fact]
    public void A_board_that_starts_satisfied_is_won_only_after_a_move()
    {
        // Pillar 0 holds its required 2 from the start; pillar 1 requires 0, which sets no
        // condition, so its ring does not stand in the way of the win.
        var board = new BoardPlay([2, 3], [2, 0], [2, 1]);
        Assert.True(board.IsSatisfied(0));
        Assert.False(board.IsWon);

        // Away and back again: satisfied as at the start, now won.
        board.Apply(new PourMove(0, 1, 2));
        // The counts are now 0 and 3, so pillar 0 lacks its two rings.
        Assert.False(board.IsWon);
        board.Apply(new PourMove(1, 0, 2));
        Assert.Equal([2, 1], board.Counts);
        Assert.True(board.IsWon);
        Assert.Equal(2, board.MovesCount);
    }

    [Fact]
    public void Undo_takes_the_moves_back_last_first_until_none_is_left()
    {
        var board = Board();
        var changes = new List<BoardChange>();
        // The counts go from 5, 2, 0, 2 to 3, 4, 0, 2, and then to 3, 1, 3, 2, as pillar 2 has
        // room for three of pillar 1's four.
        board.Apply(new PourMove(0, 1, 2));
        board.Apply(new PourMove(1, 2, 3));
        // Subscribed only after the moves, so the list holds what the undos announce; the third
        // call, with no move left, returns null and announces nothing.
        board.Changed += changes.Add;

        Assert.Equal(new PourMove(1, 2, 3), board.UndoLast());
        Assert.Equal([5 - 2, 4, 0, 2], board.Counts);
        Assert.Equal(new PourMove(0, 1, 2), board.UndoLast());
        Assert.Equal([5, 2, 0, 2], board.Counts);
        Assert.Null(board.UndoLast());
        Assert.Equal(0, board.MovesCount);
        Assert.Equal([BoardChangeKind.Undo, BoardChangeKind.Undo], changes.Select(c => c.Kind));
    }

    /// <summary>
    /// A move must carry exactly what the rules would pour. In the last row pillar 1 has room for
    /// two of pillar 0's five, so a count of 1 is refused rather than corrected.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]  // onto itself
    [InlineData(2, 0, 1)]  // from an empty pillar
    [InlineData(0, 3, 1)]  // into a full pillar
    [InlineData(0, 1, 1)]  // fewer rings than would move
    public void A_move_the_rules_do_not_allow_is_refused_and_changes_nothing(int from, int to, int count)
    {
        var board = Board();

        Assert.Throws<InvalidOperationException>(() => board.Apply(new PourMove(from, to, count)));

        Assert.Equal([5, 2, 0, 2], board.Counts);
        Assert.Empty(board.History);
    }

    [Fact]
    public void The_solvers_shortest_win_played_tap_by_tap_wins_the_board_on_its_last_move()
    {
        // One pour is enough here: pillar 0 has room for all three rings of pillar 1 and goes from
        // 1 to its target of 4.
        var level = new Leves { rows = [new rows { tall = 5, target = 4, circle = 1 }, new rows { tall = 3, target = 0, circle = 3 }, new rows { tall = 2, target = 0, circle = 0 }] };
        var board = BoardPlay.For(level);
        var win = LevelSolver.SolveLevel(level)!;

        foreach (var move in win)
        {
            Assert.False(board.IsWon);
            board.Tap(move.From);
            Assert.Equal(move, board.Tap(move.To).Move);
            // Without this the next pass's lift would be answered with `Nothing`.
            board.EndPour();
        }

        Assert.True(board.IsWon);
        Assert.Equal(win, board.History);
    }
}
