/*
 * Checks the panel tree that Build returns: drawing order, canvas layers, child names, wired
 * fields, shop tiles, pointer areas and sprites. Tests of the tree as built call Build alone;
 * those that depend on what the controller fills in or restores step one frame as well. Two
 * helpers carry the wider checks: ShownInTile judges what a tile shows even while the shop is
 * closed, and AssertEveryFieldSet walks a component's public fields by reflection.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public class GameplayUiTreeTests : GameplaySceneTest
{
    [Fact]
    public void The_panels_draw_in_order_and_the_layers_go_controls_overlay_cards_messages_host()
    {
        Build();
        var names = Ui.Canvas.Node.Children.Select(c => c.Name).ToArray();
        // Children of one canvas draw in list order, later ones on top, so a name moved in this
        // list changes what covers what.
        Assert.Equal(new[] { "Level_1Guide", "Level_2Guide", "Level_3Guide", "HintGuide", "CountBadges", "GamePanel", "ShopItemController", "VictoryPanel", "VictoryScreen", "ShopPanel", "StartPanel", "SettingPanel", "LevelMapPanel" }, names);
        Assert.Equal("GameUI", Ui.Canvas.Name);

        // The victory card, the shop, the settings card and the level select are modal cards with canvases of their own over the overlay.
        foreach (var card in new[] { "VictoryScreen", "ShopPanel", "SettingPanel", "LevelMapPanel" })
        {
            var obj = Child(Ui.Canvas.SceneObject, card);
            Assert.NotNull(obj.GetComponent<ModalCard>());
            // A higher sort order lifts the card above the whole overlay canvas, whatever its
            // place among its siblings.
            Assert.True(obj.GetComponent<Canvas>()!.SortOrder > MiniFramework.UiRootTemplate.SortOrder, card);
        }
        var boardCanvas = Board.Popup.GetComponentInParent<Canvas>()!;
        Assert.Equal("BoardCanvas", boardCanvas.Name);
        // The pop-up ("AD is not ready") shows over the cards; all of it stays under the host shell.
        Assert.True(Ui.Canvas.SortOrder < MiniFramework.UiRootTemplate.SortOrder);
        Assert.True(MiniFramework.UiRootTemplate.SortOrder < ScreenLayers.FirstModal);
        Assert.Equal(ScreenLayers.Messages, boardCanvas.SortOrder);
        Assert.True(ScreenLayers.Messages < HostShell.HostShell.CanvasSortOrder);
        Assert.Equal(ScreenLayers.HostPages, HostShell.HostShell.CanvasSortOrder);
    }

    [Theory]
    [InlineData("GamePanel", GamePanel.RetryButtonName)]
    [InlineData("GamePanel", GamePanel.StopButtonName)]
    [InlineData("GamePanel", GamePanel.ShopButtonName)]
    [InlineData("GamePanel", GamePanel.HintButtonName)]
    [InlineData("SettingPanel", SettingPanel.AudioToggleName)]
    [InlineData("SettingPanel", SettingPanel.ShakeToggleName)]
    public void The_buttons_the_code_looks_up_are_direct_children_of_their_panel(string panel, string name)
    {
        Build();
        // Child searches direct children only, so a button moved into a nested group fails here
        // even if a deeper search would find it.
        var button = Child(Scene.Find(panel)!, name);
        Assert.NotNull(button.GetComponent<Button>());
        // A switch also has parts found by name, a background with an Image and a checkmark, and
        // carries ToogleChange on the button itself.
        if (panel == "SettingPanel")
        {
            Assert.NotNull(Child(button, SettingPanelTree.BackgroundName).GetComponent<Image>());
            Assert.NotNull(Child(button, SettingPanelTree.CheckmarkName));
            Assert.NotNull(button.GetComponent<ToogleChange>());
        }
    }

    [Fact]
    public void Every_field_of_the_panels_is_wired_once_the_game_has_started()
    {
        Build();
        Host.Step();

        Assert.Same(Ui.GamePanel, Manager.gamePanel);
        Assert.Same(Ui.ShopItemController, Manager.shopItemController);
        Assert.Same(Ui.VictoryPanel.SceneObject, Manager.victoryPanel);
        Assert.Equal(Ui.Guides, Manager.levelGuide);
        Assert.Equal(new[] { "Level_1Guide", "Level_2Guide", "Level_3Guide" }, Manager.levelGuide.Select(g => g.Name));
        Assert.IsType<Level_1Guide>(Manager.levelGuide[0].GetComponent<LevelGuide>());
        Assert.IsType<Level_2Guide>(Manager.levelGuide[1].GetComponent<LevelGuide>());
        Assert.IsType<Level_3Guide>(Manager.levelGuide[2].GetComponent<LevelGuide>());

        // Listed by hand, so a new panel component is checked only after it is added here.
        // AddGoldBtn is taken from the add-coin button, where it sits.
        var components = new List<Component> { Ui.GamePanel, Ui.StartPanel, Ui.SettingPanel, Ui.ShopPanel, Ui.ShopItemController, Ui.VictoryPanel, Ui.ShopPanel.addCoinBtn!.GetComponent<AddGoldBtn>()! };
        components.AddRange(Ui.Guides.Select(g => g.GetComponent<LevelGuide>()!));
        components.Add(Ui.SettingPanel.audioToggle!);
        components.Add(Ui.SettingPanel.shakeToggle!);
        foreach (var component in components)
            AssertEveryFieldSet(component);
        // Coin skins are excused the video cover and the unlock button; video skins get an empty
        // list of exceptions and must have both.
        foreach (var entry in Ui.Entries)
            AssertEveryFieldSet(entry, entry.itemType == ShopItem.VideoSkin ? [] : ["mask", "unLockBtn"]);

        Assert.Same(Ui.StartPanel.SceneObject, Ui.GamePanel.startPanel);
        Assert.Same(Ui.ShopPanel.SceneObject, Ui.GamePanel.shopPanel);
        Assert.Same(Ui.SettingPanel.SceneObject, Ui.StartPanel.settingPanel);
        Assert.Same(Board.ControllerObject.GetComponent<AudioSource>(), Ui.SettingPanel.audioSource);
        Assert.Same(Ui.ShopPanel.content, Ui.ShopItemController.content);
        Assert.Same(Ui.VictoryPanel, Ui.ShopItemController.victoryPanel);
        Assert.Same(Ui.ShopItemController, Ui.VictoryPanel.shopItemController);
        // Entries 4 to 8, the five video skins, in the shop's order.
        Assert.Equal(Ui.Entries.Skip(4).Take(5), Ui.VictoryPanel.videoShopItem);
        Assert.Equal(FillMethod.Horizontal, Ui.VictoryPanel.ScheduleImg!.FillMethod);
        var addGold = Ui.ShopPanel.addCoinBtn.GetComponent<AddGoldBtn>()!;
        Assert.Same(Ui.ShopPanel, addGold.shopPanel);
        Assert.Same(Ui.ShopPanel.maskImg, addGold.maskImg);
        foreach (var toggle in new[] { Ui.SettingPanel.audioToggle!, Ui.SettingPanel.shakeToggle! })
        {
            Assert.Same(Resources.Load<Sprite>(GameplayArt.SwitchOn), toggle.sprites[0]);
            Assert.Same(Resources.Load<Sprite>(GameplayArt.SwitchOff), toggle.sprites[1]);
        }
        foreach (var guide in Ui.Guides)
        {
            var hand = guide.GetComponent<LevelGuide>()!.handImg!;
            Assert.Equal(GuideTree.HandName, hand.Name);
            Assert.Same(guide.Node, hand.Parent);
            // The hand lies over the pillar it points at, so it must let the press through, or the
            // player's tap would end on the hand.
            Assert.False(hand.SceneObject.GetComponent<Image>()!.RaycastTarget);
        }
    }

    /// <summary>
    /// Twelve rows, one for an entry. The marker number is an index into stateObjs: 2 for the
    /// selected skin, 0 for a locked coin skin. Video skins 4 to 8 fill the second page and begin
    /// the third, where coin skins 9 to 11 follow.
    /// </summary>
    public static TheoryData<int, int, string, int, bool> Entries() => new()
    {
        // entry, type, state in the scene, marker shown (−1: none), video cover shown
        { 0, ShopItem.CoinSkin, ShopItem.Selected, 2, false },
        { 1, ShopItem.CoinSkin, ShopItem.Lock, 0, false },
        { 2, ShopItem.CoinSkin, ShopItem.Lock, 0, false },
        { 3, ShopItem.CoinSkin, ShopItem.Lock, 0, false },
        { 4, ShopItem.VideoSkin, ShopItem.Lock, -1, true },
        { 5, ShopItem.VideoSkin, ShopItem.Lock, -1, true },
        { 6, ShopItem.VideoSkin, ShopItem.Lock, -1, true },
        { 7, ShopItem.VideoSkin, ShopItem.Lock, -1, true },
        { 8, ShopItem.VideoSkin, ShopItem.Lock, -1, true },
        { 9, ShopItem.CoinSkin, ShopItem.Lock, 0, false },
        { 10, ShopItem.CoinSkin, ShopItem.Lock, 0, false },
        { 11, ShopItem.CoinSkin, ShopItem.Lock, 0, false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_shop_entry_has_its_skin_type_state_and_place(int index, int type, string state, int marker, bool covered)
    {
        // No frame is stepped, so the states read here are those the scene was built with, before
        // the controller restores the shop.
        Build();
        var entry = Ui.Entries[index];
        Assert.Same(entry.Node, Ui.ShopPanel.content!.GetChild(index));
        Assert.Equal(index, entry.itemIndex);
        Assert.Equal(type, entry.itemType);
        Assert.Equal(state, entry.state);
        Assert.Equal(0, entry.videoState);
        Assert.Same(entry.GetComponent<Image>(), entry.GetComponent<Button>()!.TargetGraphic);
        // FindIndex gives −1 when no marker is active, which is what the table expects for video
        // skins. It stops at the first match, so the count below is needed to rule out a second
        // marker.
        Assert.Equal(marker, Array.FindIndex(entry.stateObjs, m => m!.ActiveSelf));
        Assert.True(entry.stateObjs.Count(m => m!.ActiveSelf) <= 1);
        // A missing cover counts as not shown, so entries without a mask can share this check; the
        // unlock button below is treated the same way.
        Assert.Equal(covered, entry.mask?.ActiveSelf ?? false);
        Assert.False(entry.unLockBtn?.SceneObject.ActiveSelf ?? false);

        // The first three children stay put: the draw's frame goes in at index 3, under every marker and cover.
        Assert.Equal(new[] { "Icon", "Name", "Shine" }, entry.Node.Children.Take(3).Select(c => c.Name));
        // OfType drops a null cover or unlock button, so only overlays that exist are compared
        // with the frame's index.
        var overlays = entry.stateObjs.Select(m => m!.Node).Append(entry.mask?.Node).Append(entry.unLockBtn?.Node).OfType<Node>();
        Assert.All(overlays, o => Assert.True(o.SiblingIndex >= ShopPanel.FrameSiblingIndex, $"\"{o.Name}\" would sit under the frame"));
        var icon = entry.SceneObject.Find("Icon")!.GetComponent<Image>()!;
        Assert.Same(Resources.Load<Sprite>(GameplayArt.ColorIcon(index)), icon.Sprite);

        // Four tiles to a page, each inside the card of its page.
        var page = Ui.ShopPanel.ThreePages!.Find("Page" + (index / ShopTree.EntriesPerPage + 1))!;
        // Integer division gives the page: with four to a page, entry 7 is on page 2 (7 / 4 + 1)
        // and entry 8 on page 3. Two opposite corners inside the card put the whole tile inside
        // it, as both are upright rectangles.
        var card = EventSystem.CanvasBounds(page);
        var tile = EventSystem.CanvasBounds(entry.Node);
        Assert.True(card.Contains(tile.Min) && card.Contains(tile.Max), $"entry {index} is not on its page");
    }

    /// <summary>Whether <paramref name="node"/> and everything between it and the tile are active (the shop itself may be closed).</summary>
    static bool ShownInTile(Node node, Node tile)
    {
        // The walk stops before the tile, whose own active flag is not read. The node must lie
        // inside the tile, or the walk runs past the root to a null parent.
        for (var n = node; n != tile; n = n.Parent!)
            if (!n.SceneObject.ActiveSelf)
                return false;
        return true;
    }

    [Theory]
    [InlineData(1)] // ready to unlock
    [InlineData(2)] // owned
    public void A_video_skin_ready_to_unlock_or_owned_shows_its_name_with_nothing_drawn_over_it(int videoState)
    {
        Build();
        Host.Step();
        var entry = Ui.Entries[ShopTree.FirstVideoEntry];
        // Only videoState changes; ItemInit gets the state the entry already has and must bring
        // the tile's marks in line with the new value.
        entry.videoState = videoState;
        entry.ItemInit(entry.state);

        var name = entry.SceneObject.Find("Name")!;
        Assert.True(ShownInTile(name.Node, entry.Node));
        Assert.Equal(ShopTree.SkinNames[ShopTree.FirstVideoEntry], name.GetComponent<Text>()!.Content);
        // Name is child 1, so the search below starts at child 2, Shine. Rectangles are compared,
        // not pixels, so a graphic fails as soon as its node's bounds overlap the name's.
        var nameBounds = EventSystem.CanvasBounds(name.Node);
        // Everything drawn after the name: the later children of the tile and all they hold.
        var above = entry.Node.Children.Skip(name.Node.SiblingIndex + 1)
            .SelectMany(c => c.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            .Where(g => ShownInTile(g.Node, entry.Node) && g.Color.A > 0).ToList();
        Assert.NotEmpty(above); // the state's own marks are drawn there
        Assert.All(above, g => Assert.True(EventSystem.CanvasBounds(g.Node).Intersect(nameBounds).IsEmpty, $"\"{g.Name}\" covers the name"));
    }

    [Fact]
    public void The_keeper_collects_every_entry_before_the_controller_restores_the_shop()
    {
        Build();
        Host.Step();
        // Order counts here: the collected list must match the tiles from first to last.
        Assert.Equal(Ui.Entries, Ui.ShopItemController.shopItems);
        Assert.False(Ui.ShopItemController.SceneObject.ActiveSelf);
        // The first run's restore went through all twelve entries and saved them.
        var saved = ItemRoot.Parse(Preferences.GetString(StoredKeys.ShopState));
        Assert.Equal(ShopTree.EntryCount, saved.itemList.Count);
        // As built, entry 0 shows ColorIcon(0); after the first frame it must show the default
        // skin's icon instead.
        Assert.Same(Resources.Load<Sprite>(GameplayArt.DefaultSkinIcon(0)), Ui.Entries[0].SceneObject.Find("Icon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(5, Ui.VictoryPanel.colorIconGroup.Count);
    }

    [Fact]
    public void At_launch_the_start_panel_covers_the_board_and_the_others_rest_out_of_sight()
    {
        Build();
        Host.Step();
        var start = Ui.StartPanel.SceneObject;
        Assert.True(start.ActiveSelf);
        Assert.Equal(0f, start.Node.LocalPosition.X);
        // X at zero, the full screen size and a raycast target together make the panel catch
        // presses meant for the board.
        Assert.True(start.GetComponent<Image>()!.RaycastTarget);
        Assert.Equal(Screen.Size, start.Node.Size);

        var shop = Ui.ShopPanel.SceneObject;
        Assert.False(shop.ActiveSelf);
        // The shop rests inactive and one page width to the side, while its own pages lie in a row
        // at 0, 1 and 2 widths.
        Assert.Equal(ShopPanel.PageWidth, shop.Node.LocalPosition.X);
        Assert.Equal(new[] { 0f, ShopPanel.PageWidth, 2 * ShopPanel.PageWidth },
            Enumerable.Range(1, 3).Select(p => Ui.ShopPanel.ThreePages!.Find("Page" + p)!.LocalPosition.X));
        Assert.All(new[] { Ui.ShopPanel.randomImg!, Ui.ShopPanel.bg!, Ui.ShopPanel.maskImg! }, o => Assert.False(o.ActiveSelf));

        var settings = Ui.SettingPanel.SceneObject;
        // The settings card stays active and hides by zero scale, unlike the shop.
        Assert.True(settings.ActiveSelf);
        Assert.Equal(Vector3.Zero, settings.Node.LocalScale);
        Assert.False(Ui.VictoryPanel.SceneObject.ActiveSelf);
        Assert.False(Ui.GamePanel.gotoBtn!.SceneObject.ActiveSelf);

        // No level is stored, so the game begins at level 1: its guide alone is active, and level
        // and gold read 1 and 0.
        Assert.Equal(new[] { true, false, false }, Ui.Guides.Select(g => g.ActiveSelf));
        Assert.Equal(Level_1Guide.SourcePillar, Ui.Guides[0].GetComponent<LevelGuide>()!.PointedPillar);
        Assert.Equal("1", Ui.GamePanel.levelText!.Content);
        Assert.Equal("0", Ui.GamePanel.gold!.Content);
    }

    [Fact]
    public void The_in_game_panel_takes_the_pointer_only_in_its_top_bar_and_bottom_row()
    {
        Build();
        var panel = Ui.GamePanel.SceneObject;
        Assert.DoesNotContain(panel.GetComponents<Graphic>(), g => g.RaycastTarget);
        // Inactive graphics are included, so a button that is hidden at launch is held to the same
        // bounds as the visible ones.
        var takers = panel.GetComponentsInChildren<Graphic>(includeInactive: true).Where(g => g.RaycastTarget).ToList();
        Assert.NotEmpty(takers);
        foreach (var graphic in takers)
        {
            var bounds = EventSystem.CanvasBounds(graphic.Node);
            // Canvas Y grows upwards from the middle, so Y is the lower edge and YMax the upper. A
            // graphic passes if its lower edge is within 220 of the screen's top, or its upper
            // edge is at most 100 above BottomRowY.
            bool top = bounds.Y >= Screen.Height / 2 - 220f;
            bool bottom = bounds.YMax <= GamePanelTree.BottomRowY + 100f;
            Assert.True(top || bottom, $"\"{graphic.Name}\" reaches into the board ({bounds})");
        }
    }

    [Fact]
    public void Every_sprite_the_panels_show_is_a_registered_resource_painted_before_they_were_built()
    {
        PaintedArt.Register();
        BoardContent.Register();
        int before = Resources.LoadAll<Sprite>("").Count;
        // Build registers the art again, so an equal count below shows that neither the second
        // registration nor the building of the panels added a sprite.
        Build();
        // No button face had to be painted on the way: each one was painted with the rest.
        Assert.Equal(before, Resources.LoadAll<Sprite>("").Count);
        var registered = new HashSet<Sprite>(Resources.LoadAll<Sprite>(""), ReferenceEqualityComparer.Instance);
        // Pressed and disabled faces are gathered too, since a button shows them only in those
        // states; OfType drops the ones left unset.
        var shown = Ui.Canvas.SceneObject.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Sprite)
            .Concat(Ui.Canvas.SceneObject.GetComponentsInChildren<Selectable>(includeInactive: true).SelectMany(s => new[] { s.PressedSprite, s.DisabledSprite }))
            .OfType<Sprite>().ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, s => Assert.Contains(s, registered));
    }

    /// <summary>Every public field that holds an object is set: no null, no empty list, no null element.</summary>
    static void AssertEveryFieldSet(object component, params string[] except)
    {
        // Reads public instance fields by reflection, so a field added to a component is checked
        // without a change here. Private fields and properties are not looked at.
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A value type has no null to find; strings are passed over as well, even when null.
            if (field.FieldType.IsValueType || field.FieldType == typeof(string) || except.Contains(field.Name))
                continue;
            var value = field.GetValue(component);
            string where = $"{component.GetType().Name} on \"{((Component)component).Name}\": {field.Name}";
            Assert.True(value != null, where + " is not set");
            if (value is IList list)
            {
                // Arrays and lists both arrive here as IList; other kinds of collection get only
                // the null check above.
                Assert.True(list.Count > 0, where + " is empty");
                foreach (var element in list)
                    Assert.True(element != null, where + " has an empty slot");
            }
        }
    }
}
