/*
 * Feeds argument lists to the command-line parser and checks what comes out: an exit code, the
 * text on standard error and the options handed to the run. Two tables drive most of it, one of
 * refused arguments with a piece of the expected message, one of accepted arguments with a reader
 * for the parsed value. Both go through a helper that swaps the console's error writer and
 * replaces the real run with a recorder. Two further tests run the game itself, for its exact
 * error output and its help text.
 */
using RingTally.Engine;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Every option refuses what it cannot use through the real command-line parser: one line on
/// standard error naming the option and what it takes, exit code 2, nothing run, no stack trace.
/// </summary>
[Collection("Desktop")]
public sealed class OptionTests : IDisposable
{
    /// <summary>
    /// The constructor and Dispose bracket each test case, since xUnit makes a new instance for
    /// each row of a theory, so engine state set by one case cannot reach the next.
    /// </summary>
    public OptionTests() => EngineStatics.ResetAll();

    public void Dispose() => EngineStatics.ResetAll();

    /// <summary>Parses and runs <paramref name="args"/> as Main does, with a run that only records its options.</summary>
    static (int Exit, string Error, RunOptions? Ran) Run(params string[] args)
    {
        // Stays null unless the parser accepts the arguments and calls the run, which is how a
        // test tells a refusal from a run.
        RunOptions? ran = null;
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so the writer in place is kept and put back
        // in the finally block even when parsing throws.
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            // The recorder returns 0, so a nonzero exit code comes from the command line's own
            // handling and not from the run.
            int exit = CommandLine.Run(args, options =>
            {
                ran = options;
                return 0;
            });
            return (exit, error.ToString(), ran);
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    /// <summary>
    /// Each row pairs arguments with text the error line must contain, so a shorter fragment such
    /// as "--frames" is enough where the full wording is not at issue. Numeric rows sit just
    /// outside a range or use a form that is not taken: 2147483648 is one more than the largest
    /// int, and "1e3" is refused although it equals 1000. In the board rows the last group holds
    /// ring counts limited by the first group: 9 exceeds pillar 3's 8, and 4 exceeds pillar 1's 3.
    /// Lift 4 lies within 0 to 12 but not on that board.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--frames", "abc"], "--frames takes a whole number from 1 to 2147483647" },
        { ["--frames", "0"], "--frames takes a whole number from 1 to 2147483647" },
        { ["--frames", "2147483648"], "--frames takes a whole number from 1 to 2147483647" },
        { ["--frames", "1.5"], "--frames takes a whole number" },
        { ["--frames"], "--frames" },
        { ["--width", "99999999999"], "--width takes a whole number from 180 to 7680" },
        { ["--width", "10"], "--width takes a whole number from 180 to 7680" },
        { ["--height", "5000"], "--height takes a whole number from 320 to 4320" },
        { ["--fps", "0"], "--fps takes a whole number from 1 to 1000" },
        { ["--fps", "1001"], "--fps takes a whole number from 1 to 1000" },
        { ["--seed", "seven"], "--seed takes a whole number" },
        { ["--autoplay", "0"], "--autoplay takes a whole number from 1 to 1000000" },
        { ["--autoplay", "1e3"], "--autoplay takes a whole number from 1 to 1000000" },
        { ["--coins", "1e30"], "--coins takes an amount from 0 to 999999999999999" },
        { ["--coins", "-1"], "--coins takes an amount from 0 to 999999999999999" },
        { ["--coins", "1000000000000000"], "--coins takes an amount from 0 to 999999999999999" },
        { ["--cash", "NaN"], "--cash takes an amount from 0 to 999999999999999" },
        { ["--cash", "Infinity"], "--cash takes an amount" },
        { ["--cash", "1,5"], "--cash takes an amount" },
        { ["--login-delay", "NaN"], "--login-delay takes a number of seconds from 0 to 86400" },
        { ["--login-delay", "-1"], "--login-delay takes a number of seconds from 0 to 86400" },
        { ["--video-seconds", "Infinity"], "--video-seconds takes a number of seconds from 0 to 3600" },
        { ["--video-seconds", "1e9"], "--video-seconds takes a number of seconds from 0 to 3600" },
        { ["--host-settings", ""], "--host-settings takes a FILE; it cannot be empty" },
        { ["--data", ""], "--data takes a DIR; it cannot be empty" },
        { ["--data", "   "], "--data takes a DIR; it cannot be empty" },
        { ["--screenshot", ""], "--screenshot takes a PATH; it cannot be empty" },
        { ["--money-unit", ""], "--money-unit takes a TEXT; it cannot be empty" },
        { ["--board-preview", "3,5,8/0,4,4/3,0,0", "--preview-lift", "4"], "--preview-lift takes a pillar of the board, 0 to 3; the board has no pillar 4" },
        { ["--board-preview", "3,5,8/0,4,4/3,0,0", "--preview-lift", "-1"], "--preview-lift takes a whole number from 0 to 12" },
        { ["--board-preview", "3,5,8/0,4,4/3,0,9"], "--board-preview: pillar 3: the ring count must be in 0..8" },
        { ["--board-preview", "3,5,8/0,4,4/4,0,0"], "--board-preview: pillar 1: the ring count must be in 0..3" },
        { ["--cash-mode", "maybe"], "Argument 'maybe' not recognized. Must be one of: 'on' 'off'" },
        { ["--bank", "yes"], "Argument 'yes' not recognized. Must be one of: 'on' 'off'" },
        { ["--bogus"], "--bogus" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot needs the window" },
        { ["--autoplay", "3", "--showcase"], "each open a different scene" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_option_that_cannot_be_used_is_refused_with_one_line_and_exit_code_2(string[] args, string message)
    {
        var (exit, error, ran) = Run(args);

        Assert.Equal(CommandLine.UsageError, exit);
        Assert.Null(ran);
        // Splitting on line feeds, trimming and dropping empties makes the count the same for
        // either line ending; Single then fails on no message as well as on two.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("RingTally: ", line);
        Assert.Contains(message, line);
        Assert.DoesNotContain("Exception", line);
    }

    /// <summary>
    /// Each row holds arguments, a function that reads the parsed options, and the expected value.
    /// Results are compared as objects, so the types must match too: amounts are written as
    /// decimals, and the delay pair is cast to double? because a tuple equals only a tuple of the
    /// same type. The row with no arguments pins the defaults.
    /// </summary>
    public static TheoryData<string[], Func<RunOptions, object?>, object?> Accepted => new()
    {
        { ["--frames", "2147483647"], o => o.Frames, int.MaxValue },
        { ["--frames", "1"], o => o.Frames, 1 },
        { ["--width", "180", "--height", "4320"], o => (o.Width, o.Height), (180, 4320) },
        { ["--fps", "1000"], o => o.Fps, 1000 },
        { ["--seed", "-2147483648"], o => o.Seed, int.MinValue },
        { ["--coins", "999999999999999"], o => o.Coins, 999_999_999_999_999m },
        { ["--cash", "12.5"], o => o.Cash, 12.5m },
        { ["--cash", "0"], o => o.Cash, 0m },
        { ["--login-delay", "0", "--video-seconds", "3600"], o => (o.LoginDelay, o.VideoSeconds), ((double?)0, (double?)3600) },
        { ["--board-preview", "3,5,8/0,4,4/3,0,0", "--preview-lift", "3"], o => o.PreviewLift, 3 },
        { ["--autoplay", "1000000"], o => o.Autoplay, 1_000_000 },
        { ["--bank", "on"], o => o.Bank, true },
        { ["--bank", "off"], o => o.Bank, false },
        { [], o => (o.Width, o.Height, o.Fps, o.Frames, o.DataFolder, o.Bank), (540, 960, 60, (int?)null, (string?)null, false) },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Values_at_the_ends_of_each_range_are_taken(string[] args, Func<RunOptions, object?> read, object? expected)
    {
        var (exit, error, ran) = Run(args);
        // Checked before the options are read, so a refused row reports the parser's message
        // instead of failing on null options.
        Assert.True(exit == 0, error);
        Assert.Equal(expected, read(ran!));
    }

    [Fact]
    public void The_executable_refuses_a_bad_option_with_exit_code_2_and_no_stack_trace()
    {
        // Standard output and standard error are captured apart, so the test can demand that
        // nothing reaches the first. The whole error line is compared here, including the quoted
        // bad value, where the table above checks only fragments.
        var (exit, stdout, stderr) = WindowSmokeTests.RunGameSplit("--headless", "--frames", "abc");
        Assert.Equal(2, exit);
        Assert.Equal("", stdout);
        Assert.Equal("RingTally: --frames takes a whole number from 1 to 2147483647; \"abc\" is not one", stderr.Trim());
    }

    [Fact]
    public void Help_states_the_range_of_each_numeric_option()
    {
        // The ranges are spelled out again here, so changing a limit means updating this list
        // along with the tables above.
        var (exit, output) = WindowSmokeTests.RunGame("--help");
        Assert.Equal(0, exit);
        foreach (var range in new[] { "from 180 to 7680", "from 320 to 4320", "from 1 to 2147483647", "from 1 to 1000", "from 1 to 1000000",
                                      "from 0 to 12", "0 to 86400", "0 to 3600", "0 to 999999999999999" })
            Assert.Contains(range, output);
    }
}
