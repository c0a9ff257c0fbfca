/*
 * Checks the shop from its saved form to the board. A test seeds Preferences, and sometimes the
 * built Entries, before Start(Levels), because the start is where the saved shop, the gold and the
 * stored offer are read. After that it drives the shop through button presses, entry clicks, drags
 * or direct calls. Results are then compared across the places that must agree: the entries,
 * Manager.selectedIndex, the saved JSON and the materials on the board. The host's clock is moved
 * by hand, so slides and draws advance when a test steps it.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class ShopTests : PanelsTest
{
    /// <summary>
    /// Two pillars per level: one test expects a Board.Count of 2, and several read the material of
    /// Board[0].childList[0], so the first pillar has to hold a ring.
    /// </summary>
    static readonly Leves[] Levels =
    {
        Level((3, 3, 1), (3, 0, 1)),
        Level((3, 3, 1), (3, 0, 1)),
        Level((3, 3, 1), (3, 0, 1)),
    };

    /// <summary>
    /// The order matters: Keeper.skinRandomIndex is a position in this list, not an entry number.
    /// Draw 3 means entry 7.
    /// </summary>
    static readonly int[] VideoEntries = { 4, 5, 6, 7, 8 };

    /// <summary>
    /// An entry's place in the argument list is its index in the shop. The text comes from
    /// ItemRoot.ToJson, so it can be compared directly with the stored preference.
    /// </summary>
    static string Saved(params (bool selected, string state, int video)[] entries) =>
        new ItemRoot { itemList = entries.Select(e => new Items { isSelected = e.selected, state = e.state, videoState = e.video }).ToList() }.ToJson();

    /// <summary>The first-run state of the fixture's 12 entries, with some changes.</summary>
    static (bool, string, int)[] FirstRun(params (int entry, bool selected, string state, int video)[] changes)
    {
        // Entry 0 is chosen, the rest are locked, and the video state is 0 throughout.
        var entries = Enumerable.Range(0, EntryCount).Select(i => (i == 0, i == 0 ? "Selected" : "Lock", 0)).ToArray();
        // A change replaces the whole tuple of one entry and leaves entry 0 chosen unless it is
        // listed too. A test that chooses entry 6 therefore also passes (0, false, "Unlock", 0),
        // or two entries would be saved as selected.
        foreach (var c in changes)
            entries[c.entry] = (c.selected, c.state, c.video);
        return entries;
    }

    void OpenShop()
    {
        // The wait gives the panel time to slide in, so that later presses, drags and position
        // checks meet it at rest.
        Press(ShopButton);
        Host.Advance(0.3);
    }

    /// <summary>
    /// Pins the literal text. The other tests build both sides with Saved, so a renamed or
    /// reordered field would go unnoticed there.
    /// </summary>
    [Fact]
    public void A_saved_shop_is_compact_json_with_the_fields_in_order()
    {
        Assert.Equal("{\"itemList\":[{\"isSelected\":true,\"state\":\"Selected\",\"videoState\":0},{\"isSelected\":false,\"state\":\"Lock\",\"videoState\":0}]}",
            Saved((true, "Selected", 0), (false, "Lock", 0)));
    }

    [Fact]
    public void The_first_run_selects_the_default_entry_locks_the_video_skins_and_saves()
    {
        Start(Levels);
        Assert.Equal(0, Manager.selectedIndex);
        Assert.Equal(FirstRun(), ShopState());
        // A marker is 2 for the chosen entry, 1 for an owned one and 0 for a locked one. The video
        // skins are checked by mask and unlock button instead.
        var markers = ShownMarkers();
        Assert.Equal(2, markers[0]);
        Assert.All(new[] { 1, 2, 3, 9, 10, 11 }, i => Assert.Equal(0, markers[i]));
        // Video state 0 means masked with no unlock button. State 1 turns both round, as the test
        // of the unlocking video shows.
        Assert.All(VideoEntries, i =>
        {
            Assert.True(Entries[i].mask!.ActiveSelf);
            Assert.False(Entries[i].unLockBtn!.SceneObject.ActiveSelf);
        });
        // Nothing was pressed, so the start itself must have written this.
        Assert.Equal(Saved(FirstRun()), Preferences.GetString(StoredKeys.ShopState));
        // The number in the sprite's name follows the stored DefaultSkin: 0 here, 3 in the test of
        // a restored shop.
        Assert.Equal("Model/UI/0", Entries[0].SceneObject.Find("Icon")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(Keeper.SceneObject.ActiveSelf, "the keeper steps out once it has its entries");
        Assert.Equal(EntryCount, Keeper.shopItems.Count);
    }

    [Fact]
    public void The_keeper_saves_the_shop_when_it_is_destroyed()
    {
        Start(Levels);
        // The state is set directly on the entry, past the shop's own methods, so the destruction
        // has to collect it from the live entries.
        Entries[2].state = "Unlock";
        Keeper.SceneObject.Destroy();
        // The step lets the destruction run its course before the preference is read.
        Host.Step();
        Assert.Equal(Saved(FirstRun((2, false, "Unlock", 0))), Preferences.GetString(StoredKeys.ShopState));
    }

    [Fact]
    public void A_saved_shop_comes_back_with_its_chosen_skin()
    {
        Preferences.SetInt(StoredKeys.Level, 1);
        Preferences.SetInt(StoredKeys.DefaultSkin, 3);
        // On a video skin the last number goes with the state: 0 is masked, 1 can be unlocked, 2
        // is owned and 3 is chosen. Coin skins stay at 0 whether owned or not.
        Preferences.SetString(StoredKeys.ShopState, Saved(FirstRun((0, false, "Unlock", 0), (2, false, "Unlock", 0), (6, true, "Selected", 3), (7, false, "Unlock", 2))));
        Start(Levels);
        Assert.Equal(6, Manager.selectedIndex);
        var markers = ShownMarkers();
        // Entries 0 and 2 were saved as owned, 1 and 3 as locked.
        Assert.Equal(new[] { 1, 0, 1, 0 }, markers[..4]);
        Assert.Equal(2, markers[6]);
        Assert.Equal(1, markers[7]);
        Assert.False(Entries[6].mask!.ActiveSelf);
        Assert.True(Entries[5].mask!.ActiveSelf);
        Assert.Equal("Model/UI/3", Entries[0].SceneObject.Find("Icon")!.GetComponent<Image>()!.Sprite!.Name);
        // The chosen skin reaches the rings during the start, without the shop being opened.
        Assert.Same(Skin("6"), Board[0].childList[0].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_saved_shop_longer_than_the_grid_restores_every_entry_and_a_shorter_one_leaves_the_rest_as_built()
    {
        // Thirteen saved entries for a grid of twelve. Choosing entry 11, the last that fits,
        // shows that the restore reaches the end of the grid; the thirteenth is dropped.
        var longer = FirstRun((0, false, "Unlock", 0), (11, true, "Selected", 0)).Append((false, "Unlock", 0)).ToArray();
        Preferences.SetString(StoredKeys.ShopState, Saved(longer));
        Start(Levels);
        Assert.Equal(11, Manager.selectedIndex);
        Assert.Equal(longer[..EntryCount], ShopState());
        // The start saves again, so the surplus entry is gone from the preference as well.
        Assert.Equal(EntryCount, ItemRoot.Parse(Preferences.GetString(StoredKeys.ShopState)).itemList.Count);
    }

    [Fact]
    public void A_shorter_saved_shop_leaves_the_later_entries_in_their_built_state()
    {
        // As built, entry 9 is owned and entry 5 is ready to unlock; a first run would not touch 9 but would lock 5.
        Entries[9].state = "Unlock";
        Entries[5].videoState = 1;
        // The saved list covers entries 0 and 1 alone, so what was set on 5 and 9 has to survive.
        Preferences.SetString(StoredKeys.ShopState, Saved((false, "Unlock", 0), (true, "Selected", 0)));
        Start(Levels);
        Assert.Equal(1, Manager.selectedIndex);
        Assert.Equal((false, "Unlock", 0), ShopState()[0]);
        Assert.Equal((true, "Selected", 0), ShopState()[1]);
        Assert.Equal("Unlock", Entries[9].state);
        Assert.Equal(1, Entries[5].videoState);
        // A restored video state of 1 would have lifted this mask. Entry 5 lies past the end of
        // the saved list, so it keeps its number and its old look.
        Assert.True(Entries[5].mask!.ActiveSelf, "the entry's look was not redrawn");
    }

    [Fact]
    public void A_damaged_saved_shop_is_logged_and_the_shop_starts_as_on_a_first_run()
    {
        // The JSON breaks off inside the word true, so parsing fails as a whole and no entry can
        // be rescued from it.
        Preferences.SetString(StoredKeys.ShopState, "{\"itemList\":[{\"isSelected\":tru");
        Start(Levels);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text.Contains("ItemRoot"));
        Assert.Equal(FirstRun(), ShopState());
        // Both pillars stand, so the failed parse did not stop the rest of the start.
        Assert.Equal(2, Board.Count);
    }

    /// <summary>
    /// An unknown state becomes "Lock" and loses the selected flag, and the comparison is
    /// case-sensitive. A video state outside the range becomes 0 while the entry keeps its state,
    /// so an owned skin is not lost.
    /// </summary>
    public static TheoryData<string, (bool, string, int), (bool, string, int)> Damaged_entries => new()
    {
        // what, entry 10 as saved, then as restored
        { "an unknown state", (false, "Owned", 0), (false, "Lock", 0) },
        { "an empty state", (false, "", 0), (false, "Lock", 0) },
        { "a state of the wrong case", (true, "selected", 0), (false, "Lock", 0) },
        { "a video state out of range", (false, "Unlock", 7), (false, "Unlock", 0) },
        { "a negative video state", (false, "Lock", -1), (false, "Lock", 0) },
    };

    [Theory]
    [MemberData(nameof(Damaged_entries))]
    public void A_saved_entry_with_a_state_the_shop_does_not_know_is_repaired_with_one_warning(string what, (bool, string, int) saved, (bool, string, int) restored)
    {
        Preferences.SetString(StoredKeys.ShopState, Saved(FirstRun((10, saved.Item1, saved.Item2, saved.Item3))));
        Start(Levels);
        Assert.Equal(restored, ShopState()[10]);
        // The repair stays within the damaged entry; the ten before it come back as saved.
        Assert.Equal(FirstRun().Take(10), ShopState().Take(10));
        var warning = Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains("\"ItemRoot\""));
        Assert.Contains("entry 10", warning.Text);
        // In the wrong-case row entry 10 was saved with its selected flag set. The choice must
        // still stay with entry 0.
        Assert.Equal(0, Manager.selectedIndex);
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Error);
        // The first argument just labels the case in the test's name; this line gives the
        // parameter a use.
        Assert.NotEqual("", what);
    }

    /// <summary>
    /// The stored pair is an entry and its draw. The rows are an entry beyond the grid, a negative
    /// one, a video skin whose draw is outside 0 to 4, a coin skin, and text that is no number. One
    /// bad half is enough to reject the pair.
    /// </summary>
    [Theory]
    [InlineData("99", "0")]
    [InlineData("-3", "0")]
    [InlineData("4", "17")]
    [InlineData("2", "0")]
    [InlineData("seven", "3")]
    public void A_stored_offer_that_is_not_a_locked_video_skin_is_drawn_again_with_one_warning(string offered, string draw)
    {
        Preferences.SetString(StoredKeys.OfferedSkin, offered);
        Preferences.SetString(StoredKeys.OfferedSkinDraw, draw);
        Start(Levels);
        Assert.Contains(Keeper.currentSkinIndex, VideoEntries);
        // The new draw is random, so no fixed entry can be expected. What must hold is that the
        // two halves agree: draw 2 goes with entry 6.
        Assert.Equal(VideoEntries[Keeper.skinRandomIndex], Keeper.currentSkinIndex);
        Assert.Equal(Keeper.currentSkinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), Preferences.GetString(StoredKeys.OfferedSkin));
        var warning = Assert.Single(Logged, l => l.Level == LogLevel.Warning);
        // The warning names the key of the offered skin even when it was the draw that was wrong.
        Assert.Contains($"\"{StoredKeys.OfferedSkin}\"", warning.Text);
    }

    [Fact]
    public void Three_draws_unlock_the_three_locked_coin_skins_and_a_fourth_charges_nothing()
    {
        // Owning 9, 10 and 11 leaves 1, 2 and 3 as the locked coin skins. This is done before
        // Start because a first run leaves the state of these entries alone.
        foreach (var i in new[] { 9, 10, 11 })
            Entries[i].state = "Unlock";
        Preferences.SetInt(StoredKeys.Gold, 1500);
        Start(Levels);
        OpenShop();
        var won = new List<int>();
        for (int draw = 1; draw <= 3; draw++)
        {
            Press(Shop.buyBtn!);
            // A draw costs 300 and is paid at the press, before the winner is known: 1200, 900,
            // then 600 are left.
            Assert.Equal(1500 - 300 * draw, Preferences.GetInt(StoredKeys.Gold));
            Assert.Equal(1500 - 300 * draw, Manager.goldValue);
            Assert.Equal((1500 - 300 * draw).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Shop.coinText!.Content); // grouped as English writes it
            // The mask covers the shop while the draw runs, so its going off marks the end. The
            // 3000 is a limit on the wait, not an expected length.
            Assert.True(Host.RunUntil(() => !Shop.maskImg!.ActiveSelf, 3000), "the draw ends");
            won.Add(Manager.selectedIndex);
            Assert.Equal("Selected", Entries[Manager.selectedIndex].state);
        }
        // The order of winning is random, so the list is sorted before it is compared.
        Assert.Equal(new[] { 1, 2, 3 }, won.Order());
        Assert.Equal(1, ShopState().Count(s => s.Item2 == "Selected"));

        // 600 coins would pay for two more draws, so it is the lack of locked coin skins that
        // keeps the gold in place.
        Press(Shop.buyBtn!);
        Host.Step();
        Assert.Equal(600, Preferences.GetInt(StoredKeys.Gold));
        Assert.False(Shop.maskImg!.ActiveSelf);
        Assert.Equal(won[^1], Manager.selectedIndex);
    }

    [Fact]
    public void Too_few_coins_neither_draw_nor_block_and_the_buy_button_is_off()
    {
        // One coin short of the price of 300.
        Preferences.SetInt(StoredKeys.Gold, 299);
        Start(Levels);
        OpenShop();
        Assert.False(Shop.buyBtn!.Interactable);
        // Calls the method directly, past the disabled button, to show that it checks the gold
        // itself.
        Shop.CoinBuyItem();
        Assert.Equal(299, Preferences.GetInt(StoredKeys.Gold));
        Assert.False(Shop.maskImg!.ActiveSelf);
        Assert.Equal(FirstRun(), ShopState());
    }

    [Fact]
    public void The_last_locked_coin_skin_is_chosen_at_once_without_the_draw()
    {
        // Leaves entry 3 as the one locked coin skin, with gold for exactly one purchase.
        foreach (var i in new[] { 1, 2, 9, 10, 11 })
            Entries[i].state = "Unlock";
        Preferences.SetInt(StoredKeys.Gold, 300);
        Start(Levels);
        OpenShop();
        Press(Shop.buyBtn!);
        Assert.Equal(3, Manager.selectedIndex);
        Assert.Equal((true, "Selected", 0), ShopState()[3]);
        Assert.Equal((false, "Unlock", 0), ShopState()[0]);
        Assert.False(Shop.maskImg!.ActiveSelf);
        Assert.False(Shop.randomImg!.ActiveSelf);
        // The highlight is moved to the winner although it stays hidden.
        Assert.Equal(Entries[3].Node.Position, Shop.randomImg.Node.Position);
        Assert.Equal(0, Preferences.GetInt(StoredKeys.Gold));
        Assert.False(Shop.buyBtn!.Interactable);
    }

    [Fact]
    public void The_draw_of_three_stopping_on_the_third_visits_twenty_places_slow_fast_slow()
    {
        Start(Levels);
        OpenShop();
        // Calls the routine directly, so no gold is needed. The 2 is the winner's position in this
        // list, which is Entries[3].
        var candidates = new List<ShopItem> { Entries[1], Entries[2], Entries[3] };
        var visits = new List<int>();
        var waits = new List<float>();
        var draw = Shop.ChangeAnimator(candidates, 2);
        // Stepping the enumerator by hand exposes each place and its wait without spending the
        // time.
        while (draw.MoveNext())
        {
            Assert.True(Shop.randomImg!.ActiveSelf);
            var on = candidates.FindIndex(c => c.Node.Position == Shop.randomImg.Node.Position);
            if (Shop.bg!.ActiveSelf)
            {
                // The glow is reparented to the lit entry as its fourth child, so its local
                // position must be reset to zero for it to sit there.
                Assert.Same(candidates[on].Node, Shop.bg.Node.Parent);
                Assert.Equal(3, Shop.bg.Node.SiblingIndex);
                Assert.Equal(Vector3.Zero, Shop.bg.Node.LocalPosition);
            }
            visits.Add(on);
            waits.Add(((WaitSeconds)draw.Current!).Seconds);
        }
        // The twenty steps cycle 0, 1, 2 and end on 19 % 3 = 1. The appended 2 is the stop on the
        // winner.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i % 3).Append(2), visits);
        // Steps 0 to 3 wait 0.3 s, steps 4 to 15 wait 0.15 s and steps 16 to 19 wait 0.3 s again,
        // 4.2 s together. The winner is then held for 3 s.
        var expected = Enumerable.Range(0, 20).Select(i => i > 3 && i <= 15 ? 0.15f : 0.3f).Append(3f);
        Assert.Equal(expected, waits);
        Assert.Equal(3, Manager.selectedIndex);
        Assert.False(Shop.randomImg!.ActiveSelf);
        Assert.False(Shop.bg!.ActiveSelf);
    }

    [Fact]
    public void A_draw_over_several_pages_runs_on_the_page_in_view_and_shows_the_winners_page_when_it_stops()
    {
        Start(Levels);
        OpenShop();
        // Entry 3 is on the first page, 9 and 10 on the third. The winner at position 1 is entry
        // 9.
        var candidates = new List<ShopItem> { Entries[3], Entries[9], Entries[10] };
        // Taken before the draw, which shifts candidates from other pages onto the page in view
        // and has to put them back.
        var places = Entries.Select(e => e.Node.LocalPosition).ToArray();
        Shop.StartRoutine(Shop.ChangeAnimator(candidates, 1));
        var lit = new HashSet<ShopItem>();
        // The glow must already be on when the loop begins, so the routine has to reach its first
        // wait as it is started. If it did not, the loop would be skipped and the count of lit
        // entries would fail.
        for (int frame = 0; frame < 600 && Shop.bg!.ActiveSelf; frame++)
        {
            Host.Step();
            // The glow goes off in the same step that turns to the winner's page, so the checks
            // for the first page no longer apply.
            if (!Shop.bg.ActiveSelf)
                break;
            // The strip stays on the first page, and every lit entry is on it.
            Assert.Equal(0, Shop.pageListIndex);
            Assert.Equal(0f, Shop.ThreePages!.LocalPosition.X);
            // Exactly one candidate may lie under the highlight; two moved to the same place would
            // make Single throw.
            var on = candidates.Single(c => Vector3.Distance(c.Node.Position, Shop.randomImg!.Node.Position) < 0.01f);
            Assert.InRange(on.Node.LocalPosition.X, -ShopPanel.PageWidth / 2, ShopPanel.PageWidth / 2);
            lit.Add(on);
            // The entries of the page that are not drawn over step aside.
            Assert.False(Entries[1].SceneObject.ActiveSelf || Entries[2].SceneObject.ActiveSelf);
        }
        Assert.Equal(3, lit.Count);
        // Stopped: the grid is as it was, the winner's page slides in and the highlight is on the winner.
        Assert.Equal(places, Entries.Select(e => e.Node.LocalPosition));
        Assert.All(Entries, e => Assert.True(e.SceneObject.ActiveSelf));
        Assert.Equal(9, Manager.selectedIndex);
        Assert.Equal(2, Shop.pageListIndex);
        // Long enough for the page to slide in, yet well inside the 3 s hold, so the highlight is
        // still lit below.
        Host.Advance(0.3);
        Assert.Equal(-2 * ShopPanel.PageWidth, Shop.ThreePages!.LocalPosition.X, 3);
        Assert.Equal(Entries[9].Node.Position, Shop.randomImg!.Node.Position);
        Assert.True(Shop.randomImg.ActiveSelf);
    }

    [Fact]
    public void Each_add_coins_press_grants_a_hundred_and_can_turn_the_buy_button_on()
    {
        Preferences.SetInt(StoredKeys.Gold, 100);
        Start(Levels);
        OpenShop();
        // The mask is put up by hand to show that the press takes it down.
        Shop.maskImg!.SetActive(true);
        Press(Shop.addCoinBtn!);
        Assert.Equal(200, Preferences.GetInt(StoredKeys.Gold));
        Assert.Equal("200", Shop.coinText!.Content);
        // 200 coins are still short of the price of 300; the second press reaches it exactly.
        Assert.False(Shop.buyBtn!.Interactable);
        Assert.False(Shop.maskImg.ActiveSelf);
        Press(Shop.addCoinBtn!);
        Assert.Equal(300, Manager.goldValue);
        Assert.True(Shop.buyBtn.Interactable);
    }

    /// <summary>
    /// A closed video shows no popup but is counted, while the other two statuses show a popup and
    /// are not counted.
    /// </summary>
    [Theory]
    [InlineData("loading", GameplayStrings.AdNotReady, 0)]
    [InlineData("false", GameplayStrings.RewardFailed, 0)]
    [InlineData("closed", null, 1)]
    public void Add_coins_failures_grant_nothing_and_free_the_shop(string status, string? popup, int count)
    {
        Start(Levels);
        Shop.maskImg!.SetActive(true);
        AddGold.VideoCallback(status);
        Assert.Equal(0, Manager.goldValue);
        Assert.Equal(count, AddGold.count);
        Assert.Equal(popup != null, Popup.ActiveSelf);
        if (popup != null)
            Assert.Equal(popup, PopupText.Content);
        Assert.False(Shop.maskImg.ActiveSelf);
    }

    [Fact]
    public void A_skin_chosen_in_the_shop_reaches_the_board_when_the_shop_closes()
    {
        Preferences.SetInt(StoredKeys.Level, 1);
        // Entry 6 is owned but not chosen, so the board starts with the default skin.
        Preferences.SetString(StoredKeys.ShopState, Saved(FirstRun((6, false, "Unlock", 2))));
        Start(Levels);
        var ring = Board[0].childList[0].SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(Skin("00"), ring.SharedMaterial);
        Assert.Same(BackgroundMaterials[0], Background.SharedMaterial);

        OpenShop();
        // Entry 3 is locked, so the click must not move the choice.
        Entries[3].OnClickEvent();
        Assert.Equal(0, Manager.selectedIndex);
        Entries[6].OnClickEvent();
        Assert.Equal(6, Manager.selectedIndex);
        // Choosing takes the video skin from 2 to 3, and the entry it replaces falls back to
        // "Unlock".
        Assert.Equal((true, "Selected", 3), ShopState()[6]);
        Assert.Equal((false, "Unlock", 0), ShopState()[0]);
        // The board keeps its old material while the shop is open; the back button applies the new
        // one.
        Assert.Same(Skin("00"), ring.SharedMaterial);

        Press(Shop.backBtn!);
        Assert.Same(Skin("6"), ring.SharedMaterial);
        Assert.Same(Skin("6"), Board[0].SceneObject.Find("Common_1")!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(BackgroundMaterials[1], Background.SharedMaterial);
        Host.Advance(0.25);
        // A closed shop rests one page width to the right of its open place.
        Assert.Equal(ShopPanel.PageWidth, Shop.Node.LocalPosition.X, 3);

        // Back to the default entry: the cycle's skin returns.
        OpenShop();
        Entries[0].OnClickEvent();
        Press(Shop.backBtn!);
        Assert.Equal(0, Manager.selectedIndex);
        Assert.Same(Skin("00"), ring.SharedMaterial);
    }

    /// <summary>
    /// Just "suss" unlocks. After the other statuses the entry stays at (false, "Lock", 1), still
    /// open to another try.
    /// </summary>
    [Theory]
    [InlineData("suss", null)]
    [InlineData("loading", GameplayStrings.AdNotReady)]
    [InlineData("false", GameplayStrings.RewardFailed)]
    [InlineData("cancelled", GameplayStrings.AdError)]
    public void A_video_skin_unlocked_by_its_video_is_chosen_and_put_on_the_board_at_once(string status, string? popup)
    {
        Entries[5].videoState = 1;
        Preferences.SetString(StoredKeys.ShopState, Saved(FirstRun((5, false, "Lock", 1))));
        Start(Levels);
        Assert.True(Entries[5].unLockBtn!.SceneObject.ActiveSelf);
        Assert.False(Entries[5].mask!.ActiveSelf);
        Entries[5].VideoCallback(status);
        bool unlocked = status == "suss";
        Assert.Equal(unlocked ? (true, "Selected", 3) : (false, "Lock", 1), ShopState()[5]);
        Assert.Equal(unlocked ? 5 : 0, Manager.selectedIndex);
        // The shop is never opened or closed here, so the callback itself has to dress the board.
        Assert.Same(Skin(unlocked ? "5" : "00"), Board[0].childList[0].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(popup != null, Popup.ActiveSelf);
        if (popup != null)
            Assert.Equal(popup, PopupText.Content);
    }

    [Fact]
    public void The_video_skin_on_offer_is_drawn_once_among_the_locked_ones_and_kept()
    {
        Start(Levels);
        Assert.Equal(5, Victory.iconGroup.Count);
        Assert.Equal(VideoEntries.Select(i => "Icon/Color_" + i), Victory.colorIconGroup.Select(s => s!.Name));
        int offered = int.Parse(Preferences.GetString(StoredKeys.OfferedSkin));
        int draw = int.Parse(Preferences.GetString(StoredKeys.OfferedSkinDraw));
        Assert.Contains(offered, VideoEntries);
        Assert.Equal(VideoEntries[draw], offered);
        Assert.Equal(offered, Keeper.currentSkinIndex);

        // Entry 7 with draw 3 is a matching pair for a locked video skin, so asking again must
        // keep it instead of drawing.
        Preferences.SetString(StoredKeys.OfferedSkin, "7");
        Preferences.SetString(StoredKeys.OfferedSkinDraw, "3");
        Keeper.GetVideoIndex();
        Assert.Equal((7, 3), (Keeper.currentSkinIndex, Keeper.skinRandomIndex));
    }

    [Fact]
    public void With_every_video_skin_owned_nothing_is_offered_and_the_stored_offer_stays()
    {
        // Video state 2 on all five leaves the offer no candidates.
        Preferences.SetString(StoredKeys.ShopState, Saved(FirstRun((4, false, "Unlock", 2), (5, false, "Unlock", 2), (6, false, "Unlock", 2), (7, false, "Unlock", 2), (8, false, "Unlock", 2))));
        Preferences.SetString(StoredKeys.OfferedSkin, "6");
        Start(Levels);
        Assert.Empty(Victory.videoShopItem);
        Assert.Empty(Victory.iconGroup);
        Assert.Contains(ShopItemController.NothingToUnlock, LoggedText);
        // Entry 6 is already owned, but with nothing to draw from the stored value is left as it
        // was.
        Assert.Equal("6", Preferences.GetString(StoredKeys.OfferedSkin));
    }

    /// <summary>
    /// A travel of 150 is too short to turn a page and 250 is enough. The pages stop at 0 and 2,
    /// and a long travel of 600 still turns just one.
    /// </summary>
    public static TheoryData<float[], int[]> Swipes => new()
    {
        // Horizontal travel of each press, then the page after each.
        { new[] { -250f }, new[] { 1 } },
        { new[] { -150f }, new[] { 0 } },
        { new[] { 250f }, new[] { 0 } },
        { new[] { -250f, -250f, -250f, 250f }, new[] { 1, 2, 2, 1 } },
        { new[] { -600f }, new[] { 1 } },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void Swipes_turn_the_pages_one_per_press(float[] travels, int[] pages)
    {
        Start(Levels);
        OpenShop();
        for (int i = 0; i < travels.Length; i++)
        {
            // Centres the drag on x = 540: a travel of -250 runs from 665 to 415. The 30 upward or
            // downward gives it the slant of a real swipe.
            var from = new Vector2(540f - travels[i] / 2f, 900f);
            Host.Drag(from, from + new Vector2(travels[i], 30f), steps: 6);
            Host.Advance(0.25);
            Assert.Equal(pages[i], Shop.pageListIndex);
            Assert.Equal(-ShopPanel.PageWidth * pages[i], Shop.ThreePages!.LocalPosition.X, 3);
            Assert.Equal(Shop.pageNum[pages[i]]!.Node.LocalPosition, Shop.pageMarker!.LocalPosition);
        }
        Press(Shop.backBtn!);
        Host.Advance(0.25);
        // Closing resets the strip, so the shop opens on the first page next time.
        Assert.Equal(0, Shop.pageListIndex);
        Assert.Equal(0f, Shop.ThreePages!.LocalPosition.X, 3);
        Assert.All(Shop.pageNum, d => Assert.True(d!.ActiveSelf));
        Assert.Equal(Shop.pageNum[0]!.Node.LocalPosition, Shop.pageMarker!.LocalPosition);
    }

    [Fact]
    public void A_closed_shop_or_a_running_draw_ignores_swipes()
    {
        // Enough for one draw, which has to be running when the second swipe comes.
        Preferences.SetInt(StoredKeys.Gold, 300);
        Start(Levels);
        OpenShop();
        Press(Shop.backBtn!);
        Host.Advance(0.25);
        // 500 to the left would turn the page in an open shop, so staying on page 0 shows that the
        // swipe was ignored.
        Host.Drag(new Vector2(800f, 900f), new Vector2(300f, 900f));
        Assert.Equal(0, Shop.pageListIndex);

        OpenShop();
        Press(Shop.buyBtn!);
        Host.Drag(new Vector2(800f, 900f), new Vector2(300f, 900f));
        Assert.Equal(0, Shop.pageListIndex);
    }
}
