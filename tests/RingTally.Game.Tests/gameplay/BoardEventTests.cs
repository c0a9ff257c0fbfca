using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The controller's one board event, which the panel, the hint and the guides follow.</summary>
public sealed class BoardEventTests : BoardTest
{
    readonly List<BoardChange> told = new();

    public BoardEventTests() =>
        Manager.BoardChanged += change =>
        {
            if (change.Kind is not (BoardChangeKind.GateOpened or BoardChangeKind.GateShut))
                told.Add(change);
        };

    static BoardChange Course(BoardChangeKind kind) => new(kind, -1, null);

    [Fact]
    public void Every_change_of_the_board_in_play_and_of_its_course_is_told_once_in_order()
    {
        // A full pillar to refuse, an empty one to pour into and take back, and a one-ring target that wins.
        Start(new[] { Level((3, 0, 2), (2, 0, 2), (1, 1, 0), (3, 0, 0)), Level((3, 3, 1), (3, 0, 1)), Level((3, 3, 1), (3, 0, 1)) });
        Tap(0);
        Settle();
        Tap(0);
        Settle();
        Tap(0);
        Settle();
        Tap(1);
        Settle();
        Tap(3);
        Settle();
        Assert.True(Manager.Undo());
        Settle();
        Tap(0);
        Settle();
        Tap(2);
        Settle();
        Host.Advance(6);
        Assert.Equal(2, Manager.currentLevel);

        Assert.Equal(new BoardChange[]
        {
            Course(BoardChangeKind.Built),
            new(BoardChangeKind.Lift, 0, null),
            new(BoardChangeKind.DropBack, 0, null),
            new(BoardChangeKind.Lift, 0, null),
            new(BoardChangeKind.Refuse, 1, null),
            new(BoardChangeKind.Pour, 3, new PourMove(0, 3, 2)),
            new(BoardChangeKind.Undo, 0, new PourMove(0, 3, 2)),
            new(BoardChangeKind.Lift, 0, null),
            new(BoardChangeKind.Pour, 2, new PourMove(0, 2, 1)),
            Course(BoardChangeKind.LevelEnding),
            Course(BoardChangeKind.Leaving),
            Course(BoardChangeKind.SlidIn),
        }, told);
    }

    [Fact]
    public void The_staged_board_tells_nothing_and_a_retry_tells_its_course()
    {
        Start(new[] { Level((3, 0, 2), (3, 0, 0)), Level((3, 3, 1), (3, 0, 1)) });
        Manager.CreateTemp(-1);
        var staged = Manager.tempList.ToList();
        Manager.VictoryContinueAction();
        // The board sliding in is not in play yet: a tap on it is taken by no one.
        staged[0].OnClickEvent(null);
        Host.Advance(0.6);
        Assert.True(Manager.BoardInPlay);
        Assert.Equal(new[] { Course(BoardChangeKind.Built), Course(BoardChangeKind.Leaving), Course(BoardChangeKind.SlidIn) }, told);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_board_takes_no_tap_while_its_victory_plays(bool skipped)
    {
        // The one ring of the second pillar completes the first one's three.
        Start(new[] { Level((3, 3, 2), (3, 0, 1)), Level((3, 3, 1), (3, 0, 1)) });
        if (skipped)
        {
            Manager.Skip();
        }
        else
        {
            Tap(1);
            Settle();
            Tap(0);
        }
        Assert.True(Host.RunUntil(() => !Manager.BoardInPlay, 120));
        told.Clear();
        Tap(1);
        Host.Advance(0.3);
        Tap(0);
        Host.Advance(0.5);
        Assert.DoesNotContain(told, c => c.Kind is BoardChangeKind.Lift or BoardChangeKind.Pour or BoardChangeKind.Refuse or BoardChangeKind.DropBack);
        Assert.Equal(-1, Manager.Play!.Selected);
    }
}
