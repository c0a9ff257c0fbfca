/*
 * Turns the program's arguments into one RunOptions and hands it to the caller's run function,
 * whose result becomes the exit code. Run drives this: Build makes a fresh command with its
 * options, a validator for combinations and an action, and parsing then fills the error list. With
 * no errors the command is invoked and the action copies the parsed values into RunOptions;
 * otherwise the errors are printed and run is not called. Limits on a single value sit with the
 * option's declaration, while rules that involve two or more options sit in the validator.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using RingTally.Game;
using RingTally.HostShell;

namespace RingTally.Desktop;

/// <summary>The executable's options, parsed with System.CommandLine; <c>--help</c> lists them.</summary>
public static class CommandLine
{
    /// <summary>
    /// Build quotes this number in the help of --headless but does not put it into
    /// RunOptions.Frames, which carries just what --frames gave. Whatever consumes the options
    /// applies the default, and must use this constant for the help to stay true.
    /// </summary>
    public const int HeadlessDefaultFrames = 600;

    /// <summary>The exit code of a run refused for its options, the usual one for a usage error.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Limits for --width and --height; the defaults given in Build, 540 and 960, have to stay
    /// inside them.
    /// </summary>
    public const int MinWidth = 180, MaxWidth = 7680, MinHeight = 320, MaxHeight = 4320;
    public const int MaxFps = 1000;
    public const int MaxAutoplayLevels = 1_000_000;
    /// <summary>
    /// One day and one hour, in seconds: the upper limits of --login-delay and --video-seconds.
    /// </summary>
    public const double MaxDelaySeconds = 86_400, MaxVideoSeconds = 3_600;

    /// <summary>
    /// Parses <paramref name="args"/> and runs what they ask. Options that cannot be used are
    /// refused before anything starts: one line per problem on standard error, exit code
    /// <see cref="UsageError"/>, no help text and no stack trace.
    /// </summary>
    public static int Run(string[] args, Func<RunOptions, int> run)
    {
        // Parsing already runs the options' own checks and the validator added in Build, so
        // problems of both kinds are in the error list before any action starts.
        var parsed = Build(run).Parse(args, Parsing);
        // Invoke is kept for a parse without errors, because on a failed one the library would
        // print its own report with the help text. It runs the action set in Build and returns the
        // number that run gave; --help comes through here too and runs the library's help action
        // instead.
        if (parsed.Errors.Count == 0)
            return parsed.Invoke();
        // One line each: a list of allowed values comes on lines of its own.
        foreach (var error in parsed.Errors)
            Console.Error.WriteLine("RingTally: " + string.Join(" ", error.Message.Split((char[])['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
        return UsageError;
    }

    // No "@file" arguments: the game has no use for them, and "@/dev/zero" would read forever.
    static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>The names <c>--host-page</c> takes, with the page each opens.</summary>
    public static IReadOnlyDictionary<string, HostPage> HostPageNames { get; } = new Dictionary<string, HostPage>(StringComparer.Ordinal)
    {
        ["video"] = HostPage.Video,
        ["cash"] = HostPage.Cash,
        ["dialog"] = HostPage.Dialog,
        ["dialog1"] = HostPage.FirstWithdrawalDialog,
        ["reward"] = HostPage.Reward,
        ["reward1"] = HostPage.TreasureReward,
        ["reward2"] = HostPage.BoxReward,
        ["native"] = HostPage.Native,
        ["console"] = HostPage.Console,
    };

    /// <summary>
    /// Shared by --bank and --cash-mode, whose values the action in Build compares with the literal
    /// "on"; a changed word here must be changed there as well.
    /// </summary>
    static readonly string[] OnOff = ["on", "off"];

    /// <summary>The value of an option, or null when it was not given or does not parse (its own check says why).</summary>
    static object? Value(OptionResult? result)
    {
        // The library throws InvalidOperationException when asked for a value whose text did not
        // convert. The validator reads values while such errors may still be pending, so the
        // exception has to stop here.
        try
        {
            return result?.GetValueOrDefault<object?>();
        }
        catch (InvalidOperationException)
        {
            // Null fails the callers' tests "is true" and "is int", so the combined rules stay
            // silent and the user sees the option's own error alone.
            return null;
        }
    }

    /// <summary>The pillars of a board preview text, or null when it does not parse (its own check says why).</summary>
    static int? PillarCount(object? board)
    {
        // Parses the preview text a second time, as the option's value is still the text.
        // "3,5,8/0,4,4/0,0,8" gives three heights and so 3; a missing option or a malformed text
        // gives null, and the lift rule is then skipped.
        try
        {
            return board is string text ? BoardPreview.Parse(text).Talls.Length : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Builds the command without parsing or running anything. The options are locals because the
    /// validator and the action both capture them and use the option objects as keys. A new option
    /// therefore needs three steps here: its declaration, a place in the root command's list,
    /// without which the parser does not know it, and a line in the RunOptions initializer.
    /// </summary>
    public static RootCommand Build(Func<RunOptions, int> run)
    {
        var data = RangedOption.Text("--data", "Data folder for the saved preferences and the host shell's files (default: $XDG_DATA_HOME/RingTally or the OS equivalent); it must be a folder the game can create and write", "DIR");
        // The default makes a width available even when none was typed, so the value alone cannot
        // tell whether the user chose it; SizeGiven in the action carries that.
        var width = RangedOption.Whole("--width", MinWidth, MaxWidth, 540, "Window width in pixels (without it, the size the window was last closed at)", "PIXELS");
        var height = RangedOption.Whole("--height", MinHeight, MaxHeight, 960, "Window height in pixels (without it, the size the window was last closed at)", "PIXELS");
        var seed = RangedOption.OptionalWhole("--seed", int.MinValue, int.MaxValue, "Fix the random seed, for repeatable runs", "N");
        var headless = new Option<bool>("--headless") { Description = $"Run without a window on a simulated clock (for {HeadlessDefaultFrames} frames unless --frames says otherwise)" };
        var frames = RangedOption.OptionalWhole("--frames", 1, int.MaxValue, "Run this many frames, then exit; with --autoplay, stop there at the latest", "N");
        var screenshot = RangedOption.Text("--screenshot", "Write a PNG of the last frame to this path (needs the window)", "PATH");
        var fps = RangedOption.Whole("--fps", 1, MaxFps, 60, "Target frames per second (headless: the simulated frame rate)", "N");
        var quiet = new Option<bool>("--quiet") { Description = "No log output" };

        // The check runs the full board parse, which reads the layout table through Resources, so
        // the assets must be loadable while the arguments are being parsed.
        var boardPreview = RangedOption.Checked("--board-preview", text => BoardPreview.Parse(text), $"Show a still board instead of the game, at the places the layout table gives: pillar heights, requirements and ring counts, e.g. \"{BoardPreview.Example}\"", "TALLS/TARGETS/CIRCLES");
        // MaxPillars is a fixed outer limit, since one option's range cannot depend on another's
        // value; the validator compares the lift with the board actually given.
        var previewLift = RangedOption.Whole("--preview-lift", 0, BoardPreview.MaxPillars, 0, "Board preview: show pillar K's rings lifted (1 is the first pillar, 0 none; at most the board's pillar count)", "K");
        var previewSkin = RangedOption.Choice("--preview-skin", RingSkins.Codes, "Board preview: the ring skin code, one of " + string.Join(", ", RingSkins.Codes), fallback: "00", helpName: "CODE");
        // The number indexes both the background materials and the backdrop colours in
        // BoardPreview.Build, so a wider range needs entries in both.
        var previewBg = RangedOption.Whole("--preview-bg", 0, 1, 0, "Board preview: background", "0|1");
        var previewEffect = new Option<bool>("--preview-effect") { Description = "Board preview: play the victory effect" };
        // The accepted names come from PanelPreview.Names, but the text describing them is written
        // by hand, so a panel added there has to be described here too.
        var open = RangedOption.Choice("--open", PanelPreview.Names, "Open a panel once the splash has gone, for previews and screenshots: start (the start panel, no sign-in panel over it), play (start panel slid off), shop, shop2 (its second page), draw (a draw running; tops the stored coins up to 300), settings, levels (the level select), hint (a hint shown), victory (the level in play passed to its victory screen, the stored skin progress set to 30%), won (the level in play won in the fewest moves, to its victory card with three stars), newskin (the same at 95%, so a video skin becomes ready); the reward layer's loading (the video wait), toast and cashpage (as the key L); withdraw (PLAY, then the host's logos, cash balance and an announcement on the withdraw panel), marquee-arab (PLAY, the winner marquee in the language \"Arab\"); reward (the reward pop-up with 500 coins; with --bank on also 800 for tomorrow's bank), reward2 (doubled), flight (300 coins flying into the counter), wheel and wheelspin (the lucky wheel, spinning), signin (the daily sign-in panel), signin8 (on its eighth counted day), signin-arab (with the tester language \"Arab\"), bank (the coin bank page), rewardsettings (the reward layer's settings view) and testers (the same with its tester buttons unlocked)", helpName: "PANEL");
        var level = RangedOption.OptionalWhole("--level", 1, int.MaxValue, "Play from level N (stored as the level to play; a level the table does not hold starts at level 1)", "N");
        var showcase = new Option<bool>("--showcase") { Description = "Open the engine's showcase scene (meshes, every interface widget, texts in several scripts) instead of the game" };
        var autoplay = RangedOption.OptionalWhole("--autoplay", 1, MaxAutoplayLevels, "Let the game play N levels by itself from the stored level on, with the level solver choosing each move; prints one JSON line per won level and a summary line, and exits non-zero unless all N were won (headless: at a fixed 60 fps step as fast as it can; in the window: watchable)", "N");
        var hostSettings = RangedOption.Text("--host-settings", "Host shell settings, JSON (default: host-shell.json in the data folder, written with the defaults when missing)", "FILE");
        var bank = RangedOption.Choice("--bank", OnOff, "Show the overlay's coin bank button for this run (off by default), for testers");
        var cashMode = RangedOption.Choice("--cash-mode", OnOff, "Cash-reward mode the host reports");
        var loginDelay = RangedOption.Seconds("--login-delay", MaxDelaySeconds, "Seconds from start until the host's login callback", "SECONDS");
        var video = RangedOption.Choice("--video", ["available", "none"], "Whether the host has rewarded videos to show");
        var videoSeconds = RangedOption.Seconds("--video-seconds", MaxVideoSeconds, "Length of the host's rewarded video countdown", "SECONDS");
        var languageCode = RangedOption.AnyText("--language-code", "System language code the host reports (en_US, in_id, pt_BR, ar_EG, …)", "CODE");
        var moneyUnit = RangedOption.Text("--money-unit", "Money unit the host reports (Rp, AED, $, …)", "TEXT");
        var coins = RangedOption.Amount("--coins", Balance.Max, "Start the host's coin balance here (wins over the stored balance; its cash is coins / rate)", "N");
        var cash = RangedOption.Amount("--cash", Balance.Max, "Start the host's balance at the coins that make this cash (cash × rate coins; wins over the stored balance)", "AMOUNT");
        // Taking the choices from the dictionary's keys means that a name that passed parsing is
        // found when the action looks up its page.
        var hostPage = RangedOption.Choice("--host-page", [.. HostPageNames.Keys], "Open a host page at start, for previews and screenshots: " + string.Join(", ", HostPageNames.Keys), helpName: "PAGE");
        // Loading the script here serves as the check, so a bad line becomes a parse error and run
        // is never reached.
        var hostScript = RangedOption.Checked("--host-script", path => HostScript.Load(path),
            "Make the host send callbacks at set times: JSON lines such as {\"at\": 4.5, \"method\": \"OnRewardResult\", \"text\": \"300,3,0\"} " +
            "(seconds of the game's clock after start, which stands still while a host page is up; text may be null); each is logged and written to events.jsonl; " +
            "a paid OnRewardResult is credited to the host's coins first, as a host that paid it would; " +
            "a bad line is refused before the run, naming its line", "FILE");
        var dialogs = RangedOption.Choice("--dialogs", ["dismiss", "collect"], "How --autoplay answers the host's reward dialogs: \"No thanks\" (dismiss, the default) or Collect");

        var root = new RootCommand("RingTally: a counting puzzle. Tap a pillar to lift its rings, tap another to move as many as fit.\n" +
                                   "It opens on the splash until the host logs in, then on the start panel (PLAY, settings, levels) under the reward layer's overlay\n" +
                                   "(coin balance, wheel, settings, cash buttons); the level, the coins, the shop and the settings are kept in the data folder.\n" +
                                   "Keys: 1-9 tap the pillars from left to right, R retries, Ctrl+Z or Backspace undo a move, H shows a hint,\n" +
                                   "S opens the level select (arrows, Enter, Esc), Esc pauses (or backs out of the shop and the settings),\n" +
                                   "Enter or Space presses Continue and PLAY, F11 or Alt+Enter switch full screen; out of focus the game pauses.\n" +
                                   "The window's size, place and full-screen state are kept in window.json in the data folder.\n" +
                                   "A substitute host shell answers the game's host calls and draws the host's pages (rewarded video,\n" +
                                   "cash-out, dialogs). Press F12 in the window to open the host console: send any host callback by hand,\n" +
                                   "open each host page, and see the last callbacks and host calls (GoogleLoginCallback ends a splash whose login never came).\n" +
                                   "Analytics events go to events.jsonl in the data folder. Press F10 in the window to save a screenshot\n" +
                                   "(PNG) into the Screenshots folder of the data folder; the log names the file.")
        {
            data, width, height, seed, headless, frames, screenshot, fps, quiet, open, level, bank,
            showcase, autoplay, boardPreview, previewLift, previewSkin, previewBg, previewEffect,
            hostSettings, cashMode, loginDelay, video, videoSeconds, languageCode, moneyUnit, coins, cash, hostPage,
            hostScript, dialogs,
        };
        // Rules between options. The checks do not stop at the first problem, so one run can
        // report several conflicts together.
        root.Validators.Add(r =>
        {
            // Only presence is asked here: reading the value of an option that failed to parse would throw.
            bool Given(Option option) => r.GetResult(option) is { Implicit: false };
            // A switch may be typed with a value: "--headless false" counts as given but not as
            // set, so rules about switches ask for the value too.
            bool Flag(Option<bool> option) => r.GetResult(option) is { Implicit: false } result && Value(result) is true;
            if (Flag(headless) && Given(screenshot))
                r.AddError("--screenshot needs the window; leave out --headless");
            // Counts the scenes asked for: "--showcase --autoplay 5" makes 2 and is refused, while
            // "--showcase false --autoplay 5" makes 1 and passes.
            int modes = (Flag(showcase) ? 1 : 0) + (Given(autoplay) ? 1 : 0) + (Given(boardPreview) ? 1 : 0);
            if (modes > 1)
                r.AddError("--showcase, --autoplay and --board-preview each open a different scene; give one of them");
            if (Given(coins) && Given(cash))
                r.AddError("--coins and --cash both set the host's one balance (its cash is coins / rate); give one of them");
            if (Given(dialogs) && !Given(autoplay))
                r.AddError("--dialogs says how --autoplay answers the host's dialogs; give --autoplay too");
            if (modes > 0 && Given(open))
                r.AddError("--open shows a panel of the game itself; leave out --showcase, --autoplay and --board-preview");
            // With the board "3,5,8/0,4,4/0,0,8" a lift of 3 passes and 4 is refused. The rule
            // needs both numbers; if either is missing or unreadable, it adds no error.
            if (Given(previewLift) && Value(r.GetResult(previewLift)) is int k &&
                PillarCount(Value(r.GetResult(boardPreview))) is int pillars && k > pillars)
                r.AddError($"--preview-lift takes a pillar of the board, 0 to {pillars}; the board has no pillar {k}");
        });
        // Runs after a parse without errors, so the values read here have passed their checks.
        // CashMode, VideoAvailable and HostPage stay null when their option was not given, which
        // keeps "not said" apart from "off" or "none"; Bank and CollectDialogs have no such third
        // state and become false.
        root.SetAction(parsed => run(new RunOptions
        {
            DataFolder = parsed.GetValue(data),
            Width = parsed.GetValue(width),
            Height = parsed.GetValue(height),
            SizeGiven = parsed.GetResult(width) is { Implicit: false } || parsed.GetResult(height) is { Implicit: false },
            Seed = parsed.GetValue(seed),
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            Screenshot = parsed.GetValue(screenshot),
            Fps = parsed.GetValue(fps),
            Quiet = parsed.GetValue(quiet),
            Open = parsed.GetValue(open),
            Level = parsed.GetValue(level),
            Bank = parsed.GetValue(bank) == "on",
            Showcase = parsed.GetValue(showcase),
            Autoplay = parsed.GetValue(autoplay),
            BoardPreview = parsed.GetValue(boardPreview),
            PreviewLift = parsed.GetValue(previewLift),
            PreviewSkin = parsed.GetValue(previewSkin) ?? "00",
            PreviewBackground = parsed.GetValue(previewBg),
            PreviewEffect = parsed.GetValue(previewEffect),
            HostSettings = parsed.GetValue(hostSettings),
            CashMode = parsed.GetValue(cashMode) is { } mode ? mode == "on" : null,
            LoginDelay = parsed.GetValue(loginDelay),
            VideoAvailable = parsed.GetValue(video) is { } v ? v == "available" : null,
            VideoSeconds = parsed.GetValue(videoSeconds),
            LanguageCode = parsed.GetValue(languageCode),
            MoneyUnit = parsed.GetValue(moneyUnit),
            Coins = parsed.GetValue(coins),
            Cash = parsed.GetValue(cash),
            HostPage = parsed.GetValue(hostPage) is { } page ? HostPageNames[page] : null,
            HostScript = parsed.GetValue(hostScript),
            CollectDialogs = parsed.GetValue(dialogs) == "collect",
        }));
        return root;
    }
}
