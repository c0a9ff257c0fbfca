/*
 * Calls the reward layer's static helpers against a substitute host shell and compares what the
 * shell recorded with what was expected. The constructor installs the shell and clears its record,
 * so a test starts from an empty list. A test then sets AdUtility.isAd, the static switch that
 * gated commands depend on, makes its call and reads the record, often through Commands, which
 * leaves queries out. One table of callers feeds both the bridge-on and the bridge-off theory, and
 * Send turns a caller's name into the real call.
 */
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The reward layer's host calls, checked against what the substitute host recorded.</summary>
public sealed class HostBridgeCallsTests : GameTest
{
    HostShell.HostShell shell;

    public HostBridgeCallsTests()
    {
        shell = Install(new HostShellSettings());
        // SendShakeEvent needs this switch as well as the bridge, so without it the Vibrate row of
        // the table would find no command.
        UserData.Single.isShake = true;
        // Drops anything recorded while installing, so that Assert.Single and Assert.Empty judge
        // the tested call alone.
        shell.ClearCalls();
    }

    // Nothing is written without a data folder, which is all these tests need.
    HostShell.HostShell Install(HostShellSettings settings) => shell = HostShell.HostShell.Install(Scene, settings);

    /// <summary>
    /// Filters the current shell's record anew on each use, so it also follows a shell that Install
    /// has put in place later.
    /// </summary>
    IEnumerable<HostCall> Commands => shell.Calls.Where(c => !c.IsQuery);

    /// <summary>Each caller, the host method it must produce and that method's arguments.</summary>
    public static TheoryData<string, bool, string, object[]> Commands_and_gating => new()
    {
        // caller, gated, host method, arguments
        { "Report3", true, "reportData", new object[] { "rewardad_play", "type", "lottery" } },
        { "Report1", true, "report", new object[] { "game_start" } },
        { "ShowRewardDialog", true, "showRewardDialog", new object[] { 2 } },
        { "ShowCardAd", true, "showNative", new object[] { 1 } },
        { "SendShakeEvent", true, "Vibrate", new object[] { "50" } },
        { "PlayRewardedVideo", true, "playRewardedVideo", new object[] { "Application", true } },
        { "SetRewardAmount", true, "setRewardAmount", new object[] { "1" } },
        { "ApplyCoinPool", true, "applyCoinPool", new object[] { "Application" } },
        { "ReportBundle", true, "reportBundle", new object[] { "game_over", """{"level":7,"score":0,"allscore":0,"pass":1}""" } },
        { "ShowDialog", true, "showDialog", new object[] { 1 } },
        { "PlayAudio", true, "playAudio", new object[] { 3 } },
        { "ShowFullScreenVideo", true, "showQDInterstitialAD", new object[] { "" } },
        { "FillQDRewardAD", true, "fillQDRewardAD", new object[] { "Application" } },
        { "LaunchCash", false, "launchCash", new object[0] },
        { "DestroyCardAd", false, "destroyNative", new object[0] },
        { "CallUpdateBalance", false, "callUpdateBalance", new object[0] },
        { "StopPlayAd", false, "stopPlayAd", new object[0] },
        { "ForceArChannel", false, "forceArChannel", new object[0] },
        { "ForceIdChannel", false, "forceIdChannel", new object[0] },
    };

    /// <summary>
    /// Turns a table key into the production call, through a named wrapper where the case uses one
    /// and otherwise through Universal or AndriodMessage with the host method's name. A key without
    /// a case throws: if it did nothing, a gated row would pass the bridge-off theory without
    /// having called anything.
    /// </summary>
    static void Send(string caller)
    {
        switch (caller)
        {
            case "Report3": AdUtility.Report("rewardad_play", "type", "lottery"); break;
            case "Report1": AdUtility.Report("game_start"); break;
            case "ShowRewardDialog": AdUtility.ShowRewardDialog(2); break;
            case "ShowCardAd": AdUtility.ShowCardAd(); break;
            case "SendShakeEvent": DaduzUtility.SendShakeEvent("50"); break;
            // The table expects "Application" as the first argument, so this row also pins the
            // value of ReplyObjectName, the object the host is told to answer to.
            case "PlayRewardedVideo": AdUtility.AndriodMessage("playRewardedVideo", new object[] { AdUtility.ReplyObjectName, true }); break;
            case "SetRewardAmount": AdUtility.Universal("setRewardAmount", new object[] { "1" }); break;
            case "ApplyCoinPool": AdUtility.Universal("applyCoinPool", new object[] { AdUtility.ReplyObjectName }); break;
            case "ReportBundle": AdUtility.Universal("reportBundle", new object[] { "game_over", DaduzUtility.GetJson(7, 0, 0, 1) }); break;
            case "ShowDialog": AdUtility.Universal("showDialog", new object[] { 1 }); break;
            case "PlayAudio": AdUtility.PlayAudio(3); break;
            case "ShowFullScreenVideo": AdUtility.showFullScreenVideo(); break;
            case "FillQDRewardAD": AdUtility.fillQDRewardAD(); break;
            case "LaunchCash": AdUtility.Universal("launchCash"); break;
            case "DestroyCardAd": AdUtility.DestroyCardAd(); break;
            case "CallUpdateBalance": AdUtility.Universal("callUpdateBalance"); break;
            case "StopPlayAd": AdUtility.Universal("stopPlayAd"); break;
            case "ForceArChannel": AdUtility.Universal("forceArChannel"); break;
            case "ForceIdChannel": AdUtility.Universal("forceIdChannel"); break;
            default: throw new ArgumentException(caller);
        }
    }

    [Theory]
    [MemberData(nameof(Commands_and_gating))]
    public void With_the_bridge_on_every_command_reaches_the_host_with_its_arguments(string caller, bool gated, string method, object[] arguments)
    {
        // Both theories share one table and so must accept all four columns; this one has no use
        // for the gating flag, because every row is sent while the bridge is on.
        _ = gated;
        AdUtility.isAd = true;
        Send(caller);
        // Single also fails when a command is sent twice, not only when it is missing.
        var call = Assert.Single(Commands);
        Assert.Equal(method, call.Method);
        Assert.Equal(arguments, call.Arguments);
        // The clock is not stepped after Send, so the command must have reached the host within
        // the same frame and not from a later one.
        Assert.Equal(Scene.Clock.FrameCount, call.Frame);
    }

    [Theory]
    [MemberData(nameof(Commands_and_gating))]
    public void With_the_bridge_off_only_the_ungated_commands_are_sent(string caller, bool gated, string method, object[] arguments)
    {
        _ = arguments;
        AdUtility.isAd = false;
        Send(caller);
        // A gated row must leave no command and an ungated one exactly its own: Report1 gives an
        // empty list, LaunchCash gives just launchCash.
        Assert.Equal(gated ? Array.Empty<string>() : new[] { method }, Commands.Select(c => c.Method));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Vibration_is_asked_for_only_with_the_bridge_on_and_vibration_switched_on(bool bridge, bool vibration, bool sent)
    {
        AdUtility.isAd = bridge;
        UserData.Single.isShake = vibration;
        // Cleared after both switches are set, so only SendShakeEvent can add to the list.
        shell.ClearCalls();
        DaduzUtility.SendShakeEvent("50");
        Assert.Equal(sent ? new[] { "Vibrate" } : Array.Empty<string>(), Commands.Select(c => c.Method));
    }

    [Theory]
    [InlineData(1, "reward")]
    [InlineData(2, "reward")]
    [InlineData(0, "game")]
    public void Opening_the_cash_page_reports_where_from(int index, string from)
    {
        AdUtility.isAd = true;
        AdUtility.OpenTXPanel(index);
        // The comparison is by sequence, so the page has to be launched before the click is
        // reported.
        Assert.Equal(new[] { "launchCash", "reportData" }, Commands.Select(c => c.Method));
        Assert.Equal(new object[] { "cashpage_click", "type", from }, Commands.Last().Arguments);
        Assert.Contains("去提现", LoggedText);
        // The log line joins the report's three arguments with underscores behind ReportData;
        // index 0 gives ReportData_cashpage_click_type_game.
        Assert.Contains("ReportData_cashpage_click_type_" + from, LoggedText);
    }

    [Fact]
    public void The_cash_page_is_not_opened_through_OpenTXPanel_with_the_bridge_off()
    {
        AdUtility.isAd = false;
        AdUtility.OpenTXPanel(1);
        // launchCash sent through Universal is ungated, as the table shows, so it is OpenTXPanel
        // itself that stops here. Checking Calls instead of Commands rules out queries too.
        Assert.Empty(shell.Calls);
    }

    [Fact]
    public void Reports_are_logged_even_when_the_bridge_drops_them()
    {
        AdUtility.isAd = false;
        AdUtility.Report("click_noad", "type", "bank");
        AdUtility.Report("Box_Click");
        Assert.Empty(shell.Calls);
        // The two overloads log under different prefixes: ReportData_ for the three-argument form
        // and Report_ for the single name.
        Assert.Contains("ReportData_click_noad_type_bank", LoggedText);
        Assert.Contains("Report_Box_Click", LoggedText);
    }

    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, true)]
    public void A_video_counts_as_ready_without_asking_while_the_bridge_is_off(bool bridge, bool hostReady, bool expected, bool asked)
    {
        AdUtility.isAd = bridge;
        // Replaces the constructor's shell, since VideoAvailable comes in with the settings; the
        // check for the query below then reads the new shell's record.
        Install(new HostShellSettings { VideoAvailable = hostReady });
        Assert.Equal(expected, AdUtility.isBeyondMaxCurDay());
        Assert.Equal(asked, shell.Calls.Any(c => c.IsQuery && c.Method == "isRewardAdReady"));
    }

    [Fact]
    public void Queries_answer_with_the_host_values_and_are_never_gated()
    {
        AdUtility.isAd = false;
        Assert.Equal((float)shell.Coins, AdUtility.GetUserCoins());
        Assert.Equal(shell.Settings.MoneyUnit, AdUtility.GetAndiordMsg<string>("getMoneyUnit"));
        Assert.All(shell.Calls, c => Assert.True(c.IsQuery));
        // One call for each of the two queries; reading Coins and Settings straight from the shell
        // adds none.
        Assert.Equal(2, shell.Calls.Count);
    }

    [Fact]
    public void Without_a_host_queries_fail_to_their_caller_and_gated_commands_still_drop_quietly()
    {
        // Takes away the registration under the class name AdUtility calls, so anything that gets
        // as far as the bridge throws.
        HostBridge.Unregister(AdUtility.HostClassName);
        AdUtility.isAd = true;
        Assert.Throws<HostBridgeException>(() => AdUtility.GetUserCoins());
        Assert.Throws<HostBridgeException>(() => AdUtility.isBeyondMaxCurDay());
        Assert.Throws<HostBridgeException>(() => AdUtility.Report("x"));
        AdUtility.isAd = false;
        // Passes by not throwing: with the bridge off the report is dropped before the missing
        // host is needed.
        AdUtility.Report("x");
    }

    [Theory]
    [InlineData(7, 0, 0, 1, """{"level":7,"score":0,"allscore":0,"pass":1}""")]
    [InlineData(120, 3, -4, 0, """{"level":120,"score":3,"allscore":-4,"pass":0}""")]
    public void The_report_bundle_payload_is_compact_json_in_field_order(int level, int score, int allscore, int pass, string expected) =>
        Assert.Equal(expected, DaduzUtility.GetJson(level, score, allscore, pass));

    [Fact]
    public void The_small_direct_helpers()
    {
        Assert.Equal("AED", DaduzUtility.GetFIl());
        Assert.Equal("", DaduzUtility.GetMessageToAnroid("getUserId"));
        DaduzUtility.SendMessageToAnroidShake("forceIdChannel", "Application");
        // Single over all calls also shows that the two helpers above left nothing on the shell's
        // record, and that the second parameter is passed on as the only argument.
        Assert.Equal(new object[] { "Application" }, Assert.Single(shell.Calls).Arguments);
    }
}
