using System.Numerics;
using MiniFramework;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The cash overlay as a player meets it: its objects in and out of cash mode, its buttons, the treasure bubble, the withdraw progress, its reach.</summary>
public sealed class GameViewTests : RewardLayerTest
{
    static readonly string[] CashOnly = ["DaiLiangBtn", "PlayVideoBtn", "Coin"];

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
        Assert.Equal(cashMode ? 1 : 0, Commands("callUpdateBalance").Count);
        Assert.Equal(cashMode, view.go is { Exists: true });
        Assert.Equal(Developer.FormattingCoinNumber(), view.coinTxt!.Content);
        Assert.Equal("1250", view.coinTxt.Content);
    }

    [Fact]
    public void Without_a_ready_video_the_bubble_waits_and_is_looked_for_every_five_seconds()
    {
        StartToOverlay(new HostShellSettings { VideoAvailable = false });
        Shell.ClearCalls();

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
        Assert.Equal(side * MathF.Abs(TreasureBubbleTree.Place.X), bubble.Node.LocalPosition.X, 1);
        Assert.Equal(0f, bubble.Node.LocalPosition.Z);
    }

    [Fact]
    public void Two_bubble_presses_within_two_seconds_ask_for_one_reward_dialog()
    {
        var view = StartToOverlay();
        Host.Advance(1.5);
        Shell.ClearCalls();

        Press(view.go!);
        Shell.DismissRewardDialog();
        Host.Advance(1);
        Press(view.go!);
        Shell.DismissRewardDialog();
        Host.Advance(1.2);
        Press(view.go!);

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

        var target = Scene.Ui.HitTest(ScreenMiddle(Child(view, button).Node));
        Press(Child(view, button));

        Assert.Same(Child(view, button), target?.SceneObject.GetComponentInParent<Button>()?.SceneObject);
        if (command != null)
            Assert.Equal([argument!], Commands(command));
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

        Assert.Equal(firstWithdrawal, view.stBtn!.ActiveSelf);
        Assert.Equal(!firstWithdrawal, view.dailiangBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData("10,2.5", true, 0.75f, "Rp2.5", "Rp10")]
    [InlineData("10,0", false, 0f, "Rp0", "Rp10")]
    public void The_first_withdrawal_progress_shows_the_bar_or_the_full_marker(string progress, bool left, float fill, string current, string target)
    {
        var view = StartToOverlay();
        view.OnFreshSTState(true);

        view.OnFreshTxProgress(progress);

        Assert.Equal(!left, view.stMan!.ActiveSelf);
        Assert.Equal(left, view.stBtn!.GetComponent<Button>()!.Interactable);
        Assert.Equal(left, view.progressSlider!.Node.Parent!.SceneObject.ActiveSelf);
        if (left)
            Assert.Equal(fill, view.progressSlider.FillAmount, 4);
        Assert.Equal((left, !left), (view.txType1!.ActiveSelf, view.txType2!.ActiveSelf));
        Assert.Equal(current, view.currentMoneyTxt!.Content);
        Assert.Equal((target, target), (view.targetMoneyTxt!.Content, view.targetMoneyTxt2!.Content));

        view.OnFreshTxProgress("ten,two");
        Assert.Equal(current, view.currentMoneyTxt.Content);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(82, true)]
    [InlineData(93, false)]
    public void With_the_overlay_open_every_pillar_and_puzzle_button_stays_in_reach(int level, bool cashMode)
    {
        StartToOverlay(new HostShellSettings { CashMode = cashMode }, level: level);
        Host.Advance(1.5);
        ClickOn(Ui.StartPanel.startBtn!.Node);

        foreach (var name in new[] { GamePanel.RetryButtonName, GamePanel.StopButtonName, GamePanel.ShopButtonName, GamePanel.HintButtonName })
        {
            var button = Ui.GamePanel.Node.Find(name)!.SceneObject.GetComponent<Button>()!;
            Assert.Same(button, ButtonReachedAt(button));
        }
        var pillars = Manager.pillarsList;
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
                var with = Scene.Ui.PointerTarget(Scene, point, out _);
                overlay.SetActive(false);
                var without = Scene.Ui.PointerTarget(Scene, point, out _);
                overlay.SetActive(true);
                Assert.Same(without, with);
                Assert.NotNull(with?.GetComponentInParent<GamePillars>());
            }
            if (lifted >= 0)
            {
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
        ClickOn(Ui.GamePanel.Node.Find(GamePanel.RetryButtonName)!.SceneObject.GetComponent<Button>()!.Node, 0.7);
        ClickOn(Ui.GamePanel.gotoBtn!.Node, 0.1);
        Assert.True(Host.RunUntil(() => Ui.VictoryScreen.IsOpen, 600));
        Host.Step();
        var continueBtn = Ui.VictoryScreen.continueBtn!;
        Assert.Same(continueBtn, ButtonReachedAt(continueBtn));
        ClickOn(continueBtn.Node, 0.1);
        Assert.False(Ui.VictoryScreen.IsOpen);
    }

    [Fact]
    public void No_board_of_the_shipped_levels_reaches_the_overlays_row()
    {
        var view = StartToOverlay();
        float rowBottom = float.MaxValue;
        foreach (var image in view.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (!image.RaycastTarget || image.SceneObject == view.go)
                continue;
            rowBottom = MathF.Min(rowBottom, EventSystem.CanvasBounds(image.Node).Y);
        }
        var levels = GameTables.ParseLevels(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", GameTables.LevelTableName + ".json")));
        var layouts = GameTables.ParseLayouts(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", GameTables.LayoutTableName + ".json")));
        float highest = float.MinValue;
        for (int i = 0; i + 1 < levels.levels.Count; i++)
        {
            var rows = levels.levels[i].rows;
            var places = LevelCheck.Places(layouts, rows.Count);
            for (int p = 0; p < rows.Count; p++)
                foreach (var (_, c) in LevelCheck.OutlinePoints(places[p], rows[p].tall))
                    highest = MathF.Max(highest, c.Y);
        }
        Assert.True(highest < rowBottom, $"a lifted ring reaches y {highest:0}, the overlay's row starts at {rowBottom:0}");
    }

    [Fact]
    public void A_steady_frame_with_the_overlay_open_allocates_nothing()
    {
        StartToOverlay();
        Host.Advance(2);
        ClickOn(Ui.StartPanel.startBtn!.Node);
        Host.Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    Vector2 PillarPoint(GamePillars pillar)
    {
        var p = Board.Camera.WorldToScreenPoint(pillar.Node.TransformPoint(new Vector3(0f, 1f, 0f)));
        return new Vector2(p.X, p.Y);
    }
}
