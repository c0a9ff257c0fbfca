/*
 * Replays situations a player can meet between the start panel and the victory screen, clicking
 * the screen points where buttons and hands show. Tests start at a stored level through
 * StartPlaying, reach the victory card by a win or by retry and skip, and compare the stored
 * values with what the panels show. The board does not take input during its animations, so
 * WaitForBoardInput comes before the presses that depend on it.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The faults a player met, played through the real scene with pointer clicks.</summary>
public sealed class PlayerFaultTests : PlayerSceneTest
{
    [Fact]
    public void Three_quick_skip_presses_pass_one_level_with_one_levels_coins()
    {
        StartPlaying(level: 5);
        WaitForBoardInput();
        ClickOn(PanelButton(GamePanel.RetryButtonName).Node, 0.6);
        WaitForBoardInput();
        var skip = Ui.GamePanel.gotoBtn!;
        // No wait separates the presses, so the later ones arrive right behind the first skip. If
        // one of them counted as well, the level would end past 6 or the coins would hold more
        // than one award.
        for (int i = 0; i < 3; i++)
            Host.Click(Middle(skip.Node));
        WaitForCard();
        Assert.Equal(5, Card.Figures.Level);
        ClickContinue();
        Host.Advance(3);
        Assert.Equal(6, Manager.currentLevel);
        Assert.Equal(6, Preferences.GetInt(StoredKeys.Level));
        // The levels list counts from 0, so index 4 is level 5.
        Assert.Equal(Manager.levelData!.levels[4].award, Preferences.GetInt(StoredKeys.Gold));
    }

    [Fact]
    public void The_coin_text_shows_the_new_total_as_soon_as_a_win_is_credited()
    {
        StartPlaying();
        var gold = Ui.GamePanel.gold!;
        Assert.Equal("0", gold.Content);
        WinByClicks();
        WaitForCard();
        Assert.Equal(10, Preferences.GetInt(StoredKeys.Gold));
        // Read while the card is still open: the text must not wait for Continue.
        Assert.Equal("10", gold.Content);
        ClickContinue();
        Assert.Equal("10", gold.Content);
    }

    [Fact]
    public void Skipping_level_three_takes_its_hand_away_and_level_four_shows_none()
    {
        StartPlaying(level: 3);
        var guide = Ui.Guides[2];
        Assert.True(guide.ActiveSelf);
        RetryThenSkip();
        Assert.False(guide.ActiveSelf);
        WaitForCard();
        ClickContinue();
        Host.Advance(1);
        Assert.Equal(4, Manager.currentLevel);
        Assert.All(Ui.Guides, g => Assert.False(g.ActiveSelf));
    }

    /// <summary>Clicks where the level-3 hand's fingertip points.</summary>
    void FollowHand()
    {
        WaitForBoardInput();
        var guide = Ui.Guides[2].GetComponent<LevelGuide>()!;
        // The fingertip is a point in the hand image's own space. It is taken to canvas space and
        // then to a screen point, so the test clicks what the hand shows, not a pillar it picked
        // itself.
        var tip = guide.handImg!.TransformPoint(new Vector3(guide.FingertipOffset, 0f));
        Host.Click(Screen.FromCanvas(new Vector2(tip.X, tip.Y)));
    }

    [Fact]
    public void Pause_and_play_after_the_first_move_of_level_three_keep_the_hand_on_the_second_step()
    {
        StartPlaying(level: 3);
        var guide = Ui.Guides[2].GetComponent<Level_3Guide>()!;
        // Two clicks make one move, source and then destination, after which number is 1.
        FollowHand();
        FollowHand();
        WaitForBoardInput();
        Assert.Equal(1, guide.number);
        Assert.Equal(Level_3Guide.SecondSourcePillar, guide.PointedPillar);

        ClickOn(PanelButton(GamePanel.StopButtonName).Node);
        // X = 0 is the start panel back on the screen; StartPlaying had left it at OffScreenX.
        Assert.Equal(0f, Ui.StartPanel.Node.LocalPosition.X);
        ClickOn(Ui.StartPanel.startBtn!.Node);
        Assert.True(guide.SceneObject.ActiveSelf);
        Assert.Equal(1, guide.number);
        Assert.Equal(Level_3Guide.SecondSourcePillar, guide.PointedPillar);

        // The lesson goes on from there to its end.
        FollowHand();
        FollowHand();
        Host.Step();
        Assert.False(guide.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_last_level_says_play_starts_again_before_it_does_with_the_stored_restart()
    {
        // Coins and progress are stored as non-zero first, so the zeros read later show the
        // restart's reset.
        Preferences.SetInt(StoredKeys.Gold, 700);
        Preferences.SetFloat(StoredKeys.Process, 0.5f);
        StartPlaying(level: 100);
        RetryThenSkip();
        WaitForCard();
        Assert.True(Card.notice!.SceneObject.ActiveInHierarchy);
        Assert.Equal("All levels done! Starting again from level 1", Card.notice.Content);
        Assert.True(Card.Figures.Restart);
        Assert.Equal("Level 100 complete", Card.title!.Content);
        // The stored result is the restart's, as at once as before: level 1, no coins, no progress.
        Assert.Equal((1, 0, 0f), (Preferences.GetInt(StoredKeys.Level), Preferences.GetInt(StoredKeys.Gold), Preferences.GetFloat(StoredKeys.Process)));
        Assert.Equal("0%", Ui.VictoryPanel.ScheduleText!.Content);
        // The board of level 100 stays until Continue.
        Assert.Equal(8, Pillars.Count);
        ClickContinue();
        Assert.Equal(1, Manager.currentLevel);
        Assert.Equal(2, Pillars.Count);
        Assert.Equal("0", Ui.GamePanel.gold!.Content);
        Assert.Equal("1", Ui.GamePanel.levelText!.Content);
    }

    [Fact]
    public void A_level_that_is_not_the_last_shows_no_restart_message()
    {
        StartPlaying(level: 99);
        RetryThenSkip();
        WaitForCard();
        Assert.False(Card.notice!.SceneObject.ActiveSelf);
        Assert.Equal(100, Preferences.GetInt(StoredKeys.Level));
    }
}
