/*
 * Plays moves on a small board by tapping pillars, letting the animation settle between taps
 * unless a test wants to catch the rings in flight. Undo is then checked against both the scene's
 * rings and the counts in Manager.Play, which have to tell the same story. The star tests check
 * the LevelStars.For rule on its own, then whole wins, where undone moves are not counted and
 * LevelProgress keeps the best result.
 */
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// Taking moves back and the stars of a win, on a board of a six-ring pillar that needs
/// nothing and two pillars of three that need three each: the fewest win is two moves.
/// </summary>
public sealed class UndoAndStarsTests : BoardTest
{
    /// <summary>
    /// Each triple is room, rings needed, rings at the start. The two-move win is 0 to 1, then 0 to
    /// 2, three rings each time.
    /// </summary>
    static readonly Leves Board3 = Level((6, 0, 6), (3, 3, 0), (3, 3, 0));

    void StartBoard() => Start(new[] { Board3, Board3, Board3 });

    void Move(int from, int to)
    {
        // The first tap lifts the rings and the second pours them, so the lift has to settle in
        // between.
        Tap(from);
        Settle();
        Tap(to);
        Settle();
    }

    int[] Shown => Board.Select(Rings).ToArray();

    void AssertBoardShows(params int[] counts)
    {
        // Rings on show, counts in the play state, ring heights and the child lists are compared
        // together, because an undo could restore one and leave another behind.
        Assert.Equal(counts, Shown);
        Assert.Equal(counts, Manager.Play!.Counts);
        for (int i = 0; i < Board.Count; i++)
        {
            Assert.Equal(Slots(counts[i]), RingHeights(Board[i]));
            Assert.Equal(Board[i].childParent!.Children, Board[i].childList);
        }
    }

    /// <summary>
    /// Goes back and forth between pillars 0 and 1, so pillar 2 stays empty and the level is never
    /// won, which would rule out an undo. The board alternates between 3, 3, 0 and 6, 0, 0.
    /// </summary>
    static readonly (int From, int To)[] Wander = [(0, 1), (1, 0), (0, 1)];

    [Theory]
    // moves of Wander made, undos   → rings on each pillar
    [InlineData(1, 1, new[] { 6, 0, 0 })]
    [InlineData(2, 1, new[] { 3, 3, 0 })]
    [InlineData(3, 1, new[] { 6, 0, 0 })]
    [InlineData(3, 2, new[] { 3, 3, 0 })]
    [InlineData(3, 3, new[] { 6, 0, 0 })]
    public void Each_undo_takes_the_last_move_back_until_the_board_is_as_it_started(int moves, int undos, int[] after)
    {
        StartBoard();
        for (int i = 0; i < moves; i++)
            Move(Wander[i].From, Wander[i].To);
        for (int i = 0; i < undos; i++)
        {
            Assert.True(Manager.Undo());
            Settle();
        }
        AssertBoardShows(after);
        // Undone moves leave the count: three moves and two undos leave 1, with the board at 3, 3,
        // 0 as after the first move.
        Assert.Equal(moves - undos, Manager.Play!.MovesCount);
        Assert.Equal(moves - undos, Manager.MovesOnBoard);
        Assert.Equal(moves > undos, Manager.CanUndo);
    }

    [Fact]
    public void With_no_move_made_there_is_nothing_to_undo_not_even_after_a_lift_and_drop()
    {
        StartBoard();
        Assert.False(Manager.CanUndo);
        Assert.False(Manager.Undo());
        // Two taps on the same pillar lift the rings and put them back, which is not recorded as a
        // move.
        Tap(0);
        Settle();
        Tap(0);
        Settle();
        Assert.False(Manager.Undo());
        Move(0, 1);
        Assert.True(Manager.Undo());
        Settle();
        Assert.False(Manager.Undo());
        AssertBoardShows(6, 0, 0);
    }

    [Fact]
    public void An_undo_while_the_rings_fly_lets_them_land_then_takes_the_move_back()
    {
        StartBoard();
        Tap(0);
        Settle();
        Tap(1);
        // Three steps are few enough to leave the pour under way, as the next line confirms.
        Host.Step(3);
        Assert.NotNull(Manager.Play!.Pouring);
        // The undo is accepted at once but shows on the board after the rings have landed, hence
        // the Settle before the check.
        Assert.True(Manager.Undo());
        Settle();
        AssertBoardShows(6, 0, 0);
        Assert.Equal(0, Manager.Play.MovesCount);
    }

    [Fact]
    public void Lifted_rings_are_lowered_before_the_last_move_comes_back()
    {
        StartBoard();
        Move(0, 1);
        // A single tap leaves pillar 0 selected with its rings raised; -1 later means that none is
        // selected.
        Tap(0);
        Settle();
        Assert.Equal(0, Manager.Play!.Selected);
        Assert.True(Manager.Undo());
        Settle();
        Assert.Equal(-1, Manager.Play.Selected);
        AssertBoardShows(6, 0, 0);
    }

    [Fact]
    public void A_won_level_is_not_undone_even_while_its_last_rings_fly()
    {
        StartBoard();
        Move(0, 1);
        Tap(0);
        Settle();
        Tap(2);
        Host.Step(3);
        // The win is set as soon as the last pour starts, so the undo is refused before the rings
        // land and also afterwards.
        Assert.True(Manager.Play!.IsWon);
        Assert.False(Manager.Undo());
        Host.Advance(0.8);
        Assert.False(Manager.Undo());
        Assert.Equal(new[] { 0, 3, 3 }, Shown);
    }

    /// <summary>
    /// The allowance for two stars grows with the level: two extra moves at a fewest of 2 or 8,
    /// three at 12, so 15 moves still earn two stars and 16 earn one. Fewer moves than the fewest
    /// still earn three.
    /// </summary>
    [Theory]
    // moves    fewest → stars
    [InlineData(2, 2, 3)]
    [InlineData(1, 2, 3)]
    [InlineData(3, 2, 2)]
    [InlineData(4, 2, 2)]
    [InlineData(5, 2, 1)]
    [InlineData(10, 8, 2)]
    [InlineData(11, 8, 1)]
    [InlineData(13, 12, 2)]
    [InlineData(15, 12, 2)]
    [InlineData(16, 12, 1)]
    public void Stars_are_three_at_the_fewest_moves_two_within_a_few_more_and_one_beyond(int moves, int fewest, int stars) =>
        Assert.Equal(stars, LevelStars.For(moves, fewest));

    [Theory]
    // the moves of the win: the fewest, two wasted, four wasted; and taken back, which do not count
    [InlineData("01 02", 3)]
    [InlineData("01 10 01 02", 2)]
    [InlineData("01 10 01 10 01 02", 1)]
    [InlineData("01 10 u u 01 02", 3)]
    public void A_win_earns_stars_from_its_moves_against_the_fewest_and_keeps_the_best(string plan, int stars)
    {
        // A result of two stars is on record first, so a win with one star must leave it and a win
        // with three must replace it.
        LevelProgress.RecordStars(1, 2);
        StartBoard();
        foreach (var step in plan.Split(' '))
        {
            if (step == "u")
            {
                Assert.True(Manager.Undo());
                Settle();
            }
            else
                Move(step[0] - '0', step[1] - '0');
        }
        Assert.True(Host.RunUntil(() => Manager.LastVictory != null, 600));
        // An undo counts as minus one: "01 10 u u 01 02" has four moves and two undos, which gives
        // 2 moves and three stars.
        Assert.Equal((1, stars, plan.Split(' ').Count(s => s != "u") - plan.Split(' ').Count(s => s == "u")),
                     (Manager.LastVictory!.Value.Level, Manager.LastVictory.Value.Stars, Manager.LastVictory.Value.Moves));
        Assert.Equal(Math.Max(2, stars), LevelProgress.StarsOf(1));
    }

    [Fact]
    public void A_skip_earns_no_stars()
    {
        StartBoard();
        Move(0, 1);
        // One real move comes first, so the zero stars come from the skip and not from an
        // untouched board.
        Manager.Skip();
        Assert.True(Host.RunUntil(() => Manager.LastVictory != null, 600));
        Assert.Equal(0, Manager.LastVictory!.Value.Stars);
        Assert.Equal(0, LevelProgress.StarsOf(1));
    }
}
