/*
 * Feeds command lines to CommandLine.Run inside the test process, with a callback that records the
 * parsed options instead of starting a game, and checks the exit code, the error text and the
 * recorded options. Run is the shared path for the Refused and Accepted tables and for the
 * documented board examples, and OptionPropertyTests calls it too. Checks that need the real
 * program, such as its help text or a screenshot path refused at start, launch it through
 * WindowSmokeTests instead. Run replaces the process-wide console writers while it works, so calls
 * to it must not overlap.
 */
using RingTally.Engine.Tests;
using RingTally.Engine;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Every option refuses what it cannot use through the real command-line parser: one line on
/// standard error naming the option and what it takes, exit code 2, nothing run, no stack trace.
/// </summary>
[Collection("Desktop")]
public sealed class OptionTests : IDisposable
{
    public OptionTests() => FreshScene.Start();

    public void Dispose() => FreshScene.End();

    /// <summary>Parses and runs <paramref name="args"/> as Main does, with a run that only records its options.</summary>
    internal static (int Exit, string Error, RunOptions? Ran) Run(params string[] args)
    {
        // Stays null unless the parser reaches the callback, so a null Ran shows that nothing was
        // run.
        RunOptions? ran = null;
        var error = new StringWriter();
        var previous = Console.Error;
        var previousOut = Console.Out;
        Console.SetError(error);
        // Standard output goes to a writer that is thrown away and is not part of the result; a
        // test that needs to see it has to start the executable.
        Console.SetOut(new StringWriter());
        try
        {
            // The callback returns 0 whatever it is given, so a non-zero exit comes from the
            // parsing side and not from the recorded run.
            int exit = CommandLine.Run(args, options =>
            {
                ran = options;
                return 0;
            });
            return (exit, error.ToString(), ran);
        }
        finally
        {
            // Restored even when the parser throws; otherwise the tests that follow would go on
            // writing into this call's writers.
            Console.SetError(previous);
            Console.SetOut(previousOut);
        }
    }

    /// <summary>
    /// Each row is a command line and a fragment its one error line must contain; a fragment may
    /// stop early, as the lists of allowed words do. Many values lie just past an edge: 2147483648
    /// is int.MaxValue + 1, and 1000000000000000 is one above the largest amount. Lifting pillar 4
    /// passes the option's own range of 0 to 12 and is refused only against the board, which allows
    /// 0 to 3. In the two bad boards, 9 and 4 exceed the limits 8 and 3, the third and first
    /// numbers of the board's first group.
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
        { ["--cash-mode", "maybe"], "--cash-mode takes one of on, off; \"maybe\" is not one" },
        { ["--bank", "yes"], "--bank takes one of on, off; \"yes\" is not one" },
        { ["--bank", "on", "--bank", "yes"], "--bank takes one of on, off; \"yes\" is not one" },
        { ["--video", "sometimes"], "--video takes one of available, none; \"sometimes\" is not one" },
        { ["--host-page", "shop"], "--host-page takes one of video, cash, dialog," },
        { ["--open", "nowhere"], "--open takes one of start, play, shop, shop2," },
        { ["--open", ""], "--open takes one of start, play, shop, shop2," },
        { ["--preview-skin", "99"], "--preview-skin takes one of 00, 01," },
        { ["--preview-bg", "2"], "--preview-bg takes a whole number from 0 to 1; \"2\" is not one" },
        { ["--level", "abc"], "--level takes a whole number from 1 to 2147483647; \"abc\" is not one" },
        { ["--level", ""], "--level takes a whole number from 1 to 2147483647; \"\" is not one" },
        { ["--level", "NaN"], "--level takes a whole number from 1 to 2147483647; \"NaN\" is not one" },
        { ["--level", "99999999999"], "--level takes a whole number from 1 to 2147483647; \"99999999999\" is not one" },
        { ["--level", "0"], "--level takes a whole number from 1 to 2147483647; \"0\" is not one" },
        { ["--frames", "5", "6"], "'6'" },
        { ["@/dev/zero"], "'@/dev/zero'" },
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
        // Dropping empty entries removes the piece after the final line break, so Single fails
        // both on silence and on a second line, such as a stack trace or a usage text.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("RingTally: ", line);
        Assert.Contains(message, line);
        Assert.DoesNotContain("Exception", line);
    }

    /// <summary>
    /// Each row is a command line, a reader that picks what to compare, and the expected value. The
    /// casts inside the tuples matter: both sides are compared as boxed objects, and a tuple of int
    /// never equals a tuple of double?, even with the same numbers. Repeated options keep the last
    /// value, so --frames 5 --frames 6 gives 6. An empty --language-code is taken, unlike an empty
    /// --data, and the row without arguments pins the defaults.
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
        { ["--bank", "on", "--bank", "off"], o => o.Bank, false },
        { ["--frames", "5", "--frames", "6"], o => o.Frames, 6 },
        { ["--level", "7", "--level", "2147483647"], o => o.Level, int.MaxValue },
        { ["--open", "shop", "--open", "wheel"], o => o.Open, "wheel" },
        { ["--language-code", ""], o => o.LanguageCode, "" },
        { ["--headless", "--headless"], o => o.Headless, true },
        { ["--preview-skin", "11", "--preview-bg", "1"], o => (o.PreviewSkin, o.PreviewBackground), ("11", 1) },
        { ["--board-preview", BoardPreview.Example], o => o.BoardPreview, BoardPreview.Example },
        { [], o => (o.Width, o.Height, o.Fps, o.Frames, o.DataFolder, o.Bank), (540, 960, 60, (int?)null, (string?)null, false) },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Values_at_the_ends_of_each_range_are_taken(string[] args, Func<RunOptions, object?> read, object? expected)
    {
        var (exit, error, ran) = Run(args);
        // Passing the captured error as the message makes a failing row show why the parser
        // refused it.
        Assert.True(exit == 0, error);
        // Read only after the exit code has been checked, because a refused command line leaves
        // ran null and the reader would fail on that instead.
        Assert.Equal(expected, read(ran!));
    }

    [Fact]
    public void The_executable_refuses_a_bad_option_with_exit_code_2_and_no_stack_trace()
    {
        // Goes through the program's own entry point, which the in-process Run bypasses. The
        // literal 2 pins the exit code that a calling script sees, so changing
        // CommandLine.UsageError alone makes this fail.
        var (exit, stdout, stderr) = WindowSmokeTests.RunGameSplit("--headless", "--frames", "abc");
        Assert.Equal(2, exit);
        Assert.Equal("", stdout);
        Assert.Equal("RingTally: --frames takes a whole number from 1 to 2147483647; \"abc\" is not one", stderr.Trim());
    }

    [Fact]
    public void The_board_preview_examples_of_help_and_the_readme_are_boards_it_takes()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // From each --board-preview in the readme, skips ahead to the nearest e.g. followed by a
        // quoted text and captures what the quotes hold. The skipped part may span lines but may
        // not contain a quote, so an example belonging to a later quoted passage is not picked up.
        // The built-in example is appended last.
        var examples = System.Text.RegularExpressions.Regex.Matches(readme, @"--board-preview[^""]*?e\.g\. ""([^""]+)""", System.Text.RegularExpressions.RegexOptions.Singleline)
            .Select(m => m.Groups[1].Value).Append(BoardPreview.Example).ToList();
        // Leaves out the entry appended above; with it included, the check would pass even if the
        // readme did not quote the example or the pattern matched nothing.
        Assert.Contains(BoardPreview.Example, examples.SkipLast(1));
        foreach (string example in examples)
        {
            var (exit, error, ran) = Run("--board-preview", example);
            Assert.True(exit == 0, $"{example}: {error}");
            Assert.Equal(example, ran!.BoardPreview);
        }
    }

    static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries towards the root until one holds the
        // solution file. Parent is null at the root, which ends the loop and leads to the
        // exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "RingTally.sln")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("the repository holding RingTally.sln");
    }

    [Fact]
    public void A_screenshot_under_a_file_is_refused_before_the_run_in_one_line()
    {
        using var temp = new Engine.Tests.TempFolder();
        string blocker = temp.File("blocker");
        // A plain file stands where the screenshot path needs a folder, so that folder cannot be
        // created.
        File.WriteAllText(blocker, "");
        var (exit, stdout, stderr) = WindowSmokeTests.RunGameSplit("--screenshot", Path.Combine(blocker, "shot.png"), "--frames", "5", "--data", temp.File("data"));
        // The code is 1 and not 2 because the option itself is well formed; it is the place it
        // points to that cannot be used.
        Assert.Equal(1, exit);
        Assert.Equal("", stdout);
        Assert.Equal($"RingTally: the screenshot cannot be written: '{Path.Combine(blocker, "shot.png")}' lies under the file '{blocker}'.", stderr.Trim());
    }

    /// <summary>
    /// A null problem means the path is accepted. Folders that do not exist yet are no reason to
    /// refuse, while a file anywhere above the target is, as blocker/deeper shows two levels up.
    /// The dot resolves to the temporary folder itself.
    /// </summary>
    public static TheoryData<string, string?> ScreenshotPaths => new()
    {
        { "shot.png", null },
        { "new/folders/shot.png", null },
        { "blocker/shot.png", "lies under the file" },
        { "blocker/deeper/shot.png", "lies under the file" },
        { ".", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(ScreenshotPaths))]
    public void A_screenshot_path_is_refused_only_when_it_can_never_be_written(string relative, string? problem)
    {
        using var temp = new Engine.Tests.TempFolder();
        File.WriteAllText(temp.File("blocker"), "");
        string? found = ScreenshotPath.Problem(Path.Combine(temp.Path, relative));
        if (problem == null)
            Assert.Null(found);
        else
            Assert.Contains(problem, found);
    }

    [Fact]
    public void Help_states_the_range_of_each_numeric_option()
    {
        var (exit, output) = WindowSmokeTests.RunGame("--help");
        Assert.Equal(0, exit);
        // These limits also appear in the messages of the Refused table, so a changed range has to
        // be updated in both places.
        foreach (var range in new[] { "from 180 to 7680", "from 320 to 4320", "from 1 to 2147483647", "from 1 to 1000", "from 1 to 1000000",
                                      "from 0 to 12", "0 to 86400", "0 to 3600", "0 to 999999999999999" })
            Assert.Contains(range, output);
        Assert.Contains(BoardPreview.Example, output);
    }

    [Fact]
    public void Help_keeps_its_option_column_narrow()
    {
        var (exit, output) = WindowSmokeTests.RunGame("--help");
        Assert.Equal(0, exit);
        // An option's line: two spaces, the option and its value's name, the padding, the description.
        var options = output.Split('\n').Where(l => l.StartsWith("  --", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(options);
        foreach (var line in options)
        {
            // The search starts at 2 to step over the indent, and the first double space after it
            // ends the option and its value's name. For two spaces, "--fps N" and three spaces of
            // padding, gap is 9 and the description starts at 12. A line without such a gap counts
            // with its whole length, so an overlong option cannot slip past the limit of 60.
            int gap = line.IndexOf("  ", 2, StringComparison.Ordinal);
            int description = gap < 0 ? line.Length : gap + line[gap..].TakeWhile(c => c == ' ').Count();
            Assert.True(description <= 60, $"the description starts at column {description}: {line[..Math.Min(line.Length, 80)]}");
        }
    }
}
