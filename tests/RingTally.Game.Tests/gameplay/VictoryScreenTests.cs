/*
 * Plays levels to a win on the real player scene and checks what the victory card shows against
 * what the win stores. Where the bar matters, a test writes the stored progress itself, so that it
 * knows whether the win will fill the bar. It then wins, waits for the card to open and reads the
 * card's texts, its Figures and the saved preferences. A bar that reaches full starts again from
 * the remainder and readies the skin on offer, if a locked one is left. Continue then brings in
 * the next board.
 */
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The victory screen and the skin progress behind it, on the real scene.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class VictoryScreenTests : PlayerSceneTest
{
    [Fact]
    public void A_win_shows_the_level_the_coins_counted_up_and_the_bar_rising_by_the_levels_share()
    {
        Preferences.SetFloat(StoredKeys.Process, 0.3f);
        StartPlaying(level: 2);
        // Levels count from 1 and the list from 0, so level 2 is entry 1.
        var level = Manager.levelData!.levels[1];
        WinByClicks();
        // Stops as soon as the card is open, because the checks below need the coins still at +0
        // and the bar still at 0.3.
        Assert.True(Host.RunUntil(() => Card.IsOpen, 1200));
        var gold = Ui.VictoryPanel.goldText!;
        var bar = Ui.VictoryPanel.ScheduleImg!;
        var percent = Ui.VictoryPanel.ScheduleText!;
        // At first: no coins yet, the bar where it was.
        Assert.Equal("+0", gold.Content);
        Assert.Equal(0.3f, bar.FillAmount, 3);
        Assert.Equal("30%", percent.Content);
        Host.Advance(VictoryScreen.CountSeconds / 2);
        // Strictly between nothing and the full award, so the level's award must be at least 2 for
        // this range to exist.
        Assert.InRange(int.Parse(gold.Content.TrimStart('+')), 1, level.award - 1);
        Host.Advance(VictoryScreen.BarDelaySeconds + VictoryScreen.BarSeconds);

        Assert.Equal("Level 2 complete", Card.title!.Content);
        Assert.Equal("+" + level.award, gold.Content);
        float after = 0.3f + level.process;
        Assert.Equal(after, bar.FillAmount, 3);
        // The percentage is rounded down. The small addend keeps a float product such as 56.99999
        // at 57 instead of dropping it to 56.
        Assert.Equal($"{(int)MathF.Floor(after * 100 + 0.0001f)}%", percent.Content);
        Assert.Equal(after, Preferences.GetFloat(StoredKeys.Process), 3);
        // Tuples compare exactly, without the three-digit tolerance used above, so the expected
        // sum must be computed in floats just as here.
        Assert.Equal((0.3f, after, false), (Card.Figures.Progress.Before, Card.Figures.Progress.After, Card.Figures.Progress.Filled));
        Assert.False(Card.newSkin!.ActiveSelf);
        // In its place: the skin on offer that the bar works towards.
        Assert.True(Card.nextSkin!.ActiveSelf);
        Assert.Same(Resources.Load<Sprite>("Icon/Color_" + OfferedSkin().itemIndex), Card.nextSkinIcon!.Sprite);

        // The next board waits off-screen for Continue.
        Host.Advance(2);
        Assert.True(Card.IsOpen);
        // The manager has already moved on to level 3 while the label still reads 2; only Continue
        // brings the two together.
        Assert.Equal(3, Manager.currentLevel);
        Assert.Equal("2", Ui.GamePanel.levelText!.Content);
        ClickContinue();
        Assert.Equal("3", Ui.GamePanel.levelText.Content);
        Assert.Equal(4, Pillars.Count);
    }

    [Fact]
    public void A_full_bar_readies_the_video_skin_on_offer_and_its_unlock_button_makes_it_owned()
    {
        Preferences.SetFloat(StoredKeys.Process, 0.9f);
        StartPlaying(level: 1);
        // Taken before the win, because the win draws another offer and this skin could not be
        // looked up afterwards.
        var offered = OfferedSkin();
        Assert.Equal((ShopItem.VideoSkin, 0), (offered.itemType, offered.videoState));
        WinByClicks();
        WaitForCard();

        // What is left after one full bar carries over: a share of 0.15 would give 0.9 + 0.15 - 1
        // = 0.05. The level's share must be at least 0.1 for the bar to fill.
        float remainder = 0.9f + Manager.levelData!.levels[0].process - 1f;
        Assert.Equal(remainder, Preferences.GetFloat(StoredKeys.Process), 3);
        Assert.Equal(remainder, Ui.VictoryPanel.ScheduleImg!.FillAmount, 3);
        Assert.True(Card.Figures.Progress.Filled);
        Assert.Same(offered, Card.Figures.Progress.ReadySkin);
        Assert.True(Card.newSkin!.ActiveInHierarchy);
        Assert.False(Card.nextSkin!.ActiveSelf);
        Assert.Equal("New skin ready!", Card.newSkin.Node.Find("Label")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Same(Resources.Load<Sprite>("Icon/Color_" + offered.itemIndex), Card.newSkinIcon!.Sprite);
        Assert.Equal(1, offered.videoState);
        Assert.Contains("\"videoState\":1", Preferences.GetString(StoredKeys.ShopState));
        // A new offer is drawn among the skins still locked.
        Assert.NotEqual(offered, OfferedSkin());
        Assert.Equal(0, OfferedSkin().videoState);
        ClickContinue();

        // In the shop the skin shows its unlock button; the press grants it and puts it on.
        ClickOn(PanelButton(GamePanel.ShopButtonName).Node);
        // The dividing line is halfway between one and two page widths: a skin at 1.6 widths is
        // looked for on page 2, one at 1.2 on page 1.
        Ui.ShopPanel.ShowPage(offered.Node.LocalPosition.X > 1.5f * ShopPanel.PageWidth ? 2 : 1);
        Host.Advance(0.3);
        Assert.True(offered.unLockBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(offered.mask!.ActiveSelf);
        ClickOn(offered.unLockBtn.Node, 0.1);
        // The whole path of videoState is 0 while locked, 1 once the bar has readied it, and 3
        // after the unlock press.
        Assert.Equal((3, ShopItem.Selected), (offered.videoState, offered.state));
        Assert.Equal(offered.itemIndex, Manager.selectedIndex);
    }

    [Fact]
    public void Playing_on_readies_every_video_skin_one_full_bar_at_a_time()
    {
        Preferences.SetFloat(StoredKeys.Process, 0.99f);
        StartPlaying(level: 6);
        var ready = new List<ShopItem>();
        for (int i = 0; i < 5; i++)
        {
            // Each level's share is under a bar; start each win just short of full.
            Preferences.SetFloat(StoredKeys.Process, 0.99f);
            RetryThenSkip();
            WaitForCard();
            Assert.NotNull(Card.Figures.Progress.ReadySkin);
            ready.Add(Card.Figures.Progress.ReadySkin!);
            ClickContinue();
        }
        // Sorted first, since the skins may be drawn in any order. Matching 4 to 8 exactly also
        // proves that no skin was readied twice.
        Assert.Equal(Enumerable.Range(4, 5), ready.Select(s => s.itemIndex).Order());
        Assert.All(ready, s => Assert.Equal(1, s.videoState));

        // With none left to ready, a full bar still starts again from its remainder, and says nothing of a skin.
        Preferences.SetFloat(StoredKeys.Process, 0.99f);
        RetryThenSkip();
        WaitForCard();
        Assert.True(Card.Figures.Progress.Filled);
        Assert.Null(Card.Figures.Progress.ReadySkin);
        Assert.False(Card.newSkin!.ActiveSelf);
        Assert.False(Card.nextSkin!.ActiveSelf);
        // A share of 0.2 would leave 0.19; a bar that did not start again would end above 0.99 and
        // fail here.
        Assert.InRange(Preferences.GetFloat(StoredKeys.Process), 0f, 0.99f);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_continue(Key key)
    {
        StartPlaying();
        WinByClicks();
        WaitForCard();
        Host.PressKey(key);
        Assert.False(Card.IsOpen);
        WaitForBoardInput();
        Assert.Equal(2, Manager.currentLevel);
        Assert.Equal(3, Pillars.Count);
    }

    [Fact]
    public void A_victory_card_that_has_finished_counting_costs_no_garbage_per_frame()
    {
        StartPlaying(level: 2);
        RetryThenSkip();
        WaitForCard();
        // Lets the counting finish first, so that its changing texts are not measured.
        Host.Step(60);
        // This counter covers the calling thread only, so it sees what the steps allocate on the
        // test's own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the frames measured were really frames with the card up.
        Assert.True(Card.IsOpen);
    }
}
