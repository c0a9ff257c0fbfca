/*
 * Drives the real game screens and checks how modal cards stack. OpenPuzzleCard clicks its way
 * from the start panel to one of three puzzle cards, and FirstDrawn turns the UI draw list into a
 * position, where a later position is painted over an earlier one. The tests compare those
 * positions, and also ask the hit test what a press would reach, since a card has to hide what
 * lies below it and take its presses as well. ModalCard.Shown and ModalCard.Top are static, so
 * they are read straight from the class to see the stack.
 */
using System.Numerics;
using MiniFramework;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>Modal cards, the puzzle's and the reward layer's alike, cover the overlay and each other in the order they open, with one dim.</summary>
public sealed class ModalCardTests : RewardLayerTest
{
    /// <summary>
    /// Paths are relative to the overlay's root, because each one is looked up with Find on the
    /// overlay's scene object.
    /// </summary>
    static readonly string[] OverlayButtons = [GameViewPaths.CashOutBtn, GameViewPaths.LuckyBtn, GameViewPaths.SettingBtn, "CoinSysNew/tixian", "CoinSysNew/BoxBtn"];

    /// <summary>
    /// The shop and victory cards belong to play, so those branches press the start button first;
    /// settings opens from the start panel itself. Any name other than "settings" or "shop" ends at
    /// the victory screen.
    /// </summary>
    SceneObject OpenPuzzleCard(string card)
    {
        StartToOverlay(new HostShellSettings { CashMode = true }, level: 4);
        Host.Advance(1.5);
        switch (card)
        {
            case "settings":
                ClickOn(Ui.StartPanel.settingBtn!.Node);
                return Ui.SettingPanel.SceneObject;
            case "shop":
                ClickOn(Ui.StartPanel.startBtn!.Node);
                ClickOn(Ui.GamePanel.Node.Find(GamePanel.ShopButtonName)!);
                return Ui.ShopPanel.SceneObject;
            default:
                ClickOn(Ui.StartPanel.startBtn!.Node);
                ClickOn(Ui.GamePanel.Node.Find(GamePanel.RetryButtonName)!, 0.7);
                ClickOn(Ui.GamePanel.gotoBtn!.Node, 0.1);
                // In cash mode the host's reward dialog comes first; "No thanks" answers it.
                Assert.True(Host.RunUntil(() => Ui.VictoryScreen.IsOpen || Shell.OpenRewardDialog != null, 600));
                // Runs whichever condition ended the wait, so it is also called with no dialog
                // open when the victory screen came first. The second wait then covers the time
                // between the answer and the screen.
                Shell.DismissRewardDialog();
                Assert.True(Host.RunUntil(() => Ui.VictoryScreen.IsOpen, 600));
                Host.Step();
                return Ui.VictoryScreen.SceneObject;
        }
    }

    int FirstDrawn(SceneObject obj)
    {
        // An object counts as drawn from its own first graphic or that of any descendant,
        // whichever the list holds first, so a whole card is placed by its lowest layer.
        var list = Scene.Ui.CollectDrawList();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Graphic.SceneObject == obj || list[i].Graphic.SceneObject.Node.IsChildOf(obj.Node))
                return i;
        // Nothing of the object is drawn. The range checks start at 0 so that this result fails
        // them.
        return -1;
    }

    [Theory]
    [InlineData("victory")]
    [InlineData("shop")]
    [InlineData("settings")]
    public void A_puzzle_card_covers_the_overlay_marquee_included_and_takes_its_presses(string which)
    {
        var card = OpenPuzzleCard(which);
        var overlay = Overlay!.SceneObject;
        var marquee = overlay.Find(GameViewPaths.Marquee)!;
        // The marquee is switched on and set to full size by hand, so the check does not depend on
        // whether it happens to be showing at this moment.
        marquee.SetActive(true);
        marquee.Node.LocalScale = Vector3.One;
        Host.Step();

        Assert.Same(card.GetComponent<ModalCard>(), ModalCard.Top);
        int cardAt = FirstDrawn(card);
        Assert.True(cardAt >= 0);
        foreach (var path in OverlayButtons.Append(GameViewPaths.Marquee))
        {
            var widget = overlay.Find(path)!;
            Assert.True(widget.ActiveInHierarchy, path);
            // The lower bound demands that the widget is drawn at all, the upper one that it comes
            // before the card's first graphic: with the card at 40, a widget must stand in 0 to
            // 39.
            Assert.InRange(FirstDrawn(widget), 0, cardAt - 1);
            // Draw order alone does not prove who gets the press, so the middle of each covered
            // widget is hit-tested and must lead to the card or something inside it.
            var reached = Scene.Ui.HitTest(ScreenMiddle(widget.Node))?.SceneObject;
            Assert.True(reached != null && reached.Node.IsChildOf(card.Node) || reached == card, $"a press on {path} reached {reached?.Name ?? "nothing"}");
        }
        var bubble = Overlay!.go!;
        Assert.InRange(FirstDrawn(bubble), 0, cardAt - 1);
    }

    [Fact]
    public void A_reward_card_opened_over_a_puzzle_card_goes_on_top_with_the_only_dim_and_gives_it_back_on_close()
    {
        var settings = OpenPuzzleCard("settings").GetComponent<ModalCard>()!;
        Assert.True(settings.dimmer!.Enabled);

        var wheel = UiHandle.OpenWindow<LuckyView>();
        Host.Step();
        var wheelCard = wheel.SceneObject.GetComponent<ModalCard>()!;
        // Shown lists the cards from the bottom up, in the order they opened.
        Assert.Equal([settings, wheelCard], ModalCard.Shown);
        Assert.True(wheelCard.dimmer!.Enabled);
        Assert.False(settings.dimmer.Enabled);
        // The settings card's close button lies under the wheel now, so a press at its place must
        // not reach it.
        Assert.NotSame(Ui.SettingPanel.closerBtn, ButtonReachedAt(Ui.SettingPanel.closerBtn!));
        Assert.True(FirstDrawn(wheel.SceneObject) > FirstDrawn(settings.SceneObject));

        Press(wheel.SceneObject.Find(LuckyViewPaths.CloseBtn)!);
        // Closing is not instant; the wheel gets half a second before it must be inactive and off
        // the stack.
        Host.Advance(0.5);
        Assert.False(wheel.SceneObject.ActiveInHierarchy);
        Assert.Equal([settings], ModalCard.Shown);
        Assert.True(settings.dimmer.Enabled);
        Assert.Same(Ui.SettingPanel.closerBtn, ButtonReachedAt(Ui.SettingPanel.closerBtn!));

        // Closed to scale 0, the puzzle's card leaves the stack too, and the overlay takes presses again.
        ClickOn(Ui.SettingPanel.closerBtn!.Node);
        Assert.Empty(ModalCard.Shown);
        var lucky = Overlay!.SceneObject.Find(GameViewPaths.LuckyBtn)!.GetComponent<Button>()!;
        Assert.Same(lucky, ButtonReachedAt(lucky));
    }

    [Fact]
    public void A_toast_shows_over_an_open_card()
    {
        OpenPuzzleCard("settings");
        TipView.Show("A message");
        Host.Step();
        var toast = View<TipView>()!.SceneObject;
        // Compared with the card's first graphic, the toast's must come later in the draw list.
        Assert.True(FirstDrawn(toast) > FirstDrawn(Ui.SettingPanel.SceneObject));
    }
}
