/*
 * Drives undo, the move counter and the stars through clicks and keys on the player's scene.
 * PlayMoves asks LevelSolver for a shortest win from the current board and clicks its first moves,
 * so the tests hold no fixed move lists. The waits for board input between actions matter, because
 * the next click or count has to meet a board that has finished moving. The tests then compare the
 * pillar counts with what the top bar, lesson, hint or victory card shows.
 */
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>Undo, moves and stars on the real scene, as a player reaches them: the button, the keys, the top bar, the lesson and the victory card.</summary>
public sealed class UndoSceneTests : PlayerSceneTest
{
    Button Undo => Ui.GamePanel.UndoButton!;

    /// <summary>The first <paramref name="count"/> moves of the fewest win of the board in play, by clicks.</summary>
    void PlayMoves(int count)
    {
        // The solver is given each pillar's room and goal, and the counts of the moment go to
        // SolveStart. It can therefore plan again from a board that an undo has brought back.
        var solver = new LevelSolver(Pillars.Select(p => p.maxPillars).ToArray(), Pillars.Select(p => p.resultPillars).ToArray());
        var plan = solver.SolveStart(Counts())!;
        foreach (var move in plan.Take(count))
        {
            WaitForBoardInput();
            ClickPillar(Pillars[move.From]);
            WaitForBoardInput();
            ClickPillar(Pillars[move.To]);
        }
        WaitForBoardInput();
    }

    [Theory]
    [InlineData("button")]
    [InlineData("ctrl+z")]
    [InlineData("backspace")]
    public void The_undo_button_and_its_keys_take_the_last_move_back_and_the_top_bar_counts_the_moves(string how)
    {
        StartPlaying(level: 12);
        // Kept as the state that the undos must restore.
        var start = Counts();
        Host.Step();
        Assert.Equal("0", Ui.GamePanel.movesText!.Content);
        Assert.False(Undo.Interactable);
        PlayMoves(2);
        Host.Step();
        Assert.Equal("2", Ui.GamePanel.movesText.Content);
        Assert.True(Undo.Interactable);
        // A click at the button's place has to reach the button itself, with nothing lying over
        // it.
        Assert.Same(Undo, ButtonReachedAt(Undo));

        // Two moves were played, so two undos lead back to the start and switch the button off.
        for (int i = 0; i < 2; i++)
        {
            switch (how)
            {
                case "button":
                    ClickOn(Undo.Node, 0.1);
                    break;
                case "ctrl+z":
                    // Control is held down over a step of its own before Z is tapped, and released
                    // after the step that handles Z, so the two are seen together.
                    Host.Input.KeyDown(Key.LeftControl);
                    Host.Step();
                    Host.Input.TapKey(Key.Z);
                    Host.Step();
                    Host.Input.KeyUp(Key.LeftControl);
                    break;
                case "backspace":
                    Host.Input.TapKey(Key.Backspace);
                    Host.Step();
                    break;
            }
            WaitForBoardInput();
        }
        Host.Step();
        Assert.Equal(start, Counts());
        Assert.Equal("0", Ui.GamePanel.movesText.Content);
        Assert.False(Undo.Interactable);
    }

    [Fact]
    public void After_an_undo_the_lesson_of_level_three_points_again_at_the_step_the_board_is_at()
    {
        StartPlaying(level: 3);
        // The list counts from zero, so index 2 is the lesson of level 3.
        var guide = Manager.levelGuide[2].GetComponent<Level_3Guide>()!;
        Assert.True(Host.RunUntil(() => guide.SceneObject.ActiveSelf, 60));
        // Remembered before the move, to show that the hand returns to the same place.
        var firstHand = guide.handImg!.LocalPosition;
        PlayMoves(1);
        Assert.Equal(1, guide.number);

        ClickOn(Undo.Node, 0.1);
        WaitForBoardInput();
        Assert.True(guide.SceneObject.ActiveSelf);
        // The lesson's step goes back with the board: 0 at the start, 1 after one move, 0 again
        // after the undo.
        Assert.Equal(0, guide.number);
        Assert.Equal(firstHand.X, guide.handImg.LocalPosition.X, 1);
        // And the lesson goes on from there as before.
        PlayMoves(1);
        Assert.Equal(1, guide.number);
    }

    [Fact]
    public void The_victory_card_shows_the_stars_of_the_win()
    {
        StartPlaying(level: 4);
        WinByClicks();
        WaitForCard();
        // Three stars mean that WinByClicks must win in the fewest moves.
        Assert.Equal(3, Card.Figures.Stars);
        Assert.All(Card.stars, s =>
        {
            Assert.True(s.SceneObject.ActiveInHierarchy);
            Assert.Equal(GameplayColors.Gold, s.Color);
            // The card is checked after its stars have grown to full size.
            Assert.Equal(1f, s.Node.LocalScale.X, 3);
        });
        Assert.Equal(3, LevelProgress.StarsOf(4));
    }

    [Fact]
    public void After_an_undo_the_hint_shows_a_move_of_a_shortest_win_from_the_board_as_it_is_again()
    {
        StartPlaying(level: 12);
        var start = Counts();
        var solver = new LevelSolver(Pillars.Select(p => p.maxPillars).ToArray(), Pillars.Select(p => p.resultPillars).ToArray());
        // The expected hint is worked out before any move, from the same counts that the two undos
        // bring back.
        var first = solver.SolveStart(start)![0];
        PlayMoves(2);
        ClickOn(Undo.Node, 0.1);
        WaitForBoardInput();
        ClickOn(Undo.Node, 0.1);
        WaitForBoardInput();
        Assert.Equal(start, Counts());

        ClickOn(PanelButton(GamePanel.HintButtonName).Node, 0.05);
        // The hint's search runs apart from the host's steps, so the test waits for it in real
        // time, up to 30 seconds. No pending search counts as finished.
        Assert.True(Ui.Hint.PendingSearch?.Wait(TimeSpan.FromSeconds(30)) ?? true, "the hint's search did not finish");
        // The finished search is picked up in a step of the host, so the hint is read after it.
        Host.Step();
        Assert.Equal(first, Ui.Hint.Move);
        Assert.Equal(first.From, Ui.Hint.PointedPillar);
    }
}
