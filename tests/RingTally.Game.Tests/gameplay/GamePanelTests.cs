/*
 * Checks the in-game panel against a running controller: retry, skip and pause, the coin text, and
 * the way to the shop, start and settings panels. Tests start a few small levels, press buttons or
 * hand an answer to VideoCallback, then advance time to a chosen point in the slide or victory
 * sequence. Much depends on those times, because the same press must count before a win and be
 * ignored during the sequence. Level number and stored coins show whether a level ended once.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class GamePanelTests : PanelsTest
{
    // Pillar 1 pours its ring onto pillar 0; every other level is won by that one move.
    static Leves[] Levels(int count, int award = 10) =>
        Enumerable.Range(0, count).Select(i => Level((3, 3, 2), (3, 0, 1 + i % 2)).With(award)).ToArray();

    /// <summary>
    /// On level 1 this lifts a ring from pillar 1 and drops it on pillar 0, taking them from 1 and
    /// 2 rings to their targets of 0 and 3. It returns without settling, so the caller decides how
    /// far into the victory sequence to go.
    /// </summary>
    void WinByMove()
    {
        Tap(1);
        Settle();
        Tap(0);
    }

    bool SkipShown => SkipButton.SceneObject.ActiveSelf;

    [Fact]
    public void The_skip_button_shows_after_a_retry_and_hides_when_the_next_level_is_shown()
    {
        Start(Levels(4));
        Assert.Equal("1", Panel.levelText!.Content);
        Assert.False(SkipShown);

        Press(RetryButton);
        Assert.True(SkipShown);
        Settle();
        Assert.True(SkipShown, "the retried level keeps the skip offer");
        Assert.Equal(1, Manager.currentLevel);

        WinByMove();
        Host.Advance(4);
        Assert.Equal(2, Manager.currentLevel);
        Assert.Equal("2", Panel.levelText.Content);
        Assert.False(SkipShown);
    }

    [Fact]
    public void Two_retries_in_one_frame_leave_one_board_of_the_level()
    {
        Start(Levels(4));
        Press(RetryButton);
        Press(RetryButton);
        Settle();
        Assert.Equal(2, Board.Count);
        Assert.All(Board, p => Assert.Same(MainPos, p.Node.Parent));
        // Counting the children of both parents catches a leftover board wherever it is, whether
        // still in play or waiting outside.
        Assert.Equal(2, MainPos.Children.Count);
        Assert.Empty(OutsidePos.Children);
        Assert.Equal(Vector3.Zero, MainPos.LocalPosition);
    }

    [Fact]
    public void A_move_that_solves_the_level_during_a_skip_starts_no_second_victory()
    {
        Start(Levels(6, award: 10));
        Panel.VideoCallback(GameplayVideo.Success);
        // The board stays open during the skip's sequence, but a level ends once.
        Host.Advance(0.5);
        WinByMove();
        Host.Advance(10);
        Assert.Equal(2, Manager.currentLevel);
        // A second victory would show here as 20 coins and above as level 3; the running value and
        // the stored one are both checked.
        Assert.Equal(10, Manager.goldValue);
        Assert.Equal(10, Preferences.GetInt(StoredKeys.Gold));
    }

    [Fact]
    public void From_a_win_until_the_next_board_is_in_play_retry_pause_and_skip_take_no_press()
    {
        Start(Levels(6, award: 10));
        // Parks the start panel off screen so that a pause press that got through would be seen as
        // movement.
        StartScreen.Node.LocalPosition = new Vector3(StartPanel.OffScreenX, 0f, 0f);
        Press(RetryButton);
        Settle();
        Assert.True(SkipButton.Interactable);
        // Only this first press may act; the three that follow come after the victory sequence has
        // begun.
        Press(SkipButton);
        Press(SkipButton);
        Press(RetryButton);
        Press(StopButton);
        Assert.All(new[] { RetryButton, StopButton, SkipButton }, b => Assert.False(b.Interactable));
        Host.Advance(3.6);
        // Credited, and the next board is sliding in: still no presses.
        Assert.Equal(2, Manager.currentLevel);
        Press(RetryButton);
        Host.Advance(1);
        Assert.Equal(2, Manager.currentLevel);
        Assert.Equal(10, Preferences.GetInt(StoredKeys.Gold));
        Assert.Equal(StartPanel.OffScreenX, StartScreen.Node.LocalPosition.X, 3);
        // The skip button is left out because it is hidden on the new level, as the next line
        // checks.
        Assert.All(new[] { RetryButton, StopButton }, b => Assert.True(b.Interactable));
        Assert.False(SkipShown);
    }

    [Fact]
    public void A_retrys_slide_that_ends_during_a_victory_sequence_does_not_free_the_buttons()
    {
        Start(Levels(6, award: 10));
        // The retry starts a slide and Skip starts the victory while it is still running. At 0.7
        // seconds the slide is over but the level is still ending, so the end of the slide alone
        // must not enable the buttons.
        Press(RetryButton);
        Manager.Skip();
        Host.Advance(0.7);
        Assert.True(Manager.LevelEnding);
        Assert.False(RetryButton.Interactable);
        Host.Advance(4);
        Assert.Equal(2, Manager.currentLevel);
        Assert.True(RetryButton.Interactable);
    }

    [Fact]
    public void The_coin_text_follows_every_change_of_the_stored_coins()
    {
        // Stored before Start so that the first text already shows it. The sums are then 290 + 10
        // for the win = 300, 0 after the purchase, 100 from the add-coin button and 110 after the
        // skipped level's award.
        Preferences.SetInt(StoredKeys.Gold, 290);
        Start(Levels(4, award: 10));
        Assert.Equal("290", Panel.gold!.Content);
        WinByMove();
        Host.Advance(4.1);
        Assert.Equal(300, Preferences.GetInt(StoredKeys.Gold));
        Assert.Equal("300", Panel.gold.Content);
        Press(ShopButton);
        Host.Advance(0.3);
        Press(Shop.buyBtn!);
        Assert.Equal("0", Panel.gold.Content);
        Press(Shop.addCoinBtn!);
        Assert.Equal("100", Panel.gold.Content);
        Host.Advance(8);
        Press(Shop.backBtn!);
        Host.Advance(0.3);
        // The skip button is offered only after a retry, so this press is needed before the next
        // one.
        Press(RetryButton);
        Settle();
        Press(SkipButton);
        Host.Advance(4.1);
        Assert.Equal("110", Panel.gold.Content);
    }

    /// <summary>
    /// Each row holds the answers, the pop-up text and the failure count. "loading" and "false"
    /// show a text without counting; other unknown answers count silently, and so does "SUSS", as
    /// case matters. In the last row "suss" clears the two failures before it.
    /// </summary>
    public static TheoryData<string[], string?, int> VideoAnswers => new()
    {
        { new[] { "loading" }, GameplayStrings.AdNotReady, 0 },
        { new[] { "false" }, GameplayStrings.RewardFailed, 0 },
        { new[] { "", "error", "SUSS" }, null, 3 },
        { new[] { "error", "error", "suss" }, null, 0 },
    };

    [Theory]
    [MemberData(nameof(VideoAnswers))]
    public void Skip_video_answers_show_their_text_or_only_count(string[] answers, string? popup, int count)
    {
        Start(Levels(4));
        foreach (var answer in answers)
            Panel.VideoCallback(answer);
        Assert.Equal(count, Panel.FailureCount);
        Assert.Equal(popup != null, Popup.ActiveSelf);
        if (popup != null)
            Assert.Equal(popup, PopupText.Content);
        Host.Advance(4);
        // Looking at the last answer is enough, since a success stands only at the end of a row.
        bool skipped = answers[^1] == GameplayVideo.Success;
        Assert.Equal(skipped ? 2 : 1, Manager.currentLevel);
    }

    [Fact]
    public void The_skip_button_plays_the_victory_sequence_at_once()
    {
        Start(Levels(4));
        Press(RetryButton);
        Settle();
        Press(SkipButton);
        Host.Advance(4);
        Assert.Equal(2, Manager.currentLevel);
        Assert.False(SkipShown);
    }

    [Fact]
    public void Pause_slides_the_start_panel_in_and_start_slides_it_out_again()
    {
        Start(Levels(4));
        var cover = StartScreen.Node;
        cover.LocalPosition = new Vector3(StartPanel.OffScreenX, 0f, 0f);
        Press(StopButton);
        Host.Advance(0.35);
        Assert.Equal(0f, cover.LocalPosition.X, 3);
        Press(StartScreen.startBtn!);
        Host.Advance(0.35);
        Assert.Equal(StartPanel.OffScreenX, cover.LocalPosition.X, 3);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_with_the_stored_coins_and_the_buy_state()
    {
        // More than the 300 coins that a purchase takes, so the buy button must be enabled.
        Preferences.SetInt(StoredKeys.Gold, 320);
        Start(Levels(4));
        Assert.False(Shop.SceneObject.ActiveSelf);
        Press(ShopButton);
        Assert.True(Shop.SceneObject.ActiveSelf);
        Assert.Equal("320", Shop.coinText!.Content);
        Assert.True(Shop.buyBtn!.Interactable);
        Host.Advance(0.25);
        Assert.Equal(0f, Shop.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void Settings_open_to_full_size_from_the_start_panel()
    {
        Start(Levels(4));
        Press(StartScreen.settingBtn!);
        Host.Advance(0.25);
        Assert.Equal(Vector3.One, StartScreen.settingPanel!.Node.LocalScale);
    }
}
