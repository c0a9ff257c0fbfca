/*
 * Starts the game up to the cash overlay with chosen shell settings, moves time on with Host.Step
 * and Host.Advance, and checks what a player would see or reach. The host, shell, panels and
 * overlay come from the base class and are shared by the helpers, so StartToOverlay has to run
 * before Child or Overlay is used. Results are read from scene objects and from the commands and
 * reports the shell recorded, which some tests clear first to leave out startup traffic. The reach
 * tests compare hit-test answers or canvas bounds, and one test measures the memory allocated per
 * frame.
 */
using System.Numerics;
using MiniFramework;
using RingTally.Engine;
using RingTally.HostShell;
using Xunit.Abstractions;

namespace RingTally.Game.Tests;

/// <summary>The cash overlay as a player meets it: its objects in and out of cash mode, its buttons, the treasure bubble, the withdraw progress, its reach.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class GameViewTests(ITestOutputHelper output) : RewardLayerTest
{
    /// <summary>
    /// Paths looked up from the overlay's root that must follow cash mode. BankBtn is kept out
    /// because it is expected to be off in both modes.
    /// </summary>
    static readonly string[] CashOnly = ["DaiLiangBtn", "PlayVideoBtn", "Coin", "Marquee", "CoinSysNew"];

    /// <summary>
    /// Fails with the missing path in the message, so a renamed node is reported by name and not as
    /// a null reference further on.
    /// </summary>
    SceneObject Child(GameView view, string path) => view.SceneObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"the overlay has no \"{path}\"");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cash_objects_and_the_bubble_show_exactly_in_cash_mode(bool cashMode)
    {
        var view = StartToOverlay(new HostShellSettings { CashMode = cashMode });
        Host.Step(2);
        Host.Advance(1.5);

        foreach (var path in CashOnly)
            Assert.Equal(cashMode, Child(view, path).ActiveSelf);
        Assert.False(Child(view, "BankBtn").ActiveSelf);
        // An exact count: a second balance request in cash mode fails the test just as a missing
        // one does.
        Assert.Equal(cashMode ? 1 : 0, Commands("callUpdateBalance").Count);
        // The pattern is false for null and for an object that no longer exists, so either counts
        // as no bubble.
        Assert.Equal(cashMode, view.go is { Exists: true });
        Assert.Equal(Developer.FormattingCoinNumber(), view.coinTxt!.Content);
        // The line above only ties the text to the formatter; the literal also catches a formatter
        // that changes its grouping.
        Assert.Equal("1,250", view.coinTxt.Content);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ar_EG")]
    [InlineData("in_id")]
    [InlineData("pt_BR")]
    public void The_puzzles_coins_and_the_reward_balance_each_have_their_own_coin_and_caption(string code)
    {
        var view = StartToOverlay(new HostShellSettings { LanguageCode = code });
        Host.Advance(1.5);
        var puzzleChip = Ui.GamePanel.SceneObject.Find("Coins")!;
        var rewardChip = Child(view, GameViewPaths.CoinPart);

        // The icon child may have either name, so both are tried. Sprites are then compared by
        // reference, which means a separately loaded sprite of equal look would not pass.
        static Sprite IconOf(SceneObject chip) => (chip.Find("CoinIcon") ?? chip.Find("Icon"))!.GetComponent<Image>()!.Sprite!;
        static Text CaptionOf(SceneObject chip) => chip.Find("Caption")!.GetComponent<Text>()!;
        Assert.Same(GameplayArt.Get(GameplayArt.Coin), IconOf(puzzleChip));
        Assert.Same(EconomyArt.Get(EconomyArt.RewardCoin), IconOf(rewardChip));
        Assert.NotSame(IconOf(puzzleChip), IconOf(rewardChip));
        // The coins that fly into the reward balance are its own.
        Assert.Same(IconOf(rewardChip), FlyCoinViewTree.BuildCoin().Find("Face")!.GetComponent<Image>()!.Sprite);

        foreach (var (chip, caption, figure) in new[] { (puzzleChip, "Skin coins", Ui.GamePanel.gold!), (rewardChip, "Reward coins", view.coinTxt!) })
        {
            // The caption must be active together with its parents, as a hidden one would still
            // have text and bounds that satisfy the checks below.
            var shown = CaptionOf(chip);
            Assert.True(shown.SceneObject.ActiveInHierarchy, caption);
            // Both sides go through the shaper, so the Arabic run compares shaped text with shaped
            // text; the catalogue lookup gives the wording for the current language.
            Assert.Equal(ArabicShaper.Shape(GameTexts.Of(caption)), ArabicShaper.Shape(shown.Content));
            Assert.True(GameTexts.IsCatalogued(caption));
            // Caption above the figure, both inside the chip.
            var chipBounds = EventSystem.CanvasBounds(chip.Node);
            var captionBounds = EventSystem.CanvasBounds(shown.Node);
            var figureBounds = EventSystem.CanvasBounds(figure.Node);
            // Y is the lower edge and grows upwards. The caption may dip into the figure's box by
            // at most half its height: with a figure box starting at 0 and 40 high, the caption's
            // lower edge must be at 20 or more.
            Assert.True(captionBounds.Y >= figureBounds.Y + figure.Node.Size.Y * 0.5f, $"{caption} is not above its figure");
            // The intersection equals the caption's own rectangle only when the caption lies
            // wholly within the chip.
            Assert.True(chipBounds.Intersect(captionBounds) == captionBounds, $"{caption} leaves its chip");
            Assert.True(shown.Layout.Width <= shown.Node.Size.X + 1f, $"{caption} needs more room than its box");
        }
        // Checked on the displayed content, so two captions translated to the same words fail even
        // though their keys differ.
        Assert.NotEqual(CaptionOf(puzzleChip).Content, CaptionOf(rewardChip).Content);
    }

    [Fact]
    public void Without_a_ready_video_the_bubble_waits_and_is_looked_for_every_five_seconds()
    {
        // Calls are cleared after the start, so the count holds just the checks made during the
        // wait.
        StartToOverlay(new HostShellSettings { VideoAvailable = false });
        Shell.ClearCalls();

        // Looks at 5, 10 and 15 seconds make three; the extra 0.05 s keeps the third from falling
        // just past the end of the wait.
        Host.Advance(15.05);

        Assert.Null(Overlay!.go);
        Assert.Equal(3, Shell.Calls.Count(c => c.Method == "isRewardAdReady"));
    }

    [Theory]
    [InlineData("English", -1f)]
    [InlineData("Arabic", 1f)]
    public void The_bubble_sits_low_on_the_left_and_on_the_right_in_Arabic(string language, float side)
    {
        var code = language == "Arabic" ? "ar_EG" : "en_US";
        var view = StartToOverlay(new HostShellSettings { LanguageCode = code });
        Host.Advance(1.5);

        var bubble = view.go!;
        // The sign of the layout constant is dropped and replaced by the expected side, so the
        // distance from the middle must be the same in both languages.
        Assert.Equal(side * MathF.Abs(TreasureBubbleTree.Place.X), bubble.Node.LocalPosition.X, 1);
        Assert.Equal(0f, bubble.Node.LocalPosition.Z);
    }

    [Theory]
    [InlineData("en_US", -1f)]
    [InlineData("ar_EG", 1f)]
    public void The_coin_flight_lands_on_the_overlays_coin_chip_also_in_the_Arabic_layout(string code, float side)
    {
        var view = StartToOverlay(new HostShellSettings { LanguageCode = code });
        var icon = Child(view, "CoinPart/Icon").Node;

        FlyCoinView.Create(null, false, 10);
        var flight = View<FlyCoinView>()!;

        // Pins the chip's side first. Without it the distance checks would also pass if chip and
        // flight both stayed on the wrong side.
        Assert.Equal(side, MathF.Sign(Child(view, "CoinPart").Node.LocalPosition.X));
        var target = flight.SceneObject.Find("CoinTarget")!.Node.Position;
        // World positions are compared because the two nodes hang under different parents; a gap
        // below 2 units is accepted.
        Assert.True(Vector3.Distance(icon.Position, target) < 2f, $"the flight lands at {target}, the coin icon is at {icon.Position}");
        var counter = flight.SceneObject.Find("CoinPart/CoinTxt")!.Node.Position;
        Assert.True(Vector3.Distance(Child(view, "CoinPart/CoinTxt").Node.Position, counter) < 2f, "the flight's counter is not over the overlay's coin text");
    }

    [Fact]
    public void The_overlays_row_band_and_bubble_change_sides_at_once_when_the_language_changes()
    {
        var view = StartToOverlay(new HostShellSettings { LanguageCode = "en_US" });
        Host.Advance(1.5);
        string[] paths = [GameViewPaths.CoinPart, GameViewPaths.CoinPart + "/Icon", GameViewPaths.CoinTxt, GameViewPaths.SettingBtn, GameViewPaths.Marquee, GameViewPaths.WithdrawPanel];
        // Reads the positions afresh at each call, six paths followed by the bubble, so the three
        // snapshots can be compared entry by entry. The bubble must already exist, hence the wait
        // of 1.5 s above.
        float[] Places() => [.. paths.Select(p => Child(view, p).Node.LocalPosition.X), view.go!.Node.LocalPosition.X];
        var english = Places();
        var coinText = Child(view, GameViewPaths.CoinTxt).GetComponent<Text>()!;
        bool englishAlignment = coinText.MirrorAlignment;

        LanguageChoice.Choose(nameof(SetLanguage.Arabic));
        Host.Advance(0.1);
        // Mirroring is around x = 0, so a node at -300 must end at exactly 300. Negating a float
        // loses nothing, so no tolerance is needed.
        Assert.Equal(english.Select(x => -x), Places());
        Assert.Equal(!englishAlignment, coinText.MirrorAlignment);
        Assert.Equal(1f, MathF.Sign(Child(view, "CoinPart").Node.LocalPosition.X));

        LanguageChoice.Choose(nameof(SetLanguage.English));
        Host.Advance(0.1);
        // Going back must give the very same numbers, which shows that repeated changes do not add
        // up to a drift.
        Assert.Equal(english, Places());
        Assert.Equal(englishAlignment, coinText.MirrorAlignment);
    }

    [Fact]
    public void Two_bubble_presses_within_two_seconds_ask_for_one_reward_dialog()
    {
        var view = StartToOverlay();
        Host.Advance(1.5);
        Shell.ClearCalls();

        Press(view.go!);
        // The dialog is dismissed between presses so that the time limit, and not an open dialog,
        // has to hold back the second press.
        Shell.DismissRewardDialog();
        Host.Advance(1);
        Press(view.go!);
        Shell.DismissRewardDialog();
        Host.Advance(1.2);
        Press(view.go!);

        // The presses come at about 0, 1 and 2.2 seconds. The one at 1 s is ignored, the one at
        // 2.2 s is past the two seconds, so three presses give two dialogs and two reports.
        Assert.Equal(["1", "1"], Commands("showRewardDialog"));
        Assert.Equal(2, Reports().Count(r => r == "float_treasure_click"));
    }

    [Theory]
    [InlineData("CoinPart/TXBtn", "launchCash", "", "cashpage_click/type/game")]
    [InlineData("DaiLiangBtn", "showDialog", "0", "appbox_click")]
    [InlineData("LuckyBtn", null, null, "turntable_click")]
    public void The_entry_buttons_call_the_host_and_report(string button, string? command, string? argument, string report)
    {
        var view = StartToOverlay();
        Shell.ClearCalls();

        // The hit is taken before the press, since the press may change what lies on the screen.
        var target = Scene.Ui.HitTest(ScreenMiddle(Child(view, button).Node));
        Press(Child(view, button));

        // The pointer may land on an image inside the button, so the nearest button at or above
        // the hit object is compared.
        Assert.Same(Child(view, button), target?.SceneObject.GetComponentInParent<Button>()?.SceneObject);
        // The LuckyBtn row has no command, and for it only the report is checked.
        if (command != null)
            Assert.Equal([argument!], Commands(command));
        // Compares the whole list, so an additional report fails the test as well.
        Assert.Equal([report], Reports());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_withdraw_state_swaps_the_first_withdrawal_and_app_box_buttons(bool firstWithdrawal)
    {
        var view = StartToOverlay();

        Shell.SendCallback(firstWithdrawal ? HostCallbacks.ShowTxTip : HostCallbacks.HaveCompletedTx, "12");
        Host.Step();

        // The two buttons must be in opposite states after either callback; both on or both off
        // fails one of these two lines.
        Assert.Equal(firstWithdrawal, view.stBtn!.ActiveSelf);
        Assert.Equal(!firstWithdrawal, view.dailiangBtn!.ActiveSelf);
    }

    /// <summary>
    /// The payload is the target and then the amount still missing, and the fill is 1 - missing /
    /// target: 1 - 2.5 / 10 = 0.75, and 1 - 2.5 / 1500 = 0.9983 to four places. The rows also pin
    /// number styles: the Indonesian run groups with a dot and uses a decimal comma, the Arabic run
    /// puts a space after the unit.
    /// </summary>
    [Theory]
    [InlineData("10,2.5", true, 0.75f, "Rp2.5", "Rp10", "en_US")]
    [InlineData("10,0", false, 0f, "Rp0", "Rp10", "en_US")]
    [InlineData("1500,2.5", true, 0.9983f, "Rp2,5", "Rp1.500", "in_id")]
    [InlineData("1500,2.5", true, 0.9983f, "Rp 2.5", "Rp 1,500", "ar_EG")]
    public void The_first_withdrawal_progress_shows_the_bar_or_the_full_marker(string progress, bool left, float fill, string current, string target, string code)
    {
        var view = StartToOverlay(new HostShellSettings { LanguageCode = code });
        view.OnFreshSTState(true);

        view.OnFreshTxProgress(progress);

        // Nothing missing means the marker is on, the button is dead and the bar's parent is
        // hidden.
        Assert.Equal(!left, view.stMan!.ActiveSelf);
        Assert.Equal(left, view.stBtn!.GetComponent<Button>()!.Interactable);
        Assert.Equal(left, view.progressSlider!.Node.Parent!.SceneObject.ActiveSelf);
        // The fill is only compared while the bar shows, so the 0 given in the "10,0" row is not
        // tested.
        if (left)
            Assert.Equal(fill, view.progressSlider.FillAmount, 4);
        Assert.Equal((left, !left), (view.txType1!.ActiveSelf, view.txType2!.ActiveSelf));
        Assert.Equal(current, view.currentMoneyTxt!.Content);
        Assert.Equal((target, target), (view.targetMoneyTxt!.Content, view.targetMoneyTxt2!.Content));

        // A payload that does not parse must leave the last good figure on display.
        view.OnFreshTxProgress("ten,two");
        Assert.Equal(current, view.currentMoneyTxt.Content);
    }

    [Theory]
    [InlineData(1, true, "en_US")]
    [InlineData(1, false, "en_US")]
    [InlineData(82, true, "en_US")]
    [InlineData(93, false, "en_US")]
    [InlineData(93, true, "en_US")]
    [InlineData(93, true, "ar_EG")]
    [InlineData(59, true, "in_id")]
    public void With_the_overlay_open_every_pillar_and_puzzle_button_stays_in_reach(int level, bool cashMode, string languageCode)
    {
        StartToOverlay(new HostShellSettings { CashMode = cashMode, LanguageCode = languageCode }, level: level);
        Host.Advance(1.5);
        ClickOn(Ui.StartPanel.startBtn!.Node);
        // The skip button shows after a retry; it must be in reach too.
        Ui.GamePanel.gotoBtn!.SceneObject.SetActive(true);
        // The marquee and the announcement strip open in front of the board's foot.
        Shell.SendCallback(HostCallbacks.GetAnnouncements, "An announcement that runs across the strip");
        Host.Advance(0.6);
        // Forces the strip to full size, so reach is tested with the marquee at its largest and
        // not while it is folded.
        Overlay!.SceneObject.Find("Marquee")!.Node.LocalScale = Vector3.One;

        foreach (var name in new[] { GamePanel.RetryButtonName, GamePanel.StopButtonName, GamePanel.ShopButtonName, GamePanel.HintButtonName, "GotoBtn" })
        {
            var button = Ui.GamePanel.Node.Find(name)!.SceneObject.GetComponent<Button>()!;
            // Expects the very button a pointer would reach, so anything lying in front of it
            // fails the check.
            Assert.Same(button, ButtonReachedAt(button));
        }
        if (cashMode)
            foreach (var path in new[] { "CoinSysNew/tixian", "CoinSysNew/TxprogressPart/LogoPart", "CoinSysNew/BoxBtn", "CoinSysNew/PMD/CloseBtn" })
            {
                var button = Child(Overlay!, path).GetComponent<Button>()!;
                Assert.True(button.SceneObject.ActiveInHierarchy, path);
                Assert.Same(button, ButtonReachedAt(button));
            }
        var pillars = Manager.pillarsList;
        // The pass at -1 tests the untouched board, and the later passes lift one pillar at a
        // time. With three pillars that is four passes of three taps, because a lifted ring can
        // change what lies under a tap.
        for (int lifted = -1; lifted < pillars.Count; lifted++)
        {
            if (lifted >= 0)
            {
                Host.Click(PillarPoint(pillars[lifted]));
                Host.Advance(0.6);
            }
            // Whatever a tap on a pillar reaches without the overlay, it reaches with it.
            var overlay = Overlay!.SceneObject;
            foreach (var pillar in pillars)
            {
                var point = PillarPoint(pillar);
                // Asks for the same point with the overlay on and then off. No frame runs in
                // between, so both answers describe the same board, and the overlay is back on
                // before the next pillar.
                var with = Scene.Ui.PointerTarget(Scene, point, out _);
                overlay.SetActive(false);
                var without = Scene.Ui.PointerTarget(Scene, point, out _);
                overlay.SetActive(true);
                Assert.Same(without, with);
                // Two nulls would also count as the same, so the hit must really belong to a
                // pillar.
                Assert.NotNull(with?.GetComponentInParent<GamePillars>());
            }
            if (lifted >= 0)
            {
                // A second click on the same pillar puts it down again. Left lifted, it would turn
                // the next pass's click into an attempted move.
                Host.Click(PillarPoint(pillars[lifted]));
                Host.Advance(0.6);
            }
        }
    }

    [Fact]
    public void With_the_overlay_open_the_victory_cards_continue_stays_in_reach()
    {
        StartToOverlay(new HostShellSettings { CashMode = false }, level: 4);
        Host.Advance(1.5);
        ClickOn(Ui.StartPanel.startBtn!.Node);
        // The retry comes first because the skip button, clicked next to finish the level, shows
        // only after one.
        ClickOn(Ui.GamePanel.Node.Find(GamePanel.RetryButtonName)!.SceneObject.GetComponent<Button>()!.Node, 0.7);
        ClickOn(Ui.GamePanel.gotoBtn!.Node, 0.1);
        Assert.True(Host.RunUntil(() => Ui.VictoryScreen.IsOpen, 600));
        Host.Step();
        var continueBtn = Ui.VictoryScreen.continueBtn!;
        Assert.Same(continueBtn, ButtonReachedAt(continueBtn));
        ClickOn(continueBtn.Node, 0.1);
        // Beyond being reachable, the button must work: the click has to close the victory card.
        Assert.False(Ui.VictoryScreen.IsOpen);
    }

    [Theory]
    [InlineData(true, "en_US")]
    [InlineData(true, "ar_EG")]
    [InlineData(false, "en_US")]
    public void With_the_overlay_open_the_shops_buttons_stay_in_reach(bool cashMode, string languageCode)
    {
        StartToOverlay(new HostShellSettings { CashMode = cashMode, LanguageCode = languageCode }, level: 1);
        Host.Advance(1.5);
        ClickOn(Ui.StartPanel.startBtn!.Node);
        ClickOn(Ui.GamePanel.Node.Find(GamePanel.ShopButtonName)!.SceneObject.GetComponent<Button>()!.Node, 0.5);
        // Makes sure the shop really opened before its buttons are probed.
        Assert.True(Ui.ShopPanel.SceneObject.ActiveInHierarchy);

        // The cash-out bar and the treasure bubble sit between the page dots and the shop's bottom row.
        foreach (var button in new[] { Ui.ShopPanel.buyBtn!, Ui.ShopPanel.addCoinBtn!, Ui.ShopPanel.backBtn! })
            Assert.Same(button, ButtonReachedAt(button));
    }

    [Theory]
    [InlineData(true, "en_US")]
    [InlineData(true, "ar_EG")]
    [InlineData(false, "en_US")]
    public void With_the_overlay_open_the_start_panels_buttons_and_caption_stay_uncovered(bool cashMode, string languageCode)
    {
        StartToOverlay(new HostShellSettings { CashMode = cashMode, LanguageCode = languageCode });
        Host.Advance(1.5);
        Shell.SendCallback(HostCallbacks.GetAnnouncements, "An announcement that runs across the strip");
        Host.Advance(0.6);
        Overlay!.SceneObject.Find("Marquee")!.Node.LocalScale = Vector3.One;

        foreach (var button in new[] { Ui.StartPanel.startBtn!, Ui.StartPanel.settingBtn! })
            Assert.Same(button, ButtonReachedAt(button));
        // The caption under the gear is not hidden by the overlay's band either.
        var caption = EventSystem.CanvasBounds(Ui.StartPanel.SceneObject.Find("SettingCaption")!.Node);
        foreach (var band in new[] { "Marquee", nameof(CoinSysNew) })
        {
            var b = Overlay!.SceneObject.Find(band)!;
            // An inactive band still has bounds but hides nothing, so it is skipped.
            if (b.ActiveInHierarchy)
                Assert.True(EventSystem.CanvasBounds(b.Node).Intersect(caption).IsEmpty, $"{band} covers the caption");
        }
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ar_EG")]
    public void No_board_of_the_shipped_levels_reaches_the_overlays_widgets_and_the_band_keeps_clear_of_the_bubble_and_the_bottom_row(string languageCode)
    {
        var view = StartToOverlay(new HostShellSettings { LanguageCode = languageCode });
        Host.Advance(1.5);
        // Measured open: the strips fold to nothing between their passes.
        view.SceneObject.Find("Marquee")!.Node.LocalScale = Vector3.One;
        CoinSysNew.instance!.paoMaDeng!.SetActive(true);
        CoinSysNew.instance.paoMaDeng.Node.LocalScale = Vector3.One;

        var levels = GameTables.ParseLevels(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", GameTables.LevelTableName + ".json")));
        var layouts = GameTables.ParseLayouts(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", GameTables.LayoutTableName + ".json")));
        float highest = float.MinValue, lowest = float.MaxValue;
        // Stops one short of the count, so the last entry of the table is not measured.
        for (int i = 0; i + 1 < levels.levels.Count; i++)
        {
            var rows = levels.levels[i].rows;
            var places = BoardGeometry.Places(layouts, rows.Count);
            // As the board camera frames it in this run's mode: every pillar, lifted rings and badges included.
            var board = BoardSight.Board(LevelCheck.ViewOf(places, rows, Define.isIbu), PillarStand.OnPlaces(places, rows.Select(r => r.tall).ToArray()));
            // The two limits span all measured boards together. A widget must clear the highest
            // top or the lowest foot of any of them, whichever level is on.
            highest = MathF.Max(highest, board.YMax);
            lowest = MathF.Min(lowest, board.Y);
        }

        var bubble = EventSystem.CanvasBounds(view.go!.Node);
        // Widens the bubble's box by 14 units below and above for its movement: a box from 100 to
        // 220 is treated as 86 to 234.
        var bobbing = new RectangleF(bubble.X, bubble.Y - 14, bubble.Width, bubble.Height + 28);
        // Takes the panel's direct children that are buttons or captions and whose top edge is
        // below zero, the lower half of the canvas.
        var bottomRow = Ui.GamePanel.Node.Children
            .Where(c => c.SceneObject.GetComponent<Button>() != null || c.Name.EndsWith("Caption", StringComparison.Ordinal))
            .Select(c => (c.Name, Bounds: EventSystem.CanvasBounds(c)))
            .Where(c => c.Bounds.YMax < 0)
            .ToList();
        // Guards the filter above: if it found nothing, the overlap checks below would pass
        // without testing anything.
        foreach (var name in new[] { GamePanel.RetryButtonName, GamePanel.ShopButtonName, GamePanel.HintButtonName, "GotoBtn", "RetryCaption" })
            Assert.Contains(bottomRow, b => b.Name == name);
        // Inactive images are included, so a widget that is hidden now but may show later is
        // measured too.
        foreach (var image in view.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // Only images that can catch a tap matter here, and the bubble itself would overlap
            // its own box.
            if (!image.RaycastTarget || image.SceneObject == view.go)
                continue;
            var r = EventSystem.CanvasBounds(image.Node);
            Assert.True(r.Y > highest || r.YMax < lowest, $"{image.Name} spans y {r.Y:0} … {r.YMax:0}; the boards reach from {lowest:0} to {highest:0}");
            Assert.True(r.Intersect(bobbing).IsEmpty, $"{image.Name} overlaps the treasure bubble");
            foreach (var (name, bounds) in bottomRow)
                Assert.True(r.Intersect(bounds).IsEmpty, $"{image.Name} overlaps the puzzle's {name}");
        }
        foreach (var band in new[] { "Marquee", nameof(CoinSysNew) })
        {
            var r = EventSystem.CanvasBounds(view.SceneObject.Find(band)!.Node);
            Assert.True(r.X >= -Screen.Size.X / 2 && r.XMax <= Screen.Size.X / 2, $"{band} leaves the screen");
            // Stricter than the image check above: the bands must lie entirely between the lowest
            // board and the top of the bottom row.
            Assert.True(r.YMax < lowest && r.Y > bottomRow.Max(b => b.Bounds.YMax), $"{band} spans y {r.Y:0} … {r.YMax:0}");
        }
    }

    [Theory]
    [InlineData(false, "en_US")]
    [InlineData(true, "en_US")]
    [InlineData(true, "ar_EG")]
    [InlineData(true, "in_id")]
    [InlineData(true, "pt_BR")]
    public void A_steady_frame_with_the_overlay_open_allocates_only_when_a_strip_gets_a_new_text(bool cashMode, string languageCode)
    {
        var view = StartToOverlay(new HostShellSettings { CashMode = cashMode, LanguageCode = languageCode });
        Host.Advance(2);
        ClickOn(Ui.StartPanel.startBtn!.Node);
        Shell.SendCallback(HostCallbacks.GetAnnouncements, "Congratulations! A player just withdrew Rp50");
        Host.Step(60);
        var marquee = view.SceneObject.Find("Marquee")!.GetComponent<PMDControll>()!;
        var box = CoinSysNew.instance!.pmdTxt!;
        var boxStrip = CoinSysNew.instance.paoMaDeng!.Node;
        // As the game ships: the log is off (a log line is text too).
        Log.Enabled = false;
        // Once, the tween and routine lists grow to what the two strips need together.
        Host.Step(2400);

        // 40 s: the marquee builds and scrolls a few texts, the announcement repeats every cycle.
        long changedBytes = 0, steadyBytes = 0;
        int changedFrames = 0, steadyFrames = 0, opened = 0;
        for (int frame = 0; frame < 2400; frame++)
        {
            // Keeps references to the three texts before the step. A newly built string counts as
            // a change even when its characters are equal, because building it allocates.
            var (announcement, shown, boxText) = (marquee.paomadeng, marquee.pmdText!.Content, box.Content);
            bool wasOpen = boxStrip.LocalScale.Y > 0;
            // The counter covers the current thread only, so it measures the work that Host.Step
            // does on this thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Counts the change from folded to open, so a pass that stays open for many frames
            // adds one.
            opened += !wasOpen && boxStrip.LocalScale.Y > 0 ? 1 : 0;
            bool changed = !ReferenceEquals(announcement, marquee.paomadeng) || !ReferenceEquals(shown, marquee.pmdText.Content) || !ReferenceEquals(boxText, box.Content);
            if (changed)
            {
                changedFrames++;
                changedBytes += bytes;
            }
            else
            {
                steadyFrames++;
                steadyBytes += bytes;
                Assert.True(bytes == 0, $"frame {frame} allocated {bytes} B without a new text");
            }
        }

        output.WriteLine($"cash mode {(cashMode ? "on" : "off")}: {steadyFrames} frames without a new text, {steadyBytes} B; " +
                         $"{changedFrames} frames with one, {changedBytes} B ({(changedFrames == 0 ? 0 : changedBytes / changedFrames)} B each); announcement passes {opened}");
        Assert.Equal(0, steadyBytes);
        // Without cash mode no strip may receive a text at all, so all 2400 frames must be steady.
        if (!cashMode)
            Assert.Equal(0, changedFrames);
        else
        {
            Assert.True(changedFrames >= 3, $"{changedFrames} text changes in 40 s");
            Assert.True(opened >= 3, $"the announcement opened {opened} times in 40 s");
            // An average over the changed frames. At least three were required above, so the
            // division cannot be by zero.
            Assert.True(changedBytes / changedFrames < 4096, $"{changedBytes / changedFrames} B per new text");
        }
    }

    Vector2 PillarPoint(GamePillars pillar)
    {
        // Aims one unit above the pillar's origin in its own space, projected by the board's
        // camera; the depth is dropped because clicks and hit tests take a flat screen point.
        var p = Board.Camera.WorldToScreenPoint(pillar.Node.TransformPoint(new Vector3(0f, 1f, 0f)));
        return new Vector2(p.X, p.Y);
    }
}
