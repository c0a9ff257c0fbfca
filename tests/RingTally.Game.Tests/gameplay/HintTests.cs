/*
 * Tests the hint as a player meets it: the button is clicked, a worker searches for a win, and a
 * hand points at the pillar to tap. `AskForHint` performs that request and returns once the answer
 * has been taken, so `Hint.Move` and the hand can then be read. What the hand points at is found
 * by sending its fingertip's position through the same pointer lookup a press would use.
 * `WaitForBoardInput` stands between clicks on pillars, as the board has to be ready for the next
 * one. The later tests set the hint beside the lesson guides, where only one hand may show.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The hint on the real scene: asked for with the hint button, followed with clicks where its hand points.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class HintTests : PlayerSceneTest
{
    /// <summary>The level with the most pillars, in two rows.</summary>
    const int TwoRowLevel = 93;

    BoardHint Hint => Ui.Hint;

    /// <summary>
    /// Built from heights and required counts only. The rings are passed with each question, so one
    /// solver can be asked about several positions.
    /// </summary>
    LevelSolver Solver() => new(Pillars.Select(p => p.maxPillars).ToArray(), Pillars.Select(p => p.resultPillars).ToArray());

    /// <summary>
    /// No pending search counts as finished, through `?? true`, as the click's own frames may
    /// already have taken the answer. Otherwise this blocks for up to 30 seconds of real time, with
    /// no frame running meanwhile.
    /// </summary>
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
        // The offset is a point in the hand's own space, so its position, turn and scale are all
        // taken into account before the canvas point becomes a screen point.
        var tip = Hint.handImg!.TransformPoint(new Vector3(Hint.FingertipOffset, 0f));
        return Scene.Ui.PointerTarget(Scene, Screen.FromCanvas(new Vector2(tip.X, tip.Y)), out _)?.GetComponentInParent<GamePillars>();
    }

    /// <summary>
    /// Works out the tip anew at each call, because the hand moves from source to destination
    /// between clicks.
    /// </summary>
    void ClickFingertip()
    {
        var tip = Hint.handImg!.TransformPoint(new Vector3(Hint.FingertipOffset, 0f));
        Host.Click(Screen.FromCanvas(new Vector2(tip.X, tip.Y)));
    }

    /// <summary>
    /// Accepts the first move of any shortest win, not just the one the solver lists. If the
    /// shortest win takes 5 moves, the position after the move must be solvable in 4.
    /// </summary>
    void AssertShortestFirstMove(PourMove move, int[] counts, bool atStart)
    {
        var solver = Solver();
        int shortest = (atStart ? solver.SolveStart(counts) : solver.Solve(counts))!.Count;
        // `MoveOf` works out the move from source and destination, so this also checks the number
        // of rings.
        Assert.Equal(solver.MoveOf(counts, move.From, move.To), move);
        var after = (int[])counts.Clone();
        solver.Apply(after, move);
        // A board satisfied by the move has 0 moves left and is not handed to the solver.
        int rest = solver.IsSatisfied(after) ? 0 : solver.Solve(after)!.Count;
        Assert.Equal(shortest - 1, rest);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_hint_points_at_a_move_of_a_shortest_win_from_the_board_as_it_stands_and_makes_no_move(int movesFirst)
    {
        StartPlaying(level: TwoRowLevel);
        // The opening moves come from a winning plan, so the board can still be won after them.
        // With two played, the hint has to start from the present position and not from the
        // level's start.
        var plan = Solver().SolveStart(Counts())!;
        for (int i = 0; i < movesFirst; i++)
        {
            WaitForBoardInput();
            ClickPillar(Pillars[plan[i].From]);
            WaitForBoardInput();
            ClickPillar(Pillars[plan[i].To]);
        }
        WaitForBoardInput();
        // Taken before the hint is asked for, so the later comparison would show any ring the
        // request itself moved.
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
        // The hand is already at the destination when the lifting click returns; the wait that
        // follows is for the board, not for the hand.
        Assert.Same(Pillars[move.To], UnderFingertip());
        WaitForBoardInput();
        ClickFingertip();
        // The hand goes as soon as the second click is taken, while the counts are compared only
        // after the wait.
        Assert.False(Hint.handImg.SceneObject.ActiveSelf);
        WaitForBoardInput();
        // The expected counts come from the solver's own `Apply` on a copy, which keeps `counts`
        // as it was.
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
        // It needs rings, or the click would lift nothing, and must differ from the move's source,
        // or the lift would already follow the hint.
        int other = Enumerable.Range(0, Pillars.Count).First(i => i != move.From && counts[i] > 0);
        ClickPillar(Pillars[other]);
        WaitForBoardInput();
        AskForHint();
        Assert.Same(Pillars[other], UnderFingertip());
        ClickFingertip();
        WaitForBoardInput();
        // With the rings put back, the same hint goes on to its move's source without a second
        // request.
        Assert.Same(Pillars[Hint.Move!.Value.From], UnderFingertip());
    }

    [Fact]
    public void On_every_pillar_of_the_largest_board_the_hand_stays_inside_the_picture()
    {
        StartPlaying(level: TwoRowLevel);
        // Canvas x is measured from the middle, so the picture reaches half its width to each
        // side. The fingertip is checked as well, so a hand kept inside by pointing elsewhere
        // would fail.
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
            // Puts the rings back or, when the lifted pillar is the move's source, makes the move;
            // either way nothing stays lifted for the next pass.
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
        // Pressed although it is disabled, to show that the press starts no search. `Move` is null
        // afterwards only because the retry had also cleared the earlier hint.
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
        // One second of frames runs first, so that one-time allocations fall outside the
        // measurement.
        Host.Step(60);
        // Counts allocations of the calling thread alone, so work on other threads does not show
        // up in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the hand was still up at the end, since frames without a hint would prove
        // nothing.
        Assert.True(Hint.handImg.SceneObject.ActiveSelf);
    }
    /// <summary>The pointing hands on the screen: the hint's and the guides'.</summary>
    int HandsShown() =>
        (Hint.handImg!.SceneObject.ActiveInHierarchy ? 1 : 0) + Ui.Guides.Count(g => g.GetComponent<LevelGuide>()!.handImg!.SceneObject.ActiveInHierarchy);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_hint_during_the_lesson_replaces_the_guides_hand_for_its_move_and_the_lesson_goes_on_after(int level)
    {
        StartPlaying(level: level);
        var guide = Ui.Guides[level - 1].GetComponent<LevelGuide>()!;
        // The guide is not up at once, so it gets up to 60 frames; asking earlier would test a
        // hint with no hand to replace.
        Assert.True(Host.RunUntil(() => guide.SceneObject.ActiveSelf, 60), "the lesson's guide is up");
        Assert.Equal(1, HandsShown());

        AskForHint();
        Assert.True(Hint.handImg!.SceneObject.ActiveInHierarchy);
        // With the hint's hand shown, a total of one means that the guide's is hidden.
        Assert.Equal(1, HandsShown());
        // The hint's move: its source, then its destination, one hand all the way.
        ClickFingertip();
        WaitForBoardInput();
        Assert.True(Hint.handImg.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, HandsShown());
        ClickFingertip();
        Host.Step();
        Assert.False(Hint.handImg.SceneObject.ActiveSelf);
        if (level < 3)
        {
            // One move is the whole demonstration of levels 1 and 2.
            Assert.False(guide.SceneObject.ActiveSelf);
            Assert.Equal(0, HandsShown());
            return;
        }
        // Level 3 demonstrates two moves: its hand is back, at the second one.
        var third = (Level_3Guide)guide;
        Assert.True(guide.handImg!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, HandsShown());
        Assert.Equal(1, third.number);
        Assert.Equal(Level_3Guide.SecondSourcePillar, guide.PointedPillar);
        WaitForBoardInput();
        // Any pillar with rings will do, because the lesson counts a lift wherever it happens: its
        // step goes from 1 to 2.
        ClickPillar(Pillars[Enumerable.Range(0, Pillars.Count).First(p => Counts()[p] > 0)]);
        Assert.Equal(2, third.number);
        Assert.Equal(Level_3Guide.SecondTargetPillar, guide.PointedPillar);
        Assert.Equal(1, HandsShown());
    }

    [Fact]
    public void A_hint_that_ends_without_its_move_gives_the_hand_back_to_the_lesson_at_its_step()
    {
        StartPlaying(level: 3);
        var guide = Ui.Guides[2].GetComponent<Level_3Guide>()!;
        Assert.True(Host.RunUntil(() => guide.SceneObject.ActiveSelf, 60), "the lesson's guide is up");
        AskForHint();
        var move = Hint.Move!.Value;
        Assert.False(guide.handImg!.SceneObject.ActiveInHierarchy);
        // A lift the hint did not ask for ends it; the lesson, which follows every lift, points on.
        int other = Enumerable.Range(0, Pillars.Count).First(i => i != move.From && Counts()[i] > 0);
        ClickPillar(Pillars[other]);
        Assert.False(Hint.handImg!.SceneObject.ActiveSelf);
        Assert.True(guide.handImg.SceneObject.ActiveInHierarchy);
        // The unasked lift still counted for the lesson, so its hand returns at the first move's
        // destination and not at its source.
        Assert.Equal(Level_3Guide.FirstTargetPillar, guide.PointedPillar);
        Assert.Equal(1, HandsShown());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_levels_guide_shows_once_its_board_has_slid_in(bool retry)
    {
        // Both cases end on level 2, reached by a retry of it or by winning level 1, so the same
        // guide is checked.
        StartPlaying(level: retry ? 2 : 1);
        var next = Ui.Guides[1];
        if (retry)
        {
            // Waits until the guide has been seen, so that its absence after the retry is the
            // retry's doing.
            Assert.True(Host.RunUntil(() => next.ActiveSelf, 60));
            WaitForBoardInput();
            ClickOn(PanelButton(GamePanel.RetryButtonName).Node, 0.2);
        }
        else
        {
            WinByClicks();
            WaitForCard();
            ClickOn(Card.continueBtn!.Node, 0.2);
        }
        // 0.2 s into the half-second slide the new board is still on its way.
        Assert.False(Manager.BoardInPlay);
        Assert.All(Ui.Guides, g => Assert.False(g.ActiveSelf));
        WaitForBoardInput();
        Assert.True(next.ActiveSelf);
        Assert.Equal(Level_2Guide.SourcePillar, next.GetComponent<LevelGuide>()!.PointedPillar);
        Assert.Equal(1, HandsShown());
    }
}
