/*
 * Plays the level select by clicks and keys on the built scene, comparing the tiles with the
 * controller and with what is stored. Two numbers have to stay apart throughout: the level on the
 * board and the level to play next, which differ during a replay. A test stores its progress,
 * builds the scene, opens the map from the start panel or the top bar, and picks a tile. The board
 * takes input only after a wait, so tests that play on call WaitForBoardInput before the next
 * clicks.
 */
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The level select on the real scene: which levels it opens, replays and what they credit, and its keys.</summary>
public sealed class LevelSelectTests : PlayerSceneTest
{
    LevelMapPanel Map => Ui.LevelMap;

    /// <summary>
    /// Levels count from 1 and tiles from 0, so level 100 is tiles[99].
    /// </summary>
    LevelTile Tile(int level) => Map.tiles[level - 1];

    void OpenFromStartPanel(int level, int? reached = null, int gold = 0)
    {
        // Without a reached value the key is left unset, which is the case of a player with no
        // such record. The preferences go in before Build, because the scene reads them as it
        // starts.
        if (reached is int r)
            Preferences.SetInt(StoredKeys.LevelReached, r);
        Preferences.SetInt(StoredKeys.Gold, gold);
        Build(level);
        Host.Step();
        ClickOn(Ui.StartPanel.levelsBtn!.Node, 0.3);
        Assert.True(Map.IsOpen);
    }

    [Fact]
    public void The_reached_line_keeps_clear_of_the_first_row_of_tiles_and_the_grid_stays_on_the_card()
    {
        OpenFromStartPanel(1, 100);
        var line = Map.reachedText!;
        // Works from the height of the laid-out text, scaled to the canvas, around the centre of
        // its box, so the gap is measured from the letters and not from the box's edge. Y grows
        // upwards: the line's bottom has to be at least 8 above a tile's YMax.
        float lineBottom = EventSystem.CanvasBounds(line.Node).Center.Y - line.Layout.Height * MathF.Abs(line.Node.LossyScale.Y) * 0.5f;
        var card = EventSystem.CanvasBounds(Map.SceneObject.Find("Card")!.Node);
        for (int column = 1; column <= LevelMapTree.Columns; column++)
        {
            var first = EventSystem.CanvasBounds(Tile(column).Button.Node);
            Assert.True(lineBottom - first.YMax >= 8f, $"the line's letters end {lineBottom - first.YMax:0.#} above tile {column}");
        }
        var last = EventSystem.CanvasBounds(Tile(100).Button.Node);
        Assert.True(last.Y >= card.Y + 8f, "the last row reaches the card's edge");
    }

    /// <summary>
    /// The map opens up to the higher of the stored level reached and the level to play next: a
    /// stored 3 with level 7 opens 7, and a stored 100 with level 1 opens all 100.
    /// </summary>
    [Theory]
    [InlineData(1, null, 1)]
    [InlineData(5, null, 5)]
    // After the last level play starts again at 1, but every level reached stays open.
    [InlineData(1, 100, 100)]
    [InlineData(7, 3, 7)]
    public void The_levels_reached_take_a_press_and_the_others_show_a_padlock(int level, int? reached, int open)
    {
        OpenFromStartPanel(level, reached);
        Assert.Equal($"Level {level} of 100", Ui.StartPanel.levelsText!.Content);
        Assert.Equal($"{open} of 100 reached", Map.reachedText!.Content);
        for (int l = 1; l <= 100; l++)
        {
            Assert.Equal(l <= open, Tile(l).Button.Interactable);
            Assert.Equal(l > open, Tile(l).Padlock.ActiveSelf);
            Assert.Equal(l == level, Tile(l).NextMark.ActiveSelf);
        }
        // Interactable alone does not prove that a press arrives; this checks that nothing lies
        // over the last open tile.
        Assert.Same(Tile(open).Button, ButtonReachedAt(Tile(open).Button));
        // When all 100 are open there is no tile 101 to try.
        if (open < 100)
        {
            ClickOn(Tile(open + 1).Button.Node);
            Assert.True(Map.IsOpen, "a level not reached is not played");
            Assert.Equal(level, Manager.currentLevel);
        }
    }

    [Fact]
    public void A_replay_earns_no_coins_and_leaves_the_level_to_play_next_then_play_goes_back_to_it()
    {
        OpenFromStartPanel(level: 6, gold: 100);
        ClickOn(Tile(2).Button.Node);
        Assert.False(Map.IsOpen);
        Assert.Equal(StartPanel.OffScreenX, Ui.StartPanel.Node.LocalPosition.X);
        Assert.True(Manager.IsReplay);
        Assert.Equal((2, 6), (Manager.currentLevel, Manager.NextLevel));
        Assert.Equal("2", Ui.GamePanel.levelText!.Content);
        WaitForBoardInput();
        Assert.Equal(Manager.levelData!.levels[1].rows.Count, Pillars.Count);

        // Taken before the win, so that the check below can show a replay leaves the stored
        // progress as it was.
        float progress = Preferences.GetFloat(StoredKeys.Process);
        WinByClicks();
        WaitForCard();
        Assert.Equal((2, 0, false, true, 3), (Card.Figures.Level, Card.Figures.Coins, Card.Figures.Restart, Card.Figures.Replay, Card.Figures.Stars));
        Assert.Equal(3, LevelProgress.StarsOf(2));
        Assert.Equal(VictoryScreen.ReplayText, Card.notice!.Content);
        Assert.True(Card.notice.SceneObject.ActiveSelf);
        // The default of 6 lets LevelReached be either unset or 6 after a replay. After the real
        // win it is read without a default, so 7 must have been stored.
        Assert.Equal((6, 100, 6), (Preferences.GetInt(StoredKeys.Level), Preferences.GetInt(StoredKeys.Gold), Preferences.GetInt(StoredKeys.LevelReached, 6)));
        Assert.Equal(progress, Preferences.GetFloat(StoredKeys.Process));

        ClickContinue();
        Assert.False(Manager.IsReplay);
        Assert.Equal("6", Ui.GamePanel.levelText.Content);
        Assert.Equal(Manager.levelData.levels[5].rows.Count, Pillars.Count);

        // The level to play next pays as it always did.
        WinByClicks();
        WaitForCard();
        Assert.Equal(Manager.levelData.levels[5].award, Card.Figures.Coins);
        Assert.Equal((7, 100 + Manager.levelData.levels[5].award, 7),
                     (Preferences.GetInt(StoredKeys.Level), Preferences.GetInt(StoredKeys.Gold), Preferences.GetInt(StoredKeys.LevelReached)));
    }

    [Fact]
    public void The_level_number_in_the_top_bar_opens_the_map_and_the_next_level_ends_a_replay_unplayed()
    {
        OpenFromStartPanel(level: 4);
        ClickOn(Tile(1).Button.Node);
        WaitForBoardInput();
        Assert.True(Manager.IsReplay);

        ClickOn(Ui.GamePanel.LevelButton!.Node, 0.3);
        Assert.True(Map.IsOpen);
        Assert.True(Tile(4).NextMark.ActiveSelf, "the level to play next is marked, not the replay");
        // Choosing the level to play next is no replay: it drops the unfinished one and puts level
        // 4 on the board.
        ClickOn(Tile(4).Button.Node);
        WaitForBoardInput();
        Assert.False(Manager.IsReplay);
        Assert.Equal(4, Manager.currentLevel);
        Assert.Equal(4, Preferences.GetInt(StoredKeys.Level));
    }

    [Fact]
    public void The_keys_open_the_map_move_its_frame_over_the_levels_reached_play_one_and_close_it()
    {
        Build(13);
        Host.Step();
        Host.Input.TapKey(Key.S);
        Host.Advance(0.3);
        Assert.True(Map.IsOpen);
        Assert.Equal(13, Map.FocusLevel);

        // Left and Right move by one and Up and Down by ten, held within 1 to 13, the levels
        // reached. Up from 2 would be -8 and stops at 1; Down from 11 would be 21 and stops at 13.
        foreach (var (key, expected) in new[] { (Key.Right, 13), (Key.Up, 3), (Key.Left, 2), (Key.Up, 1), (Key.Down, 11), (Key.Down, 13) })
        {
            Host.Input.TapKey(key);
            Host.Step(2);
            Assert.Equal(expected, Map.FocusLevel);
            Assert.Equal(Tile(expected).Button.Node.LocalPosition, Map.focusFrame!.LocalPosition);
        }
        Host.Input.TapKey(Key.Escape);
        Host.Step();
        Assert.False(Map.IsOpen);
        Assert.Equal(0f, Ui.StartPanel.Node.LocalPosition.X);

        Host.Input.TapKey(Key.S);
        Host.Advance(0.3);
        Host.Input.TapKey(Key.Left);
        Host.Step();
        Host.Input.TapKey(Key.Enter);
        Host.Advance(0.5);
        Assert.False(Map.IsOpen);
        // The frame was on 13, so Left gives 12. As 13 is the level to play next, playing 12
        // counts as a replay.
        Assert.Equal((12, true), (Manager.currentLevel, Manager.IsReplay));
        Assert.Equal(StartPanel.OffScreenX, Ui.StartPanel.Node.LocalPosition.X);
    }

    [Fact]
    public void While_a_won_level_is_shown_the_top_bar_does_not_open_the_map()
    {
        StartPlaying(level: 2);
        RetryThenSkip();
        Assert.False(Manager.BoardInPlay);
        Assert.False(Ui.GamePanel.LevelButton!.Interactable);
        // Asks the controller directly as well, since a disabled button would not stop another
        // caller from changing the level during the victory.
        Assert.False(Manager.PlayLevel(1));
    }
}
