/*
 * Drives the victory and start panels by switching scene objects on and off, then reads the
 * results back from the panel's fields, the manager and the stored preferences. Stored values are
 * set before Start wherever a test needs a particular level or progress, so the scene comes up
 * with them.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class VictoryPanelTests : PanelsTest
{
    /// <summary>
    /// Builds identical two-pillar levels that differ in the number given to With, 10 + i, so a
    /// gold total tells which levels were paid.
    /// </summary>
    static Leves[] Levels(int count) =>
        Enumerable.Range(0, count).Select(i => Level((3, 3, 1), (3, 0, 1)).With(10 + i)).ToArray();

    [Fact]
    public void Each_activation_credits_the_level_and_moves_on_and_the_panel_stays_hidden()
    {
        Preferences.SetFloat(StoredKeys.Process, 0.25f);
        Start(Levels(6));
        // A non-zero scale beforehand makes the later zero check prove that activation reset it.
        Victory.goldIcon!.LocalScale = Vector3.One;
        Victory.SceneObject.SetActive(true);
        Assert.False(Victory.SceneObject.ActiveSelf);
        Assert.Equal("25", Victory.ScheduleText!.Content);
        Assert.Equal(0.25f, Victory.ScheduleImg!.FillAmount);
        Assert.Equal(Vector3.Zero, Victory.goldIcon.LocalScale);
        Assert.Equal(Vector3.Zero, Victory.goldText!.Node.LocalScale);

        Victory.SceneObject.SetActive(true);
        Settle();
        Assert.Equal(3, Manager.currentLevel);
        // Level 1 paid its award (10); level 2's was in hand when the second activation credited it (11).
        Assert.Equal(21, Preferences.GetInt(StoredKeys.Gold));
        Assert.Equal(2, Board.Count);
        Assert.Empty(OutsidePos.Children);
    }

    [Fact]
    public void The_restart_after_the_last_level_empties_the_progress_bar()
    {
        // With five entries, level 4 is the last one played; moving on wraps to level 1 instead of
        // entering the fifth.
        Preferences.SetInt(StoredKeys.Level, 4);
        Start(Levels(5));
        Victory.ScheduleImg!.FillAmount = 0.6f;
        Manager.NextLevelEvent();
        Assert.Equal(1, Manager.currentLevel);
        Assert.Equal(0f, Victory.ScheduleImg.FillAmount);
    }

    [Fact]
    public void The_start_panel_shows_the_guide_when_it_first_becomes_active()
    {
        Start(Levels(3));
        // Turned off by hand, so only the new panel's first step can turn it back on.
        GuideObjects[0].SetActive(false);
        StartScreen.SceneObject.SetActive(false);
        var later = new SceneObject("LaterCover");
        later.AddComponent<StartPanel>();
        Host.Step();
        Assert.True(GuideObjects[0].ActiveSelf);
    }
}
