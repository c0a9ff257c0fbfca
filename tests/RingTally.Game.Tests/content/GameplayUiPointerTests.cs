/*
 * Plays the built gameplay scene with clicks and drags sent through the host, then checks which
 * object a press reaches and where panels, pages and knobs come to rest. A test builds the scene,
 * steps one frame so the controller starts, and usually calls Play to click the start panel away
 * before it uses the board or the shop. Canvas and world points are turned into logical screen
 * points first, so anything lying over a button or pillar shows up as the wrong target.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The panels as a player meets them: real pointer clicks through the event system, taps reaching the pillars.</summary>
public class GameplayUiPointerTests : GameplaySceneTest
{
    /// <summary>
    /// Takes a point one unit up the pillar's own Y axis through its transform and then the board
    /// camera, so the tap point follows the pillar wherever the level places it.
    /// </summary>
    Vector2 PillarPoint(GamePillars pillar) =>
        AsScreen(Board.Camera.WorldToScreenPoint(pillar.Node.TransformPoint(new Vector3(0f, 1f, 0f))));

    static Vector2 AsScreen(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Passes the scene along with the UI, so the result can be a pillar as well as part of a
    /// panel, whereas ButtonReachedAt asks the UI hit test alone. It is null when nothing lies
    /// there.
    /// </summary>
    SceneObject? TargetAt(Vector2 screen) => Scene.Ui.PointerTarget(Scene, screen, out _);

    /// <summary>
    /// A missing child throws here; a child without a Button gives null, which fails only where the
    /// caller uses it.
    /// </summary>
    Button Button(SceneObject panel, string name) => panel.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Needs a built scene and its first frame. The exact match below holds only if the half second
    /// ClickOn waits is long enough for the slide to finish.
    /// </summary>
    void Play()
    {
        ClickOn(Ui.StartPanel.startBtn!.Node);
        Assert.Equal(StartPanel.OffScreenX, Ui.StartPanel.Node.LocalPosition.X);
    }

    [Fact]
    public void At_launch_the_start_panel_takes_every_press_but_its_buttons_reach_theirs()
    {
        Build();
        Host.Step();
        Assert.Same(Ui.StartPanel.startBtn, ButtonReachedAt(Ui.StartPanel.startBtn!));
        Assert.Same(Ui.StartPanel.settingBtn, ButtonReachedAt(Ui.StartPanel.settingBtn!));
        foreach (var pillar in Manager.pillarsList)
            Assert.True(TargetAt(PillarPoint(pillar))!.Node.IsChildOf(Ui.StartPanel.Node), "a pillar can be tapped through the start panel");

        Play();
        // The press may land on a part below the pillar's node, so the component is looked up
        // through the parents before comparing.
        foreach (var pillar in Manager.pillarsList)
            Assert.Same(pillar, TargetAt(PillarPoint(pillar))?.GetComponentInParent<GamePillars>());
        foreach (var name in new[] { GamePanel.RetryButtonName, GamePanel.StopButtonName, GamePanel.ShopButtonName })
        {
            var button = Button(Ui.GamePanel.SceneObject, name);
            Assert.Same(button, ButtonReachedAt(button));
        }
    }

    // Level, the guide's step (0 its start), the pillar (from 0) the hand points at there, and
    // whether that pillar stands tall enough for the hand to leave its count badge clear.
    [Theory]
    [InlineData(1, 0, Level_1Guide.SourcePillar, true)]
    [InlineData(1, 1, Level_1Guide.TargetPillar, true)]
    [InlineData(2, 0, Level_2Guide.SourcePillar, true)]
    [InlineData(2, 1, Level_2Guide.TargetPillar, true)]
    [InlineData(3, 0, Level_3Guide.FirstSourcePillar, true)]
    [InlineData(3, 1, Level_3Guide.FirstTargetPillar, false)] // two slots high: the hand reaches over its badge
    [InlineData(3, 2, Level_3Guide.SecondSourcePillar, true)]
    [InlineData(3, 3, Level_3Guide.SecondTargetPillar, true)]
    public void The_guides_fingertip_rests_on_its_pillar_where_a_tap_reaches_it_and_the_hand_stays_in_the_picture(int level, int step, int pillarIndex, bool clearOfBadge)
    {
        Build(level);
        Host.Step();
        Play();
        var guideObject = Ui.Guides[level - 1];
        Assert.True(guideObject.ActiveSelf);
        var guide = guideObject.GetComponent<LevelGuide>()!;
        // Moves the guide on by calling it directly, without playing the moves on the board. Step
        // 0 matches no case and leaves the guide where its start put it.
        switch (guide)
        {
            case Level_1Guide first when step == 1: first.ActionEvent(); break;
            case Level_2Guide second when step == 1: second.ActionEvent(); break;
            // Its steps: 0 first source, 1 second source, 2 second destination.
            case Level_3Guide third when step == 1: third.ActionEvent(0); break;
            // The row's step and number count differently: row step 2 sets number to 1 and
            // restarts to reach the second source, and row step 3 sets number to 2 and acts to
            // reach the second target.
            case Level_3Guide third when step == 2: third.number = 1; third.ReStart(0); break;
            case Level_3Guide third when step == 3: third.number = 2; third.ActionEvent(0); break;
        }
        Host.Step();
        Assert.Equal(pillarIndex, guide.PointedPillar);
        var hand = guide.handImg!;
        Assert.True(hand.SceneObject.ActiveInHierarchy);
        // Both ends of the pulse are tried. No frame runs inside the loop, so the guide cannot
        // change the scale between setting it and measuring.
        foreach (float pulse in new[] { 1f, LevelGuide.PulseScale })
        {
            hand.LocalScale = new Vector3(pulse);
            // TransformPoint applies the hand's scale to the offset, so the fingertip moves away
            // from the hand's origin as the scale grows; that is why the tap is checked at both
            // sizes.
            var tip = hand.TransformPoint(new Vector3(guide.FingertipOffset, 0f));
            var pillar = TargetAt(Screen.FromCanvas(new Vector2(tip.X, tip.Y)))?.GetComponentInParent<GamePillars>();
            Assert.Same(Manager.pillarsList[pillarIndex], pillar);
            var drawn = EventSystem.CanvasBounds(hand);
            // Canvas coordinates have their origin at the middle of the screen, so the edges lie
            // at plus and minus half its width and height.
            Assert.True(drawn.X >= -Screen.Width / 2 && drawn.XMax <= Screen.Width / 2 && drawn.Y >= -Screen.Height / 2 && drawn.YMax <= Screen.Height / 2,
                $"the hand spans x {drawn.X:0}..{drawn.XMax:0}, y {drawn.Y:0}..{drawn.YMax:0}, beyond the picture");
            var badge = Ui.CountBadges!.badges[pillarIndex];
            if (clearOfBadge && badge.SceneObject.ActiveInHierarchy)
                Assert.True(drawn.Intersect(EventSystem.CanvasBounds(badge.Node)).IsEmpty, $"the hand covers the count badge of pillar {pillarIndex + 1}");
        }
    }

    [Fact]
    public void The_shop_opens_over_the_board_with_its_buttons_in_reach_and_closes_again()
    {
        Build();
        Host.Step();
        Play();
        ClickOn(Button(Ui.GamePanel.SceneObject, GamePanel.ShopButtonName).Node);
        var shop = Ui.ShopPanel;
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.Equal(0f, shop.Node.LocalPosition.X);
        foreach (var button in new[] { shop.backBtn!, shop.buyBtn!, shop.addCoinBtn! }.Concat(Ui.Entries.Take(4).Select(e => e.GetComponent<Button>()!)))
            Assert.Same(button, ButtonReachedAt(button));
        Assert.True(TargetAt(PillarPoint(Manager.pillarsList[0]))!.Node.IsChildOf(shop.Node), "the board can be tapped through the shop");
        // The marker sits on the first page's dot.
        Assert.Equal(shop.pageNum[0]!.Node.LocalPosition, shop.pageMarker!.LocalPosition);
        Assert.True(shop.pageMarker.Size.X > shop.pageNum[0]!.Node.Size.X, "the page marker is no wider than a dot");

        ClickOn(shop.backBtn!.Node);
        // Closed means slid one page width aside; the retry button below can be reached only once
        // the shop no longer covers it.
        Assert.Equal(ShopPanel.PageWidth, shop.Node.LocalPosition.X);
        var retry = Button(Ui.GamePanel.SceneObject, GamePanel.RetryButtonName);
        Assert.Same(retry, ButtonReachedAt(retry));
    }

    [Fact]
    public void In_Arabic_the_shop_reads_right_to_left_its_pages_and_arrows_too_and_turns_back_with_the_language()
    {
        Build();
        GameTexts.Register();
        // The language changes after the tree is built, so the mirrored layout has to come from
        // rearranging nodes that already exist.
        Localization.SetLanguage("Arabic");
        Host.Step();
        Play();
        // The undo arrow points back to the right, as the chevron does.
        var undoArrow = Button(Ui.GamePanel.SceneObject, GamePanel.UndoButtonName).SceneObject.Find("Icon")!.Node;
        Assert.True(undoArrow.LocalScale.X < 0);
        ClickOn(Button(Ui.GamePanel.SceneObject, GamePanel.ShopButtonName).Node);
        var shop = Ui.ShopPanel;
        var chevron = shop.backBtn!.SceneObject.Find("Icon")!.Node;
        float middle = Screen.Width / 2;
        // The back button at the right with its chevron turned over, the draw at the right of the bottom row.
        Assert.True(ScreenMiddle(shop.backBtn.Node).X > middle);
        Assert.True(chevron.LocalScale.X < 0);
        Assert.True(ScreenMiddle(shop.buyBtn!.Node).X > ScreenMiddle(shop.addCoinBtn!.Node).X);
        Assert.True(ScreenMiddle(Ui.Entries[0].Node).X > ScreenMiddle(Ui.Entries[1].Node).X, "the first skin is not at the right of its row");
        foreach (var button in new[] { shop.backBtn, shop.buyBtn, shop.addCoinBtn })
            Assert.Same(button, ButtonReachedAt(button));

        // A swipe to the right brings the second page in from the left, its dot left of the first.
        var from = new Vector2(middle - 120f, ScreenMiddle(Ui.Entries[0].Node).Y);
        // The drag runs from 120 left of the middle to 120 right of it. In a left-to-right layout
        // the same page turn takes a drag to the left, as the owned-skin test shows.
        Host.Drag(from, from + new Vector2(240f, 0f), steps: 8);
        Host.Advance(0.3);
        Assert.Equal(1, shop.pageListIndex);
        // Entry 4 is the first tile of the second page, so right to left it stands in the right
        // half; after the switch to English it must be in the left half.
        Assert.InRange(ScreenMiddle(Ui.Entries[4].Node).X, middle, Screen.Width);
        Assert.True(shop.pageNum[1]!.Node.LocalPosition.X < shop.pageNum[0]!.Node.LocalPosition.X);
        Assert.Equal(shop.pageNum[1]!.Node.LocalPosition, shop.pageMarker!.LocalPosition);

        // Back in English on that page: the page stays in view, laid out left to right again.
        Localization.SetLanguage("English");
        Host.Advance(0.1);
        Assert.Equal(1, shop.pageListIndex);
        Assert.InRange(ScreenMiddle(Ui.Entries[4].Node).X, 0f, middle);
        Assert.True(ScreenMiddle(shop.backBtn.Node).X < middle);
        Assert.True(chevron.LocalScale.X > 0);
        Assert.True(undoArrow.LocalScale.X > 0);
        Assert.Equal(shop.pageNum[1]!.Node.LocalPosition, shop.pageMarker.LocalPosition);
    }

    [Fact]
    public void A_swipe_over_an_owned_skin_turns_the_page_without_choosing_it_and_a_tap_chooses_it()
    {
        // Stored before Build, because the controller restores the shop on its first frame. Entry
        // 0 is the selected skin and entry 1 is owned but not selected.
        Preferences.SetString(StoredKeys.ShopState,
            "{\"itemList\":[{\"isSelected\":true,\"state\":\"Selected\",\"videoState\":0},{\"isSelected\":false,\"state\":\"Unlock\",\"videoState\":0}]}");
        Build();
        Host.Step();
        Play();
        ClickOn(Button(Ui.GamePanel.SceneObject, GamePanel.ShopButtonName).Node);
        var owned = ScreenMiddle(Ui.Entries[1].Node);
        // The drag begins 120 right of the tile's middle and ends 120 left of it; selectedIndex
        // staying 0 shows that it was not taken as a tap.
        Host.Drag(owned + new Vector2(120f, 0f), owned - new Vector2(120f, 0f), steps: 8);
        Host.Advance(0.3);
        Assert.Equal(1, Ui.ShopPanel.pageListIndex);
        Assert.Equal(0, Manager.selectedIndex);

        // The point was measured while the first page was in view and is a fixed place on the
        // screen, so it serves for the swipe back too.
        Host.Drag(owned - new Vector2(120f, 0f), owned + new Vector2(120f, 0f), steps: 8);
        Host.Advance(0.3);
        Assert.Equal(0, Ui.ShopPanel.pageListIndex);
        ClickOn(Ui.Entries[1].Node);
        Assert.Equal(1, Manager.selectedIndex);
    }

    [Fact]
    public void The_buy_button_looks_disabled_until_the_coins_pay_for_a_draw()
    {
        Build();
        Host.Step();
        Play();
        ClickOn(Button(Ui.GamePanel.SceneObject, GamePanel.ShopButtonName).Node);
        var buy = Ui.ShopPanel.buyBtn!;
        var face = (Image)buy.TargetGraphic!;
        Assert.False(buy.Interactable);
        Assert.Same(buy.DisabledSprite, face.Sprite);

        // Coins start at 0, and three taps bring them to 300. Only the state after the last tap is
        // checked, not the tap at which a draw becomes affordable.
        for (int i = 0; i < 3; i++)
            ClickOn(Ui.ShopPanel.addCoinBtn!.Node, 0.1);
        Assert.Equal("300", Ui.ShopPanel.coinText!.Content);
        Assert.True(buy.Interactable);
        Assert.NotSame(buy.DisabledSprite, face.Sprite);
        Assert.NotSame(buy.PressedSprite, face.Sprite);
        // The two checks above could also pass with no sprite at all, so this one requires a face
        // to be drawn.
        Assert.NotNull(face.Sprite);
    }

    [Fact]
    public void The_settings_open_from_the_start_panel_and_their_switch_slides_its_knob_along_its_track()
    {
        Build();
        Host.Step();
        ClickOn(Ui.StartPanel.settingBtn!.Node);
        var settings = Ui.SettingPanel;
        // This card opens and closes by its scale, one when open and zero when closed, and does
        // not slide as the shop does.
        Assert.Equal(Vector3.One, settings.Node.LocalScale);
        foreach (var button in new[] { settings.closerBtn!, settings.ppBtn!, settings.userBtn!, settings.audioToggle!.GetComponent<Button>()!, settings.shakeToggle!.GetComponent<Button>()! })
            Assert.Same(button, ButtonReachedAt(button));

        var audio = settings.audioToggle!;
        var track = EventSystem.CanvasBounds(audio.Background!.Node);
        float knobRadius = GameplayArt.KnobSize * 0.5f - 7f;
        Assert.Equal(SettingPanelTree.KnobOnX, audio.Checkmark!.LocalPosition.X, 2);
        AssertKnobOnTrack();
        ClickOn(audio.Node, 0.3);
        Assert.Equal(SettingPanelTree.KnobOffX, audio.Checkmark.LocalPosition.X, 2);
        AssertKnobOnTrack();
        Assert.Same(Resources.Load<Sprite>(GameplayArt.SwitchOff), audio.Background.Sprite);
        Assert.False(settings.audioSource!.Enabled);

        ClickOn(settings.closerBtn!.Node, 0.3);
        Assert.Equal(Vector3.Zero, settings.Node.LocalScale);

        // The knob's position is read anew on each call, while the track is measured once. Both
        // side edges must stay on the track, but only the centre is checked in height.
        void AssertKnobOnTrack()
        {
            var knob = audio.Checkmark.Position;
            Assert.InRange(knob.X - knobRadius, track.X, track.XMax);
            Assert.InRange(knob.X + knobRadius, track.X, track.XMax);
            Assert.InRange(knob.Y, track.Y, track.YMax);
        }
    }
}
