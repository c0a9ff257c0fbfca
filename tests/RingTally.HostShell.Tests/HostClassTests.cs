/*
 * Checks the class that the game calls by name through HostBridge: its queries, its commands and
 * the record of both that the shell keeps in Calls. A test installs a shell into the base class's
 * scene, sends calls through the bridge or straight to a ShellHostClass, then reads the answer or
 * the record. Two tables drive the theories, and a companion test for each compares its names with
 * HostMethods, so a method added to either list without a row here fails. The last tests follow
 * which shell is served after a second install, a destroy and an unloading of the scene's objects.
 */
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The host class: every query answers with its type and the configured value; every command and query is recorded.</summary>
public class HostClassTests : HostShellTest
{
    /// <summary>
    /// Rate is not set here and so stays at its default of 100, which turns these 4321.5 coins into
    /// the 43.215 expected from getUserMoney.
    /// </summary>
    static readonly HostShellSettings Configured = new()
    {
        MoneyUnit = "AED",
        DigitPattern = "0.0",
        LanguageCode = "ar_EG",
        CashMode = false,
        CoinBalance = 4321.5m,
        VideoAvailable = false,
        UserId = "player-77",
        CoinPoolEnabled = true,
        CoinPoolToday = 640m,
        CoinPoolTomorrow = 910.5m,
    };

    /// <summary>
    /// The type of each expected value counts as much as the value, since it picks the generic call
    /// used below. The pool figures are decimal in the settings but must answer as double, and
    /// isCarpPlayable and isRewardCached answer the text "false", not a bool.
    /// </summary>
    public static TheoryData<string, object> Answers => new()
    {
        { "getMoneyUnit", "AED" },
        { "getNumberOfDigits", "0.0" },
        { "getLanguage", "ar_EG" },
        { "isIBU", false },
        { "getUserCoin", 4321.5 },
        { "getUserMoney", "43.215" },
        { "isRewardAdReady", false },
        { "getUserId", "player-77" },
        { "isCoinPoolTodayEnabled", true },
        { "getCoinPoolToday", 640.0 },
        { "getCoinPoolTomorrow", 910.5 },
        { "isCarpPlayable", "false" },
        { "isRewardCached", "false" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_query_answers_its_type_and_the_configured_value(string method, object expected)
    {
        var shell = Install(Configured);

        // Read the way the game reads it: through the bridge, as the stated type.
        object got = expected switch
        {
            bool => HostBridge.CallStatic<bool>(HostShell.HostClassName, method),
            double => HostBridge.CallStatic<double>(HostShell.HostClassName, method),
            _ => HostBridge.CallStatic<string>(HostShell.HostClassName, method),
        };
        Assert.Equal(expected, got);

        // And the raw answer has exactly that type, not one the bridge had to widen.
        Assert.IsType(expected.GetType(), new ShellHostClass(shell).Query(method, []));
    }

    [Fact]
    public void Every_query_of_the_list_has_an_answer_in_the_table()
    {
        // Comparing sets ignores order and works both ways: a listed query without a row fails,
        // and so does a row whose method is not in the list.
        var tabled = Answers.Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(HostMethods.Queries.ToHashSet(), tabled);
    }

    /// <summary>
    /// The pattern "#,##0.00" is set as a trap: applied to 1234.125 it would add a comma and cut
    /// the third decimal. The cash times 100 gives the coins at the default rate, so 1234.125 is
    /// stored as 123412.5 coins and must come back with every digit.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(50, "50")]
    [InlineData(0.3, "0.3")]
    [InlineData(1234.125, "1234.125")]
    public void The_cash_answer_is_a_plain_decimal_with_a_point(double cash, string expected)
    {
        Install(new HostShellSettings { CoinBalance = (decimal)cash * 100, DigitPattern = "#,##0.00" });
        Assert.Equal(expected, HostBridge.CallStatic<string>(HostShell.HostClassName, "getUserMoney"));
    }

    /// <summary>
    /// Argument types are part of the check: Vibrate sends the text "50" while showDialog sends the
    /// number 1, and the record must hold each as it was sent. An empty array is a command without
    /// arguments.
    /// </summary>
    public static TheoryData<string, object?[]> CommandsWithArguments => new()
    {
        { "playRewardedVideo", ["Application", true] },
        { "reportData", ["cashpage_click", "type", "reward"] },
        { "report", ["game_start"] },
        { "showRewardDialog", [2] },
        { "showDialog", [1] },
        { "showNative", [1] },
        { "Vibrate", ["50"] },
        { "setRewardAmount", ["1"] },
        { "applyCoinPool", ["Application"] },
        { "reportBundle", ["game_over", "{\"level\":7,\"score\":0,\"allscore\":0,\"pass\":1}"] },
        { "launchCash", [] },
        { "destroyNative", [] },
        { "callUpdateBalance", [] },
        { "stopPlayAd", [] },
        { "forceArChannel", [] },
        { "forceIdChannel", [] },
        { "playAudio", [3] },
        { "showQDInterstitialAD", [""] },
        { "fillQDRewardAD", ["Application"] },
        { "showQDRewardAD", ["Application"] },
    };

    [Theory]
    [MemberData(nameof(CommandsWithArguments))]
    public void Each_command_is_accepted_and_recorded_with_its_arguments_frame_and_time(string method, object?[] args)
    {
        var shell = Install();
        // Moves the clock off its start, so that a record which left frame and time at zero would
        // fail.
        Host.Step(3);

        Command(method, args);

        var call = Assert.Single(shell.Calls);
        Assert.Equal(method, call.Method);
        Assert.Equal(args, call.Arguments);
        Assert.False(call.IsQuery);
        Assert.Equal(3, call.Frame);
        Assert.Equal(Host.Clock.RealTime, call.Time);
        // The record alone does not prove that a command is known, because unknown names are
        // recorded too; the absence of an error line completes the check.
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_command_of_the_list_is_in_the_table()
    {
        var tabled = CommandsWithArguments.Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(HostMethods.Commands.ToHashSet(), tabled);
    }

    [Fact]
    public void Queries_are_recorded_as_queries_in_order_and_cleared_on_request()
    {
        var shell = Install();
        _ = HostBridge.CallStatic<string>(HostShell.HostClassName, "getMoneyUnit");
        Host.Step();
        _ = HostBridge.CallStatic<bool>(HostShell.HostClassName, "isIBU");

        Assert.Equal(["getMoneyUnit", "isIBU"], shell.Calls.Select(c => c.Method));
        Assert.All(shell.Calls, c => Assert.True(c.IsQuery));
        // No frame has run before the first query, so it carries 0, and the single Step puts the
        // second at 1.
        Assert.Equal([0L, 1L], shell.Calls.Select(c => c.Frame));

        shell.ClearCalls();
        Assert.Empty(shell.Calls);
    }

    [Fact]
    public void An_unknown_method_is_recorded_and_logged_not_thrown()
    {
        var shell = Install();

        Command("launchRocket", "now", 3);
        // Asked directly rather than through the bridge, so the null is what Query itself
        // returned, with no conversion to a requested type in between.
        var answer = new ShellHostClass(shell).Query("getRocketFuel", []);

        Assert.Null(answer);
        Assert.Equal(["launchRocket", "getRocketFuel"], shell.Calls.Select(c => c.Method));
        Assert.Equal(["now", 3], shell.Calls[0].Arguments);
        Assert.Contains(LoggedText, t => t.Contains("launchRocket"));
        Assert.Contains(LoggedText, t => t.Contains("getRocketFuel"));
    }

    [Fact]
    public void Installing_again_replaces_the_served_shell_and_a_destroyed_shell_stops_serving()
    {
        var first = Install();
        var second = Install();
        // Sent before any frame has passed, so the second shell must be the one served as soon as
        // Install returns.
        Command("report", "x");
        Host.Step();

        Assert.Empty(first.Calls);
        Assert.Single(second.Calls);
        Assert.False(first.Exists);
        // Both shells use the same class name, so the removal of the first must not take the
        // second one's registration with it.
        Assert.True(HostBridge.IsRegistered(HostShell.HostClassName));

        second.SceneObject.Destroy();
        Host.Step();
        Assert.False(HostBridge.IsRegistered(HostShell.HostClassName));
    }

    [Fact]
    public void The_shell_survives_a_scene_change_and_keeps_serving()
    {
        var shell = Install();
        Assert.Equal(HostShell.ObjectName, shell.Name);

        // Removes the scene's ordinary objects as a scene change would; the shell has to be
        // exempt, and its registration with it, or the next command would reach nobody.
        Scene.UnloadObjects();
        Command("report", "after_change");

        Assert.True(shell.Exists);
        Assert.Equal("after_change", Assert.Single(shell.Calls).Arguments[0]);
    }
}
