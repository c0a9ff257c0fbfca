using System.CommandLine;
using RingTally.Game;
using RingTally.HostShell;

namespace RingTally.Desktop;

/// <summary>The executable's options, parsed with System.CommandLine; <c>--help</c> lists them.</summary>
public static class CommandLine
{
    public const int HeadlessDefaultFrames = 600;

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

    public static RootCommand Build(Func<RunOptions, int> run)
    {
        var data = new Option<string?>("--data") { Description = "Data folder for the saved preferences and the host shell's files (default: $XDG_DATA_HOME/RingTally or the OS equivalent)", HelpName = "DIR" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 540, HelpName = "PIXELS" };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 960, HelpName = "PIXELS" };
        var seed = new Option<int?>("--seed") { Description = "Fix the random seed, for repeatable runs", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = $"Run without a window on a simulated clock (for {HeadlessDefaultFrames} frames unless --frames says otherwise)" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this path (needs the window)", HelpName = "PATH" };
        var fps = new Option<int>("--fps") { Description = "Target frames per second (headless: the simulated frame rate)", DefaultValueFactory = _ => 60, HelpName = "N" };
        var quiet = new Option<bool>("--quiet") { Description = "No log output" };

        var boardPreview = new Option<string?>("--board-preview") { Description = "Show a still board instead of the game, at the places the layout table gives: pillar heights, requirements and ring counts, e.g. \"3,5,8/0,4,4/8,0,0\"", HelpName = "TALLS/TARGETS/CIRCLES" };
        var previewLift = new Option<int>("--preview-lift") { Description = "Board preview: show pillar K's rings lifted (1 is the first pillar)", HelpName = "K" };
        var previewSkin = new Option<string>("--preview-skin") { Description = "Board preview: the ring skin code (" + string.Join(", ", RingSkins.Codes) + ")", DefaultValueFactory = _ => "00", HelpName = "CODE" };
        previewSkin.AcceptOnlyFromAmong([.. RingSkins.Codes]);
        var previewBg = new Option<int>("--preview-bg") { Description = "Board preview: background 0 or 1", HelpName = "0|1" };
        previewBg.AcceptOnlyFromAmong("0", "1");
        var previewEffect = new Option<bool>("--preview-effect") { Description = "Board preview: play the victory effect" };
        boardPreview.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text)
            {
                try
                {
                    BoardPreview.Parse(text);
                }
                catch (FormatException e)
                {
                    r.AddError("--board-preview: " + e.Message);
                }
            }
        });

        var open = new Option<string?>("--open") { Description = "Open a panel once the splash has gone, for previews and screenshots: play (start panel slid off), shop, shop2 (its second page), draw (a draw running; tops the stored coins up to 300), settings; the reward layer's loading (the video wait), toast and cashpage (as the key L); withdraw (PLAY, then the host's logos and an announcement on the withdraw panel), marquee-arab (PLAY, the winner marquee in the language \"Arab\")", HelpName = string.Join("|", PanelPreview.Names) };
        open.AcceptOnlyFromAmong([.. PanelPreview.Names]);
        var showcase = new Option<bool>("--showcase") { Description = "Open the engine's showcase scene (meshes, every interface widget, texts in several scripts) instead of the game" };
        var autoplay = new Option<int?>("--autoplay") { Description = "Let the game play N levels by itself from the stored level on, with the level solver choosing each move; prints one JSON line per won level and a summary line, and exits non-zero unless all N were won (headless: at a fixed 60 fps step as fast as it can; in the window: watchable)", HelpName = "N" };
        autoplay.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--autoplay must be at least 1"); });
        var hostSettings = new Option<string?>("--host-settings") { Description = "Host shell settings, JSON (default: host-shell.json in the data folder, written with the defaults when missing)", HelpName = "FILE" };
        var cashMode = new Option<string?>("--cash-mode") { Description = "Cash-reward mode the host reports", HelpName = "on|off" };
        cashMode.AcceptOnlyFromAmong("on", "off");
        var loginDelay = new Option<double?>("--login-delay") { Description = "Seconds from start until the host's login callback", HelpName = "SECONDS" };
        var video = new Option<string?>("--video") { Description = "Whether the host has rewarded videos to show", HelpName = "available|none" };
        video.AcceptOnlyFromAmong("available", "none");
        var videoSeconds = new Option<double?>("--video-seconds") { Description = "Length of the host's rewarded video countdown", HelpName = "SECONDS" };
        var languageCode = new Option<string?>("--language-code") { Description = "System language code the host reports (en_US, in_id, pt_BR, ar_EG, …)", HelpName = "CODE" };
        var moneyUnit = new Option<string?>("--money-unit") { Description = "Money unit the host reports (Rp, AED, $, …)", HelpName = "TEXT" };
        var coins = new Option<decimal?>("--coins") { Description = "Start the host's coin balance here (wins over the stored balance)", HelpName = "N" };
        var cash = new Option<decimal?>("--cash") { Description = "Start the host's cash balance here (wins over the stored balance)", HelpName = "AMOUNT" };
        var hostPage = new Option<string?>("--host-page") { Description = "Open a host page at start, for previews and screenshots", HelpName = string.Join("|", HostPageNames.Keys) };
        hostPage.AcceptOnlyFromAmong([.. HostPageNames.Keys]);

        width.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 180) r.AddError("--width must be at least 180"); });
        height.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 320) r.AddError("--height must be at least 320"); });
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--frames must be at least 1"); });
        fps.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 1 or > 1000) r.AddError("--fps must be between 1 and 1000"); });
        loginDelay.Validators.Add(r => { if (r.GetValueOrDefault<double?>() is < 0) r.AddError("--login-delay cannot be negative"); });
        videoSeconds.Validators.Add(r => { if (r.GetValueOrDefault<double?>() is < 0) r.AddError("--video-seconds cannot be negative"); });
        moneyUnit.Validators.Add(r => { if (r.GetValueOrDefault<string?>() is "") r.AddError("--money-unit cannot be empty"); });
        coins.Validators.Add(r => { if (r.GetValueOrDefault<decimal?>() is < 0) r.AddError("--coins cannot be negative"); });
        cash.Validators.Add(r => { if (r.GetValueOrDefault<decimal?>() is < 0) r.AddError("--cash cannot be negative"); });

        var root = new RootCommand("RingTally: a counting puzzle. Tap a pillar to lift its rings, tap another to move as many as fit.\n" +
                                   "It opens on the splash until the host logs in, then on the start panel (PLAY, settings) under the reward layer's overlay\n" +
                                   "(coin balance, wheel, settings, cash buttons); the level, the coins, the shop and the settings are kept in the data folder.\n" +
                                   "A substitute host shell answers the game's host calls and draws the host's pages (rewarded video,\n" +
                                   "cash-out, dialogs). Press F12 in the window to open the host console: send any host callback by hand,\n" +
                                   "open each host page, and see the last callbacks and host calls (GoogleLoginCallback ends a splash whose login never came).\n" +
                                   "Analytics events go to events.jsonl\n" +
                                   "in the data folder. Press F10 in the window to save a screenshot (PNG) into the Screenshots folder of\n" +
                                   "the data folder; the log names the file.")
        {
            data, width, height, seed, headless, frames, screenshot, fps, quiet, open,
            showcase, autoplay, boardPreview, previewLift, previewSkin, previewBg, previewEffect,
            hostSettings, cashMode, loginDelay, video, videoSeconds, languageCode, moneyUnit, coins, cash, hostPage,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) != null)
                r.AddError("--screenshot needs the window; leave out --headless");
            int modes = (r.GetValue(showcase) ? 1 : 0) + (r.GetValue(autoplay) != null ? 1 : 0) + (r.GetValue(boardPreview) != null ? 1 : 0);
            if (modes > 1)
                r.AddError("--showcase, --autoplay and --board-preview each open a different scene; give one of them");
            if (modes > 0 && r.GetValue(open) != null)
                r.AddError("--open shows a panel of the game itself; leave out --showcase, --autoplay and --board-preview");
        });
        root.SetAction(parsed => run(new RunOptions
        {
            DataFolder = parsed.GetValue(data),
            Width = parsed.GetValue(width),
            Height = parsed.GetValue(height),
            Seed = parsed.GetValue(seed),
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            Screenshot = parsed.GetValue(screenshot),
            Fps = parsed.GetValue(fps),
            Quiet = parsed.GetValue(quiet),
            Open = parsed.GetValue(open),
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
        }));
        return root;
    }
}
