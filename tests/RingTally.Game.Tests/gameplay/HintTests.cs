using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The hint on the real scene: asked for with the hint button, followed with clicks where its hand points.</summary>
public sealed class HintTests : PlayerSceneTest
{
    /// <summary>The level with the most pillars, in two rows.</summary>
    const int TwoRowLevel = 93;

    BoardHint Hint => Ui.Hint;

    LevelSolver Solver() => new(Pillars.Select(p => p.maxPillars).ToArray(), Pillars.Select(p => p.resultPillars).ToArray());

    void AskForHint()
    {
        ClickOn(PanelButton(GamePanel.HintButtonName).Node, 0.05);
        // The search runs on a worker; its answer is taken on the first frame after it is done.
        Assert.True(Hint.PendingSearch?.Wait(TimeSpan.FromSeconds(30)) ?? true, "the hint's search did not finish");
        Host.Step();
        Assert.False(Hint.Searching);
    }

    /// <summary>The pillar under the hand's fingertip, as a press there would reach it.</summary>
    GamePillars? UnderFingertip()
    {
        var tip = Hint.handImg!.TransformPoint(new Vector3(Hint.FingertipOffset, 0f));
        return Scene.Ui.PointerTarget(Scene, Screen.FromCanvas(new Vector2(tip.X, tip.Y)), out _)?.GetComponentInParent<GamePillars>();
    }

    void ClickFingertip()
    {
        var tip = Hint.handImg!.TransformPoint(new Vector3(Hint.FingertipOffset, 0f));
        Host.Click(Screen.FromCanvas(new Vector2(tip.X, tip.Y)));
    }

    void AssertShortestFirstMove(PourMove move, int[] counts, bool atStart)
    {
        var solver = Solver();
        int shortest = (atStart ? solver.SolveStart(counts) : solver.Solve(counts))!.Count;
        Assert.Equal(solver.MoveOf(counts, move.From, move.To), move);
        var after = (int[])counts.Clone();
        solver.Apply(after, move);
        int rest = solver.IsSatisfied(after) ? 0 : solver.Solve(after)!.Count;
        Assert.Equal(shortest - 1, rest);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_hint_points_at_a_move_of_a_shortest_win_from_the_board_as_it_stands_and_makes_no_move(int movesFirst)
    {
        StartPlaying(level: TwoRowLevel);
        var plan = Solver().SolveStart(Counts())!;
        for (int i = 0; i < movesFirst; i++)
        {
            WaitForBoardInput();
            ClickPillar(Pillars[plan[i].From]);
            WaitForBoardInput();
            ClickPillar(Pillars[plan[i].To]);
        }
        WaitForBoardInput();
        var counts = Counts();
        AskForHint();
        var move = Assert.IsType<PourMove>(Hint.Move);
        AssertShortestFirstMove(move, counts, atStart: movesFirst == 0);
        Assert.True(Hint.handImg!.SceneObject.ActiveInHierarchy);
        Assert.Same(Pillars[move.From], UnderFingertip());
        // Nothing moved and nothing was lifted.
        Host.Advance(1);
        Assert.Equal(counts, Counts());
        Assert.All(Pillars, p => Assert.False(p.IsLifted));

        ClickFingertip();
        Assert.True(Pillars[move.From].IsLifted);
        Assert.Same(Pillars[move.To], UnderFingertip());
        WaitForBoardInput();
        ClickFingertip();
        Assert.False(Hint.handImg.SceneObject.ActiveSelf);
        WaitForBoardInput();
        var expected = (int[])counts.Clone();
        Solver().Apply(expected, move);
        Assert.Equal(expected, Counts());
    }

    [Fact]
    public void With_another_pillar_lifted_the_hint_first_points_at_it_to_put_its_rings_back()
    {
        StartPlaying(level: TwoRowLevel);
        var counts = Counts();
        var move = Solver().SolveStart(counts)![0];
        int other = Enumerable.Range(0, Pillars.Count).First(i => i != move.From && counts[i] > 0);
        ClickPillar(Pillars[other]);
        WaitForBoardInput();
        AskForHint();
        Assert.Same(Pillars[other], UnderFingertip());
        ClickFingertip();
        WaitForBoardInput();
        Assert.Same(Pillars[Hint.Move!.Value.From], UnderFingertip());
    }

    [Fact]
    public void On_every_pillar_of_the_largest_board_the_hand_stays_inside_the_picture()
    {
        StartPlaying(level: TwoRowLevel);
        void AssertHandInside(string when)
        {
            Assert.Same(Pillars[Hint.PointedPillar], UnderFingertip());
            var hand = EventSystem.CanvasBounds(Hint.handImg!);
            Assert.True(hand.X >= -Screen.Width / 2 && hand.XMax <= Screen.Width / 2, $"{when}: the hand spans x {hand.X:0} … {hand.XMax:0}");
        }
        // The first move's source and destination.
        AskForHint();
        AssertHandInside("the first source");
        ClickFingertip();
        WaitForBoardInput();
        AssertHandInside("the first destination");
        ClickFingertip();
        WaitForBoardInput();
        var counts = Counts();
        for (int p = 0; p < Pillars.Count; p++)
        {
            if (counts[p] == 0)
                continue;
            // With a pillar lifted the hint points at it (to put its rings back) or, when it is the
            // move's source, at the move's destination: over the rows, every pillar gets pointed at.
            ClickPillar(Pillars[p]);
            WaitForBoardInput();
            AskForHint();
            AssertHandInside($"pillar {p + 1} lifted");
            ClickFingertip();
            WaitForBoardInput();
        }
    }

    [Fact]
    public void A_tap_that_does_not_follow_the_hint_ends_it()
    {
        StartPlaying(level: TwoRowLevel);
        AskForHint();
        var move = Hint.Move!.Value;
        int other = Enumerable.Range(0, Pillars.Count).First(i => i != move.From && Pillars[i].childParent!.ChildCount > 0);
        ClickPillar(Pillars[other]);
        Assert.False(Hint.handImg!.SceneObject.ActiveSelf);
        Assert.Null(Hint.Move);
    }

    [Fact]
    public void The_hint_button_takes_no_press_once_the_level_is_won_and_a_retry_ends_a_shown_hint()
    {
        StartPlaying(level: TwoRowLevel);
        AskForHint();
        ClickOn(PanelButton(GamePanel.RetryButtonName).Node, 0.05);
        Assert.False(Hint.handImg!.SceneObject.ActiveSelf);
        WaitForBoardInput();
        ClickOn(Ui.GamePanel.gotoBtn!.Node, 0.1);
        Assert.False(PanelButton(GamePanel.HintButtonName).Interactable);
        ClickOn(PanelButton(GamePanel.HintButtonName).Node, 0.05);
        Assert.False(Hint.Searching);
        Assert.Null(Hint.Move);
    }

    [Fact]
    public void A_shown_hint_costs_no_garbage_per_frame()
    {
        StartPlaying(level: TwoRowLevel);
        AskForHint();
        Assert.True(Hint.handImg!.SceneObject.ActiveSelf);
        Host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Hint.handImg.SceneObject.ActiveSelf);
    }
}
