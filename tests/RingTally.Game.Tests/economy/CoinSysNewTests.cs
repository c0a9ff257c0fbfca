/*
 * Checks CoinSysNew from the outside: host callbacks go in through the shell, and the tests read
 * back the texts, images and active flags of the panel and the commands and reports that reach the
 * host. Nearly all tests start with StartToOverlay, because Panel reads a static instance that has
 * to exist first. Send then delivers one callback and steps the host, after which plain texts can
 * be asserted at once. Logos take longer and need WaitForLogos, and the announcement tests move
 * the clock by the panel's own timing constants. Where warnings or calls are counted, a baseline
 * or a clear comes first, so that start-up output is left out.
 */
using System.Numerics;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The withdraw panel as the host drives it: the bar, the dirham sign, the buttons, the logos, the balance and the announcement box.</summary>
public sealed class CoinSysNewTests : RewardLayerTest
{
    /// <summary>
    /// Looked up again at each use and not stored, so it follows the current instance. A missing
    /// panel fails the test with a readable message instead of a null reference somewhere later.
    /// </summary>
    CoinSysNew Panel => CoinSysNew.instance ?? throw new Xunit.Sdk.XunitException("no withdraw panel");

    IEnumerable<string> Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>A host that announces nothing by itself, so a test's own announcement is the only one.</summary>
    static readonly HostShellSettings QuietHost = new() { AnnouncementSeconds = 0 };

    /// <summary>
    /// The step after the callback matters: it lets the host loop deliver the text, so that the
    /// next assertion does not read the state from before it.
    /// </summary>
    void Send(string callback, string text)
    {
        Shell.SendCallback(callback, text);
        Host.Step();
    }

    /// <summary>
    /// The sign as the panel is expected to draw it. The balances in the tests carry the raw sign,
    /// so the expected texts must use this shaped form.
    /// </summary>
    static readonly string Dirham = ArabicShaper.Shape(UserData.DirhamSign);

    [Fact]
    public void Before_the_host_speaks_the_panel_shows_nothing_but_its_initial_state()
    {
        StartToOverlay(new HostShellSettings { CashMode = false });

        var panel = Panel;
        Assert.Equal("0", panel.moneyTxt!.Content);
        Assert.False(panel.littleLogo!.SceneObject.ActiveSelf);
        Assert.False(panel.bigLogo!.SceneObject.ActiveSelf);
        Assert.False(panel.paoMaDeng!.ActiveSelf);
        Assert.Equal(("10", "10", "10"), (panel.txpro_disNumTxt!.Content, panel.txpro_canNumTxt!.Content, panel.logo_canNumTxt!.Content));
        Assert.Equal(0f, panel.txfillImg!.FillAmount);
        Assert.False(panel.canWithDrawBtn!.Interactable);
    }

    /// <summary>
    /// The number is rewritten with the language's separators, and the unit goes in front even when
    /// the host put it behind: for pt_BR "1500Rp" becomes the unit, a space and "1.500". Each
    /// amount is judged alone, so in the last row "Rp?" stays while the target beside it is still
    /// formatted.
    /// </summary>
    [Theory]
    [InlineData("in_id", "Rp37.5@Rp1500@0.25", "Rp37,5", "Rp1.500")]
    [InlineData("pt_BR", "37.5Rp@1500Rp@0.25", "Rp 37,5", "Rp 1.500")]
    [InlineData("ar_EG", "Rp37.5@Rp1500@0.25", "Rp 37.5", "Rp 1,500")]
    [InlineData("in_id", "Rp?@Rp1500@0.25", "Rp?", "Rp1.500")] // a text that is no amount stays as the host wrote it
    public void The_hosts_amounts_are_written_as_the_language_writes_money(string code, string balance, string missing, string target)
    {
        StartToOverlay(new HostShellSettings { LanguageCode = code, MoneyUnit = "Rp" });
        Send(HostCallbacks.UpdateBalance, balance);

        Assert.Equal((missing, target, target), (Panel.txpro_disNumTxt!.Content, Panel.txpro_canNumTxt!.Content, Panel.logo_canNumTxt!.Content));
    }

    /// <summary>
    /// The third part of the text is the fill, and reaching 1 switches sides: at 0.8 the missing
    /// amount shows, at 1 the withdraw badge does.
    /// </summary>
    [Theory]
    [InlineData("$0.24@$0.3@0.8", false, 0.8f)]
    [InlineData("$0.24@$0.3@1", true, 1f)]
    public void The_fraction_decides_between_the_missing_amount_and_the_withdraw_badge(string balance, bool reached, float fill)
    {
        var view = StartToOverlay();
        Send(HostCallbacks.UpdateBalance, balance);
        var panel = Panel;

        // Two of the texts are checked through their parent, since there the whole group around
        // the text is switched and not the text alone.
        Assert.Equal(!reached, panel.txpro_disNumTxt!.Node.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(!reached, panel.logo_canNumTxt!.SceneObject.ActiveSelf);
        Assert.Equal(reached, panel.txpro_canNumTxt!.Node.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(reached, panel.logo_canWithDrawTxt!.SceneObject.ActiveSelf);
        Assert.Equal(("$0.24", "$0.3", "$0.3"), (panel.txpro_disNumTxt.Content, panel.txpro_canNumTxt.Content, panel.logo_canNumTxt.Content));
        Assert.Equal(fill, panel.txfillImg!.FillAmount, 4);

        // Drops what start-up sent, so that the counts below belong to the press only.
        Shell.ClearCalls();
        // The press is made in both cases. Below a full fraction it must cause neither a
        // launchCash command nor a report.
        Press(panel.canWithDrawBtn!.SceneObject);
        Assert.Equal(reached ? 1 : 0, Commands("launchCash").Count);
        Assert.Equal(reached ? ["cashpage_click/type/game"] : [], Reports());
        Assert.True(view.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Rows three and four show that the first amount decides for both. In row three the target
    /// "0.3" has no sign of its own and still gets one; in row four the first amount is in dollars,
    /// so the sign in the target is left unshaped where it was.
    /// </summary>
    [Theory]
    [InlineData("د.إ0.24@د.إ0.3@0.8", "0.24", "0.3")]
    [InlineData("0.24د.إ@0.3د.إ@0.8", "0.24", "0.3")]
    [InlineData("د.إ0.24@0.3@0.8", "0.24", "0.3")]
    [InlineData("$0.24@د.إ0.3@0.8", "$0.24", "د.إ0.3")]
    public void The_dirham_sign_goes_shaped_in_front_of_the_number_wherever_the_host_put_it(string balance, string missing, string target)
    {
        StartToOverlay();
        Send(HostCallbacks.UpdateBalance, balance);

        // Only a first part with the sign moves the signs; otherwise the texts stay as sent.
        bool moved = balance.Split('@')[0].Contains(UserData.DirhamSign);
        Assert.Equal(moved ? Dirham + missing : missing, Panel.txpro_disNumTxt!.Content);
        Assert.Equal(moved ? Dirham + target : target, Panel.txpro_canNumTxt!.Content);
        Assert.Equal(Panel.txpro_canNumTxt.Content, Panel.logo_canNumTxt!.Content);
    }

    /// <summary>
    /// Covers too few parts, too many parts, a fraction that is a word, and no text at all. NaN has
    /// its own row because .NET's float parsing accepts it as a number, so a successful parse alone
    /// is not enough to let a fraction through.
    /// </summary>
    [Theory]
    [InlineData("$0.24@$0.3")]
    [InlineData("$0.24@$0.3@0.8@1")]
    [InlineData("$0.24@$0.3@most")]
    [InlineData("$0.24@$0.3@NaN")]
    [InlineData("")]
    public void A_balance_text_of_another_shape_leaves_the_panel_as_it_was_with_one_warning(string balance)
    {
        StartToOverlay();
        // A good balance goes first, so that "unchanged" means these values and cannot be confused
        // with the panel's initial state.
        Send(HostCallbacks.UpdateBalance, "$0.24@$0.3@0.8");
        int warnings = Warnings.Count();

        Send(HostCallbacks.UpdateBalance, balance);

        Assert.Equal(("$0.24", 0.8f), (Panel.txpro_disNumTxt!.Content, Panel.txfillImg!.FillAmount));
        Assert.True(Panel.txpro_disNumTxt.Node.Parent!.SceneObject.ActiveSelf);
        Assert.Single(Warnings.Skip(warnings));
    }

    /// <summary>
    /// The presses come at 0, 1.5 and 2.1 seconds. The second falls inside the two seconds and is
    /// dropped; the third counts, although only 0.6 seconds have passed since the second, so a
    /// dropped press must not start the waiting time again.
    /// </summary>
    [Fact]
    public void Two_box_presses_within_two_seconds_ask_for_the_box_dialog_once()
    {
        StartToOverlay();
        Shell.ClearCalls();
        var box = Panel.boxBtn!.SceneObject;

        Press(box);
        // The dialog is closed before the next press, so that only the time limit, and not an open
        // dialog, can explain why that press is dropped.
        Shell.DismissRewardDialog();
        Host.Advance(1.5);
        Press(box);
        Shell.DismissRewardDialog();
        Host.Advance(0.6);
        Press(box);

        Assert.Equal(["2", "2"], Commands("showRewardDialog"));
        Assert.Equal(2, Reports().Count(r => r == "Box_Click"));
    }

    [Fact]
    public void The_cash_out_button_opens_the_hosts_cash_page_and_reports_it()
    {
        StartToOverlay();
        Shell.ClearCalls();

        // The button is found by its scene name and not through a field of the panel, so renaming
        // the object breaks this test.
        Press(Panel.SceneObject.Find("tixian")!);

        Assert.Single(Commands("launchCash"));
        Assert.Equal(["cashpage_click/type/game"], Reports());
        Assert.Contains("tixian", LoggedText);
    }

    public static TheoryData<string, decimal, string> Balances => new()
    {
        { "en_US", 0m, "Rp0" },
        { "en_US", 15000m, "Rp15,000" },
        { "in_id", 15000m, "Rp15.000" },
        { "in_id", 0.25m, "Rp0,25" },
        { "en_US", 0.25m, "Rp0.25" },
        { "pt_BR", 1234.5m, "Rp 1.234,5" },
        { "ar_EG", 1234.5m, "Rp 1,234.5" },
        { "en_US", 7.1m, "Rp7.1" },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void FreshMoneyTxt_shows_the_hosts_balance_as_the_language_writes_money(string languageCode, decimal cash, string shown)
    {
        // The shell keeps its balance in hundredths of the shown amount: 0.25 becomes a
        // CoinBalance of 25 and must appear as "Rp0,25" in Indonesian.
        StartToOverlay(new HostShellSettings { LanguageCode = languageCode, CoinBalance = cash * 100 });

        // The text sent along is arbitrary and must not show up: the callback only tells the panel
        // to refresh, and the amount comes from the host's balance.
        Send(HostCallbacks.FreshMoneyTxt, "anything");

        Assert.Equal(shown, Panel.moneyTxt!.Content);
        Assert.Equal(shown, AdUtility.GetUserMoney());
    }

    [Fact]
    public void A_balance_answer_that_is_not_a_number_leaves_the_text_and_warns()
    {
        StartToOverlay(new HostShellSettings { CoinBalance = 300m });
        // Puts a known text on the panel first: 300 divided by 100 gives "Rp3", which has to
        // survive the bad answer below.
        Send(HostCallbacks.FreshMoneyTxt, "");
        var host = new FakeHost();
        host.Answers["getUserMoney"] = "lots";
        // Registering under the same class name puts the fake in the shell's place, so the next
        // balance question is answered with "lots". The panel is then called directly.
        HostBridge.Register(AdUtility.HostClassName, host);

        Panel.FreshMoneyTxt("");

        Assert.Equal("Rp3", Panel.moneyTxt!.Content);
        Assert.Contains(Warnings, w => w.Contains("\"lots\""));
        // GetUserMoney itself throws on such an answer, while the panel's refresh above returned
        // normally with a warning and the old text.
        Assert.Throws<FormatException>(AdUtility.GetUserMoney);
    }

    [Fact]
    public void Developer_key_U_tints_the_badge()
    {
        StartToOverlay();
        Host.PressKey(Key.U);
        Assert.Equal(Color.FromHex(CoinSysNew.DeveloperColour), Panel.logoColorImg!.Color);
    }

    // ---- Logos ----

    string WriteLogo(string name, int width, int height)
    {
        // Four bytes per pixel, all with the same value. The picture's content is irrelevant; the
        // tests tell logos apart by width and height.
        var pixels = new byte[width * height * 4];
        Array.Fill(pixels, (byte)200);
        var path = Path.Combine(DataPath, name);
        File.WriteAllBytes(path, ImageCodec.EncodePng(new Texture(name, width, height, pixels)));
        return path;
    }

    /// <summary>
    /// Call this only after Send, whose step gives loading the chance to begin; before that the
    /// flag may still be false and the wait would end at once. The limit turns a load that never
    /// ends into a failure.
    /// </summary>
    void WaitForLogos() => Assert.True(Host.RunUntil(() => !Panel.IsLoadingLogos, 3), "the logos never finished loading");

    public static TheoryData<string, bool, bool, bool> LogoCases => new()
    {
        // small, big, colour: which parts are good
        { "both files", true, true, true },
        { "missing small file", false, true, true },
        { "missing big file", true, false, true },
        { "bad colour", true, true, false },
    };

    [Theory]
    [MemberData(nameof(LogoCases))]
    public void ChangeLogo_shows_the_logos_it_can_read_and_tints_the_badge_with_a_colour_that_parses(string _, bool smallGood, bool bigGood, bool colourGood)
    {
        StartToOverlay();
        // Remembered for the bad colour case, in which the badge must keep the tint it had.
        var before = Panel.logoColorImg!.Color;
        string small = smallGood ? WriteLogo("small.png", 40, 40) : Path.Combine(DataPath, "gone-small.png");
        string big = bigGood ? WriteLogo("big.png", 120, 32) : Path.Combine(DataPath, "gone-big.png");
        int warnings = Warnings.Count();

        Send(HostCallbacks.ChangeLogo, $"{small},{big},{(colourGood ? "#20C060" : "greenish")}");
        WaitForLogos();

        Assert.Equal(smallGood, Panel.littleLogo!.SceneObject.ActiveSelf);
        Assert.Equal(bigGood, Panel.bigLogo!.SceneObject.ActiveSelf);
        if (smallGood)
            Assert.Equal(new Vector2(40, 40), Panel.littleLogo.Sprite!.NativeSize);
        if (bigGood)
            Assert.Equal(new Vector2(120, 32), Panel.bigLogo.Sprite!.NativeSize);
        Assert.Equal(colourGood ? Color.FromHex("#20C060") : before, Panel.logoColorImg.Color);
        // One warning is expected for each bad part and none for a good one, so a missing file
        // must not stop the other logo or the colour from being applied.
        Assert.Equal((smallGood ? 0 : 1) + (bigGood ? 0 : 1) + (colourGood ? 0 : 1), Warnings.Count() - warnings);
        // Neither success nor failure may cause a host call with a logo name; "ogo" is matched in
        // any letter case.
        Assert.DoesNotContain(Shell.Calls, c => c.Method.Contains("ogo", StringComparison.OrdinalIgnoreCase));
    }

    public static TheoryData<string> UnusableLogos => new() { "folder", "not an image", "too large", "empty", "device" };

    [Theory]
    [MemberData(nameof(UnusableLogos))]
    public void A_logo_path_that_is_no_usable_image_hides_that_logo_with_one_warning(string kind)
    {
        StartToOverlay();
        string big = WriteLogo("big.png", 120, 32);
        string path = Path.Combine(DataPath, "bad");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "not an image":
                File.WriteAllText(path, "this is not a picture");
                break;
            // One byte above the limit, the smallest size that must be refused for its length.
            case "too large":
                File.WriteAllBytes(path, new byte[CoinSysNew.MaxLogoBytes + 1]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "device":
                // A file that never ends when read.
                if (!File.Exists("/dev/zero"))
                    return;
                // Such a device has no useful length to check beforehand, so the read itself has
                // to be bounded; otherwise WaitForLogos runs into its limit. Where the device does
                // not exist, the case returns early.
                path = "/dev/zero";
                break;
        }
        // Both logos are first shown from a good file. The small one being hidden afterwards is
        // then the work of the bad path and not just its initial state.
        Send(HostCallbacks.ChangeLogo, $"{big},{big},#20C060");
        WaitForLogos();
        int warnings = Warnings.Count();

        Send(HostCallbacks.ChangeLogo, $"{path},{big},#20C060");
        WaitForLogos();

        Assert.False(Panel.littleLogo!.SceneObject.ActiveSelf);
        Assert.True(Panel.bigLogo!.SceneObject.ActiveSelf);
        Assert.Single(Warnings.Skip(warnings));
    }

    /// <summary>
    /// The second text holds a valid colour, yet the tint must stay: the parts are taken together
    /// or not at all, and no loading starts.
    /// </summary>
    [Theory]
    [InlineData("only-one-part")]
    [InlineData("/a.png,#20C060")]
    public void A_logo_text_without_three_parts_changes_nothing(string text)
    {
        StartToOverlay();
        var tint = Panel.logoColorImg!.Color;
        int warnings = Warnings.Count();

        Send(HostCallbacks.ChangeLogo, text);

        Assert.Equal(tint, Panel.logoColorImg.Color);
        Assert.False(Panel.IsLoadingLogos);
        Assert.Single(Warnings.Skip(warnings));
    }

    [Fact]
    public void An_empty_logo_path_hides_that_logo()
    {
        StartToOverlay();
        string logo = WriteLogo("logo.png", 30, 30);
        Send(HostCallbacks.ChangeLogo, $"{logo},{logo},#20C060");
        WaitForLogos();

        // The text begins with a comma, so the first path is empty while the other two parts are
        // valid. Only the small logo may go away.
        Send(HostCallbacks.ChangeLogo, $",{logo},#20C060");
        WaitForLogos();

        Assert.False(Panel.littleLogo!.SceneObject.ActiveSelf);
        Assert.True(Panel.bigLogo!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With "two,commas, here" each path holds two commas, so the whole text has six and not two.
    /// Cutting at each comma would give seven pieces; the different sizes prove that each path
    /// reached its own image.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("with, a comma")]
    [InlineData("two,commas, here")]
    public void Logo_paths_in_a_folder_whose_name_holds_commas_still_load(string folderName)
    {
        StartToOverlay();
        var folder = Path.Combine(DataPath, folderName);
        Directory.CreateDirectory(folder);
        File.Move(WriteLogo("s.png", 20, 20), Path.Combine(folder, "s.png"));
        File.Move(WriteLogo("b.png", 60, 20), Path.Combine(folder, "b.png"));

        Send(HostCallbacks.ChangeLogo, $"{Path.Combine(folder, "s.png")},{Path.Combine(folder, "b.png")},#20C060");
        WaitForLogos();

        Assert.Equal(new Vector2(20, 20), Panel.littleLogo!.Sprite!.NativeSize);
        Assert.Equal(new Vector2(60, 20), Panel.bigLogo!.Sprite!.NativeSize);
        Assert.Equal(Color.FromHex("#20C060"), Panel.logoColorImg!.Color);
    }

    // ---- Announcements ----

    float TextX => Panel.pmdTxt!.Node.LocalPosition.X;

    /// <summary>
    /// 0 means folded and 1 fully open. The box can be folded and still be active.
    /// </summary>
    float BoxScaleY => Panel.paoMaDeng!.Node.LocalScale.Y;

    /// <summary>
    /// Moves to an absolute clock time, so that rounding in single advances does not add up over
    /// several cycles.
    /// </summary>
    void AdvanceTo(double time) => Host.Advance(time - Scene.Clock.Time);

    /// <summary>
    /// Read this after an announcement is set, as it depends on the text's width. The time comes
    /// from the text width alone, although the text also crosses the box: a text of 100 in a box of
    /// 300 travels 400 in the time for 100, so short texts move faster.
    /// </summary>
    float PassSeconds => Panel.pmdTxt!.Node.Size.X / CoinSysNew.ScrollSpeed;

    [Fact]
    public void An_announcement_opens_the_box_scrolls_across_once_and_repeats_after_a_pause()
    {
        StartToOverlay(QuietHost);
        Send(HostCallbacks.GetAnnouncements, "Congratulations, Ann!");
        var panel = Panel;

        Assert.True(panel.paoMaDeng!.ActiveSelf);
        Assert.Equal("Congratulations, Ann!", panel.pmdTxt!.Content);
        Assert.Equal(panel.pmdTxt.PreferredWidth, panel.pmdTxt.Node.Size.X, 2);
        Assert.Equal(CoinSysNew.WaitingY, panel.pmdTxt.Node.LocalPosition.Y);
        float start = panel.startPosX;
        // Positions are centres, so half of both widths puts the text just outside the right edge;
        // the pass ends at the negative of this value, just outside the left one.
        Assert.Equal((panel.pmdTxt.Node.Size.X + panel.pmdTxt.Node.Parent!.Size.X) * 0.5f, start, 2);

        // The extra 0.05 seconds carry the clock safely past the end of the opening, when the text
        // has dropped to height 0 and started to move.
        Host.Advance(CoinSysNew.OpenSeconds + 0.05);
        Assert.Equal(1f, BoxScaleY);
        Assert.Equal(0f, panel.pmdTxt.Node.LocalPosition.Y);
        Assert.InRange(TextX, 0f, start);

        Host.Advance(PassSeconds);
        Assert.Equal(-start, TextX, 1);
        Host.Advance(CoinSysNew.OpenSeconds + 0.05);
        Assert.Equal(0f, BoxScaleY);
        // Between passes the box is only scaled to nothing. It stays active because the cycle goes
        // on, unlike after the close button.
        Assert.True(panel.paoMaDeng.ActiveSelf);

        // Then the pause and the same text again, every cycle; times from the end of the first pass.
        double closed = Scene.Clock.Time - 0.05;
        // One round is the pause, the opening, the pass and the folding, which is why OpenSeconds
        // counts twice.
        double cycle = CoinSysNew.PauseSeconds + 2 * CoinSysNew.OpenSeconds + PassSeconds;
        for (int k = 0; k < 3; k++)
        {
            double at = closed + k * cycle;
            AdvanceTo(at + CoinSysNew.PauseSeconds * 0.5);
            Assert.Equal(0f, BoxScaleY);
            AdvanceTo(at + CoinSysNew.PauseSeconds + CoinSysNew.OpenSeconds + PassSeconds * 0.5);
            Assert.Equal(1f, BoxScaleY);
            Assert.Equal("Congratulations, Ann!", panel.pmdTxt.Content);
            // At half of the pass the text should be near the centre; a quarter of the start
            // distance to either side allows for the margins in the clock times.
            Assert.InRange(TextX, -start * 0.25f, start * 0.25f);
        }
        // Four passes have begun by now, but the report belongs to the announcement and not to the
        // pass.
        Assert.Single(Reports(), r => r == "Plaxe_PMD_Show");
    }

    [Fact]
    public void A_new_announcement_during_a_scroll_restarts_the_pass_with_the_new_text()
    {
        StartToOverlay(QuietHost);
        Send(HostCallbacks.GetAnnouncements, "The first announcement, a long one");
        Host.Advance(CoinSysNew.OpenSeconds + PassSeconds * 0.5);
        // Makes sure the first text is really under way, so that what follows tests an
        // interruption.
        Assert.True(TextX < Panel.startPosX - 10);

        Send(HostCallbacks.GetAnnouncements, "Second");

        Assert.Equal("Second", Panel.pmdTxt!.Content);
        // The box starts again from folded. The tolerance is there because Send has already
        // stepped the new opening a little.
        Assert.Equal(0f, BoxScaleY, 2);
        Assert.Equal(CoinSysNew.WaitingY, Panel.pmdTxt.Node.LocalPosition.Y);
        Host.Advance(CoinSysNew.OpenSeconds + 0.05);
        Assert.InRange(TextX, Panel.startPosX * 0.9f, Panel.startPosX);
        Assert.Equal(2, Reports().Count(r => r == "Plaxe_PMD_Show"));
    }

    [Theory]
    [InlineData(0.2)]   // opening
    [InlineData(1.5)]   // scrolling
    public void The_close_button_folds_the_box_and_ends_the_cycle(double after)
    {
        StartToOverlay(QuietHost);
        Send(HostCallbacks.GetAnnouncements, "Ann");
        Host.Advance(after);

        Press(Panel.pmdcloseBtn!.SceneObject);
        Host.Advance(CoinSysNew.OpenSeconds + 0.05);

        Assert.False(Panel.paoMaDeng!.ActiveSelf);
        Assert.Contains("Plaxe_PMD_Close", Reports());
        // A pause or pass still pending after the close would open the box again during this wait.
        Host.Advance(20);
        Assert.False(Panel.paoMaDeng.ActiveSelf);
    }

    [Fact]
    public void An_empty_announcement_is_ignored()
    {
        StartToOverlay(QuietHost);
        Shell.ClearCalls();
        Send(HostCallbacks.GetAnnouncements, "");

        Assert.False(Panel.paoMaDeng!.ActiveSelf);
        Assert.Empty(Reports());
    }
}
