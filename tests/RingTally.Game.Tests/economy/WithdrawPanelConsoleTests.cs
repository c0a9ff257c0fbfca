/*
 * Works the host's console the way a tester would and reads the result off the withdraw panel.
 * Each test starts the overlay with chosen settings, sends one preset by real clicks, and compares
 * the panel's texts, bar or pictures with values that follow from those settings.
 */
using System.Numerics;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The withdraw panel driven end to end by a tester at the host console: choose a preset, press Send, read the panel.</summary>
public sealed class WithdrawPanelConsoleTests : RewardLayerTest
{
    CoinSysNew Panel => CoinSysNew.instance!;

    /// <summary>
    /// The console is opened, used and closed again, with frames stepped between so that each click
    /// meets a laid-out button. The selection is checked before sending, so a missed click fails
    /// here and not later on the panel.
    /// </summary>
    void SendPreset(string callback)
    {
        Shell.OpenConsole();
        Host.Step();
        var console = Shell.View.Console;
        Host.Click(ScreenMiddle(console.ButtonFor(callback).Node));
        Host.Step();
        Assert.Equal(callback, console.Selected);
        Host.Click(ScreenMiddle(console.SendButton.Node));
        Host.Step();
        Shell.CloseConsole();
        Host.Step(2);
    }

    [Fact]
    public void The_UpdateBalance_preset_fills_the_bar_with_the_hosts_balance()
    {
        StartToOverlay(new HostShellSettings { CoinBalance = 1250m, WithdrawTarget = 50m });
        // Puts other values on the panel first, so the figures checked below can only come from
        // the preset.
        Send(HostCallbacks.UpdateBalance, "$1@$2@0.9");

        SendPreset(HostCallbacks.UpdateBalance);

        // 1250 coins are worth Rp12.5, so 37.5 of the target of 50 is still missing and the bar
        // stands at 12.5 / 50 = 0.25. Below the target the button stays off.
        Assert.Equal("Rp37.5@Rp50@0.25", Shell.SentCallbacks.Last(c => c.Method == HostCallbacks.UpdateBalance).Text);
        Assert.Equal(("Rp37.5", "Rp50", "Rp50"), (Panel.txpro_disNumTxt!.Content, Panel.txpro_canNumTxt!.Content, Panel.logo_canNumTxt!.Content));
        Assert.Equal(0.25f, Panel.txfillImg!.FillAmount, 4);
        Assert.False(Panel.canWithDrawBtn!.Interactable);
    }

    [Fact]
    public void The_FreshMoneyTxt_preset_shows_the_hosts_cash_balance()
    {
        StartToOverlay(new HostShellSettings { CoinBalance = 1250m, LanguageCode = "in_id" });

        SendPreset(HostCallbacks.FreshMoneyTxt);

        // The same 1250 coins, with the decimal comma that goes with this language code.
        Assert.Equal("Rp12,5", Panel.moneyTxt!.Content);
    }

    [Fact]
    public void The_GetAnnouncements_preset_scrolls_its_text_through_the_box()
    {
        StartToOverlay(new HostShellSettings { WithdrawTarget = 50m });

        SendPreset(HostCallbacks.GetAnnouncements);
        Host.Advance(CoinSysNew.OpenSeconds + 0.5);

        Assert.True(Panel.paoMaDeng!.ActiveInHierarchy);
        Assert.Equal("Congratulations! Dewi from Bandung just withdrew Rp50", Panel.pmdTxt!.Content);
        Assert.Equal(1f, Panel.paoMaDeng.Node.LocalScale.Y);
        // The text has moved at least 1 unit left of its start and has not yet passed the far
        // side, so it is really scrolling.
        Assert.InRange(Panel.pmdTxt.Node.LocalPosition.X, -Panel.startPosX, Panel.startPosX - 1);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("a folder, with a comma")]
    public void The_ChangeLogo_preset_shows_the_two_logos_it_paints_in_the_data_folder_and_its_colour(string folderName)
    {
        string folder = Path.Combine(DataPath, folderName);
        // The folder has to be chosen before the start and the preset, because the pictures are
        // painted into it and their full paths travel in the callback's text.
        DataFolder.Use(folder);
        StartToOverlay();

        SendPreset(HostCallbacks.ChangeLogo);

        var sent = Shell.SentCallbacks.Last(c => c.Method == HostCallbacks.ChangeLogo).Text!;
        Assert.StartsWith(Path.GetFullPath(folder), sent);
        Assert.True(File.Exists(Path.Combine(folder, "host-logo-small.png")));
        Assert.True(Panel.littleLogo!.SceneObject.ActiveInHierarchy);
        Assert.True(Panel.bigLogo!.SceneObject.ActiveInHierarchy);
        // The two sizes differ, so swapped pictures would be noticed.
        Assert.Equal(new Vector2(154, 154), Panel.littleLogo.Sprite!.NativeSize);
        Assert.Equal(new Vector2(272, 72), Panel.bigLogo.Sprite!.NativeSize);
        Assert.Equal(Color.FromHex("#724CD7"), Panel.logoColorImg!.Color);
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains("logo", StringComparison.OrdinalIgnoreCase));
    }

    void Send(string callback, string text)
    {
        Shell.SendCallback(callback, text);
        Host.Step();
    }
}
