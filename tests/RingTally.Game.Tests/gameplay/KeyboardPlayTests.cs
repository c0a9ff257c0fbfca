/*
 * Presses keys on the real scene and checks that each does what the matching click would do, and
 * nothing where a click could not reach. Digits stand for pillars by their place on the screen,
 * not by their index in Pillars, so LeftToRightOnScreen translates between the two. Tests that
 * play start with StartPlaying, while those about the start panel use Build and leave it up. Waits
 * between presses let the board take input again.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>Every key of keyboard play, pressed on the real scene.</summary>
public sealed class KeyboardPlayTests : PlayerSceneTest
{
    /// <summary>
    /// Sorting uses the projected x of each pillar, so the row a pillar stands in does not matter.
    /// </summary>
    GamePillars[] LeftToRightOnScreen() =>
        Pillars.OrderBy(p => Board.Camera.WorldToScreenPoint(p.Node.Position).X).ToArray();

    [Fact]
    public void The_digit_keys_tap_the_pillars_from_left_to_right_on_a_two_row_board()
    {
        StartPlaying(level: 93);
        var ordered = LeftToRightOnScreen();
        Assert.Equal(9, ordered.Length);
        // The two rows interleave on the screen: the order is not the board's.
        Assert.NotEqual(Pillars, ordered);
        for (int i = 0; i < ordered.Length; i++)
        {
            // An empty pillar has nothing to lift, so its key could not be told from a dead one.
            if (ordered[i].childList.Count == 0)
                continue;
            WaitForBoardInput();
            // Adding i relies on the digit keys having consecutive values: i = 4 gives the key 5.
            Host.PressKey(Key.Digit1 + i);
            Assert.True(ordered[i].IsLifted, $"key {i + 1} did not lift the pillar {i + 1} from the left");
            Assert.Single(Pillars, p => p.IsLifted);
            WaitForBoardInput();
            Host.PressKey(Key.Digit1 + i);
            Assert.False(ordered[i].IsLifted);
        }
    }

    [Fact]
    public void Digit_keys_move_rings_and_win_a_level_and_a_digit_past_the_board_does_nothing()
    {
        StartPlaying(level: 1);
        var ordered = LeftToRightOnScreen();
        var solver = new LevelSolver(Pillars.Select(p => p.maxPillars).ToArray(), Pillars.Select(p => p.resultPillars).ToArray());
        var move = Assert.Single(solver.SolveStart(Counts())!);
        // Turns a board index into the digit to press, counting from 1 at the left. The local
        // function hides the enum of the same name, which is why the enum is written Engine.Key in
        // this method.
        int Key(int board) => Array.IndexOf(ordered, Pillars[board]) + 1;
        // The board has no third pillar, so this key must lift nothing and must not disturb the
        // two presses that follow.
        Host.PressKey(Engine.Key.Digit3);
        Assert.All(Pillars, p => Assert.False(p.IsLifted));
        Host.PressKey(Engine.Key.Digit0 + Key(move.From));
        WaitForBoardInput();
        Host.PressKey(Engine.Key.Digit0 + Key(move.To));
        WaitForCard();
        Assert.Equal(2, Manager.currentLevel);
    }

    [Fact]
    public void Keys_reach_nothing_that_a_press_cannot_the_start_panel_covers_the_board()
    {
        Build();
        Host.Step();
        Host.PressKey(Key.Digit1);
        Host.PressKey(Key.R);
        Assert.All(Pillars, p => Assert.False(p.IsLifted));
        // A retry would have shown gotoBtn, so its absence proves that R was ignored.
        Assert.False(Ui.GamePanel.gotoBtn!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_play(Key key)
    {
        Build();
        Host.Step();
        Host.PressKey(key);
        Host.Advance(0.4);
        Assert.Equal(StartPanel.OffScreenX, Ui.StartPanel.Node.LocalPosition.X);
    }

    [Fact]
    public void R_retries_and_h_asks_for_a_hint()
    {
        StartPlaying(level: 2);
        WaitForBoardInput();
        // The pillars are copied to a list first, because a retry replaces them and the old ones
        // are needed for the comparison.
        var before = Pillars.ToList();
        Host.PressKey(Key.R);
        WaitForBoardInput();
        Assert.DoesNotContain(Pillars, before.Contains);
        Assert.True(Ui.GamePanel.gotoBtn!.SceneObject.ActiveSelf);

        Host.PressKey(Key.H);
        // The search has to end before the next frame, which is the one that takes its answer and
        // sets Move.
        Ui.Hint.PendingSearch?.Wait(TimeSpan.FromSeconds(30));
        Host.Step();
        Assert.NotNull(Ui.Hint.Move);
        Assert.True(Ui.Hint.handImg!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_and_backs_out_of_the_shop_and_the_settings()
    {
        StartPlaying();
        ClickOn(PanelButton(GamePanel.ShopButtonName).Node);
        Assert.Equal(0f, Ui.ShopPanel.Node.LocalPosition.X);
        // One press closes one layer: this one slides the shop away, and it takes a second press
        // to bring the start panel back to x = 0.
        Host.PressKey(Key.Escape);
        Host.Advance(0.3);
        Assert.Equal(ShopPanel.PageWidth, Ui.ShopPanel.Node.LocalPosition.X);
        // Backing out of the shop does not pause as well.
        Assert.Equal(StartPanel.OffScreenX, Ui.StartPanel.Node.LocalPosition.X);

        Host.PressKey(Key.Escape);
        Host.Advance(0.4);
        Assert.Equal(0f, Ui.StartPanel.Node.LocalPosition.X);

        ClickOn(Ui.StartPanel.settingBtn!.Node);
        Assert.Equal(Vector3.One, Ui.SettingPanel.Node.LocalScale);
        Host.PressKey(Key.Escape);
        Host.Advance(0.3);
        Assert.Equal(Vector3.Zero, Ui.SettingPanel.Node.LocalScale);
    }

    [Fact]
    public void During_the_victory_screen_r_and_escape_take_nothing()
    {
        StartPlaying();
        WinByClicks();
        WaitForCard();
        // Both keys are pressed with the card open. A retry would show gotoBtn and a pause would
        // bring the start panel in, so both are checked after half a second.
        Host.PressKey(Key.R);
        Host.PressKey(Key.Escape);
        Host.Advance(0.5);
        Assert.True(Card.IsOpen);
        Assert.Equal(StartPanel.OffScreenX, Ui.StartPanel.Node.LocalPosition.X);
        Assert.False(Ui.GamePanel.gotoBtn!.SceneObject.ActiveSelf);
    }
}
