/*
 * Works the testers' console in two ways, with keys and pointer clicks as a tester would and with
 * direct calls to Choose and Send. Choosing a callback puts its preset into the console's Field,
 * sending posts the field's text, and the tests read what reached the CallbackRecorder on the
 * "Application" object. Further tests decode the logo files that ChangeLogo points to, follow the
 * page buttons into the shell's state and read the list of host calls.
 */
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The testers' console: F12, sending a chosen callback with its preset or a typed text, the logos, the page buttons and the lists.</summary>
public class HostConsoleTests : HostShellTest
{
    /// <summary>
    /// The login delay of 100 seconds is longer than any test here runs, so no login callback mixes
    /// with the ones sent and the whole received list can be compared.
    /// </summary>
    static readonly HostShellSettings Settings = new() { LoginDelaySeconds = 100, WithdrawTarget = 50, MoneyUnit = "Rp" };

    [Fact]
    public void F12_opens_and_closes_the_console()
    {
        var shell = Install(Settings);

        Host.PressKey(Key.F12);
        Assert.True(shell.IsConsoleOpen);
        // The flag and the scene object are checked separately, since the shell could change one
        // and leave the console's widgets as they were.
        Assert.True(shell.View.Console.SceneObject.ActiveInHierarchy);

        Host.PressKey(Key.F12);
        Assert.False(shell.IsConsoleOpen);
        Assert.False(shell.View.Console.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The presets are worked out from the settings, not fixed. With a balance of Rp12.5 and a
    /// target of 50, UpdateBalance holds the missing 50 - 12.5 = 37.5, the target, and the progress
    /// 12.5 / 50 = 0.25.
    /// </summary>
    [Theory]
    [InlineData("GetAnnouncements", "Congratulations! Dewi from Bandung just withdrew Rp50")]
    [InlineData("ShowTXTip", "50")]
    [InlineData("UpdateBalance", "Rp37.5@Rp50@0.25")]
    [InlineData("ChangeIbu", "Rp")]
    [InlineData("OnReward", "1.2,13.7")] // 120 coins' cash on top of Rp12.5
    public void Choosing_a_callback_and_pressing_Send_posts_its_preset(string callback, string preset)
    {
        var app = AddApplication();
        var shell = Install(Settings);
        Host.PressKey(Key.F12);
        var console = shell.View.Console;

        Click(console.ButtonFor(callback));
        Assert.Equal(preset, console.Field.Content);
        Click(console.SendButton);

        Assert.Equal([(callback, (string?)preset)], app.Received.Select(r => (r.Method, r.Text)));
        Assert.Contains(callback, console.SentList.Content);
    }

    [Fact]
    public void Sending_the_paid_result_preset_credits_its_coins_as_the_host_that_paid_them()
    {
        var app = AddApplication();
        var shell = Install(Settings with { CoinBalance = 1250 });
        Host.PressKey(Key.F12);
        var console = shell.View.Console;

        Click(console.ButtonFor("OnRewardResult"));
        Assert.Equal("350,3.5,800", console.Field.Content); // 350 coins at 100 a unit, tomorrow's pool of 800
        Click(console.SendButton);

        // The coins are credited as well as announced: 1250 + 350 = 1600, which at 100 a unit is
        // the 16 that OnReward gives as the new balance.
        Assert.Equal(1600m, shell.Coins);
        Assert.Equal(["OnRewardResult", "OnReward", "UpdateBalance", "FreshMoneyTxt"], app.Methods);
        Assert.Equal("350,3.5,800", app.TextOf("OnRewardResult"));
        Assert.Equal("3.5,16", app.TextOf("OnReward"));
    }

    [Fact]
    public void A_typed_text_is_sent_instead_of_the_preset()
    {
        var app = AddApplication();
        var shell = Install(Settings);
        Host.PressKey(Key.F12);
        var console = shell.View.Console;

        Click(console.ButtonFor("HideProgress"));
        // The field is clicked first so that the typing goes to it, and each character gets a
        // frame of its own before the next one comes.
        Click(console.Field);
        foreach (char c in "late")
        {
            Host.Input.Type(c);
            Host.Step();
        }
        Click(console.SendButton);

        Assert.Equal([("HideProgress", (string?)"late")], app.Received.Select(r => (r.Method, r.Text)));
    }

    [Fact]
    public void A_callback_without_a_text_is_sent_without_one()
    {
        var app = AddApplication();
        var shell = Install(Settings);
        shell.OpenConsole();
        var console = shell.View.Console;

        console.Choose("NoAdCallback");
        console.Send();
        Host.Step();

        // The recorder must see null here, not an empty text: a callback without a preset goes out
        // with no argument.
        Assert.Equal([("NoAdCallback", (string?)null)], app.Received.Select(r => (r.Method, r.Text)));
    }

    [Fact]
    public void ChangeLogo_paints_two_decodable_logos_and_sends_their_paths_and_colour()
    {
        var app = AddApplication();
        // Asking for files gives the shell the test's folder, where it can write the logos; the
        // paths it sends are checked to lie there.
        var shell = Install(Settings, files: true);
        shell.OpenConsole();
        var console = shell.View.Console;

        console.Choose("ChangeLogo");
        console.Send();
        Host.Step();

        var fields = app.TextOf("ChangeLogo")!.Split(',');
        Assert.Equal(3, fields.Length);
        Assert.Equal("#724CD7", fields[2]);
        foreach (var (path, width, height) in new[] { (fields[0], 154, 154), (fields[1], 272, 72) })
        {
            Assert.StartsWith(Folder, path);
            var texture = ImageCodec.TryDecode(File.ReadAllBytes(path), path, out string error);
            Assert.True(texture != null, error);
            Assert.Equal((width, height), (texture!.Width, texture.Height));
            int opaque = 0;
            // Pixels takes four bytes each, and the loop reads the fourth, the opacity. More than
            // a third of them must be above 200: for the 154 by 154 logo that is over 7905 of
            // 23716, so a blank or nearly blank picture fails although it decodes.
            for (int i = 3; i < texture.Pixels.Length; i += 4)
                opaque += texture.Pixels[i] > 200 ? 1 : 0;
            Assert.True(opaque > texture.Width * texture.Height / 3, $"{path} is mostly empty");
        }
    }

    [Theory]
    [InlineData(HostPage.Cash)]
    [InlineData(HostPage.Reward)]
    [InlineData(HostPage.Video)]
    public void A_page_button_opens_that_page_and_steps_the_console_aside(HostPage page)
    {
        var shell = Install(Settings);
        shell.OpenConsole();
        Host.Step();

        Click(shell.View.Console.ButtonFor(page));

        Assert.False(shell.IsConsoleOpen);
        // OpenRewardDialog is a number and not a flag: the Reward button has to open dialog 0.
        Assert.True(page switch
        {
            HostPage.Cash => shell.IsCashPageOpen,
            HostPage.Reward => shell.OpenRewardDialog == 0,
            _ => shell.IsVideoPlaying,
        });
    }

    [Fact]
    public void The_console_lists_the_last_host_calls()
    {
        var shell = Install(Settings);
        shell.OpenConsole();
        // Called while the console is already open, so the list has to refresh itself; texts are
        // shown in quotes, with the arguments in call order.
        Command("reportData", "cashpage_click", "type", "game");
        Host.Step();

        Assert.Contains("reportData(\"cashpage_click\", \"type\", \"game\")", shell.View.Console.CallList.Content);
    }
}
