using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The toast's life and the cash page's first and later looks, its video and its close.</summary>
public sealed class ToastAndCashPageTests : RewardLayerTest
{
    [Fact]
    public void A_toast_closes_three_seconds_after_its_first_opening_whatever_opened_it_later()
    {
        StartToOverlay();
        TipView.Show("first");
        Host.Advance(1);
        TipView.Show(42);
        Assert.Equal("42", View<TipView>()!.toastTxt!.Content);

        Host.Advance(1.9);
        Assert.True(IsOpen<TipView>());
        Host.Advance(0.2);

        Assert.False(IsOpen<TipView>());
    }

    [Fact]
    public void The_first_cash_page_ever_has_its_own_look_and_every_later_one_the_usual_also_after_a_restart()
    {
        StartToOverlay();

        Host.PressKey(Key.L);
        var page = View<CashView>()!;
        Assert.Equal((true, true, false, false), (page.newtittleImg!.SceneObject.ActiveSelf, page.newtipImg!.SceneObject.ActiveSelf, page.tittleImg!.SceneObject.ActiveSelf, page.tipImg!.SceneObject.ActiveSelf));
        Assert.Equal("True", Preferences.GetString(CashView.ShownKey));

        Press(page.SceneObject.Find("Bg/CloseBtn")!);
        Assert.False(IsOpen<CashView>());
        Assert.Equal("rewardclose/type/level", Reports().Last());
        Host.PressKey(Key.L);
        Assert.Equal((false, true), (page.newtittleImg.SceneObject.ActiveSelf, page.tittleImg.SceneObject.ActiveSelf));
        // Sized to their pictures, which are painted at the sizes the page lays them out at.
        Assert.Equal((EconomyArt.RibbonSize, EconomyArt.TipCardSize), (page.tittleImg.Node.Size, page.tipImg.Node.Size));

        // A new run over the same stored preferences: the page is built afresh and looks as usual.
        page.SceneObject.Destroy();
        Host.Step();
        var again = UiHandle.OpenWindow<CashView>();
        Assert.NotSame(page, again);
        Assert.Equal((false, true), (again.newtittleImg!.SceneObject.ActiveSelf, again.tittleImg!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_cash_pages_video_reports_its_start_and_a_missing_video()
    {
        StartToOverlay(new HostShell.HostShellSettings { VideoAvailable = false });
        Host.PressKey(Key.L);
        Shell.ClearCalls();

        Press(View<CashView>()!.SceneObject.Find("Bg/OpenBtn")!);

        Assert.Equal(["click_noad/type/complete", "rewardad_play/type/complete"], Reports());
        Assert.True(IsOpen<CashView>());
    }
}
