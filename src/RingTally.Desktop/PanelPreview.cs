using System.Collections;
using RingTally.Engine;
using MiniFramework;
using RingTally.Game;
using RingTally.HostShell;

namespace RingTally.Desktop;

/// <summary>
/// The <c>--open PANEL</c> option: once the game has started it presses the buttons a player
/// would to show one panel, for previews and screenshots, once the splash has gone. "start"
/// leaves the start panel as it is (without the sign-in panel), "play" slides the start panel off,
/// "shop" opens the shop, "shop2" shows its second page, "draw" starts a draw in the shop (the
/// stored coins are topped up to its price first), "settings" opens the settings panel, "hint"
/// asks for a hint, "victory" passes the level in play (retry, then skip) to its victory screen
/// with the stored skin progress at 30 %, and "newskin" does the same at 95 %, so the bar fills;
/// "loading", "toast" and "cashpage" open those views of the reward layer directly. "withdraw"
/// presses PLAY and has the host send its logos, its cash balance and an announcement to the
/// withdraw panel (its console's presets); "marquee-arab" presses PLAY and writes the language
/// "Arab" (as the settings' hidden buttons do) into the winner marquee, which shows the Arabic
/// text from its next pass on. "reward" opens the reward pop-up with a sample reward of 500 coins
/// (at the sample host's rate and withdraw target) and "reward2" adds a second one (as Double
/// does), "flight" flies 300 coins into the counter, "wheel" opens the lucky wheel and
/// "wheelspin" spins it. "signin" keeps the daily sign-in panel of the start, "signin8" the
/// same on its eighth counted day (the stored count and last day are set for it), "signin-arab"
/// with the language name "Arab" of the settings' tester button; "bank" opens the coin bank
/// page, "rewardsettings" the reward layer's settings view and "testers" taps its hidden spots
/// ten times each, so its tester buttons show.
/// </summary>
internal sealed class PanelPreview : Component
{
    public static IReadOnlyList<string> Names { get; } =
        ["start", "play", "shop", "shop2", "draw", "settings", "levels", "hint", "victory", "won", "newskin", "loading", "toast", "cashpage", "withdraw", "marquee-arab",
         "reward", "reward2", "flight", "wheel", "wheelspin",
         "signin", "signin8", "signin-arab", "bank", "rewardsettings", "testers"];

    /// <summary>The stored skin progress the victory previews start from: part-way, and close enough to full that a win fills the bar.</summary>
    public const float PartWayProgress = 0.3f, NearlyFullProgress = 0.95f;

    /// <summary>The reward the pop-up previews show: 500 coins, their money, and with the bank on 800 coins for tomorrow.</summary>
    static string SampleReward => Define.isBank ? "500,5,800" : "500,5,0";

    string panel = "play";

    /// <summary>Whether the preview is of the sign-in panel; the others leave it out, since it would cover them.</summary>
    public static bool ShowsSignIn(string panel) => panel.StartsWith("signin", StringComparison.Ordinal);

    /// <summary>Prepares the stored state the panel needs; call before the scene is built.</summary>
    public static void Prepare(string panel)
    {
        if (panel == "signin8")
        {
            // Seven days counted, the last one on a day of the month that is not today's.
            Preferences.SetInt(SginView.CountKey, 7);
            Preferences.SetInt(SginView.LastDayKey, DateTime.Now.Day == 1 ? 2 : 1);
        }
        if (panel == "draw" && Preferences.GetInt(StoredKeys.Gold) < ShopPanel.DrawPrice)
            Preferences.SetInt(StoredKeys.Gold, ShopPanel.DrawPrice);
        if (panel == "victory")
            Preferences.SetFloat(StoredKeys.Process, PartWayProgress);
        if (panel == "newskin")
            Preferences.SetFloat(StoredKeys.Process, NearlyFullProgress);
    }

    /// <summary>Adds the presser; its first frame comes after the panels' own, so their buttons are wired.</summary>
    /// <summary>Plays the level in play to its win with the solver's fewest moves, tapping the pillars as a player would.</summary>
    static IEnumerator WinInFewestMoves(GameManager manager)
    {
        var board = manager.pillarsList;
        var solver = new LevelSolver(board.Select(p => p.maxPillars).ToArray(), board.Select(p => p.resultPillars).ToArray());
        var plan = solver.SolveStart(board.Select(p => p.childParent?.ChildCount ?? 0).ToArray());
        if (plan == null)
            yield break;
        foreach (var move in plan)
        {
            foreach (int pillar in (int[])[move.From, move.To])
            {
                yield return Wait.Until(() => manager.Play is { InputOpen: true, Pouring: null });
                board[pillar].OnClickEvent(null);
            }
        }
    }

    public static void Add(string panel) => new SceneObject("PanelPreview").AddComponent<PanelPreview>().panel = panel;

    protected override void OnStart() => StartRoutine(Open());

    IEnumerator Open()
    {
        // The splash covers everything until the host has logged in, its bar is full and the overlay is open.
        yield return Wait.Until(() => RewardLayer.IsReady(Scene!));
        switch (panel)
        {
            case "start":
                yield break;
            case "loading":
                UiHandle.OpenWindow<LoadingView>();
                yield break;
            case "toast":
                TipView.Show(Communication.NetworkMessage(UserData.Single.language));
                yield break;
            case "cashpage":
                UiHandle.OpenWindow<CashView>();
                yield break;
            case "reward":
                SampleExchange();
                RewardScreens.OpenRewardPopup(SampleReward);
                yield break;
            case "reward2":
                SampleExchange();
                RewardScreens.OpenRewardPopup(SampleReward);
                yield return null;
                RewardScreens.OpenRewardPopup(SampleReward);
                yield break;
            case "flight":
                RewardScreens.FlyCoins(300, toBank: false);
                yield break;
            case "wheel":
                RewardScreens.OpenLuckyWheel();
                yield break;
            case "wheelspin":
                UiHandle.OpenWindow<LuckyView>().OnStartClick(100);
                yield break;
            case "signin" or "signin8":
                yield break;
            case "signin-arab":
                // Before the panel's first frame, which copies the language.
                UserData.Single.language = SettingView.TesterArabic;
                yield break;
            case "bank":
                RewardScreens.OpenBank();
                yield break;
            case "rewardsettings":
                RewardScreens.OpenSettings();
                yield break;
            case "testers":
                var settings = UiHandle.OpenWindow<SettingView>();
                for (int i = 0; i < SettingView.UnlockTaps; i++)
                {
                    settings.ibuCount1++;
                    settings.ibuCount2++;
                    settings.HouMenClick();
                }
                yield break;
        }
        if (Scene?.Find("StartPanel")?.GetComponent<StartPanel>() is not { } start || GamePanel.instance is not { } game)
        {
            Log.Warning("--open: the gameplay panels are not in the scene");
            yield break;
        }
        if (panel == "start")
            yield break;
        if (panel == "settings")
        {
            start.settingBtn?.OnClick.Invoke();
            yield break;
        }
        if (panel == "levels")
        {
            start.levelsBtn?.OnClick.Invoke();
            yield break;
        }
        start.startBtn?.OnClick.Invoke();
        if (panel == "withdraw" && Scene?.Find(HostShell.HostShell.ObjectName)?.GetComponent<HostShell.HostShell>() is { } shell)
        {
            shell.SendPreset(HostCallbacks.ChangeLogo);
            shell.SendPreset(HostCallbacks.FreshMoneyTxt);
            shell.SendPreset(HostCallbacks.GetAnnouncements);
        }
        if (panel == "marquee-arab" && Scene?.FindAll<PMDControll>(includeInactive: true).FirstOrDefault() is { } marquee)
        {
            UserData.Single.language = "Arab";
            marquee.language = UserData.Single.language;
        }
        if (panel is "play" or "withdraw" or "marquee-arab")
            yield break;
        if (panel is "hint" or "victory" or "newskin" or "won")
        {
            if (GameManager.instance is not { } manager)
                yield break;
            yield return Wait.Until(() => manager.BoardInPlay && start.Node.LocalPosition.X >= StartPanel.OffScreenX);
            if (panel == "won")
            {
                yield return WinInFewestMoves(manager);
                yield break;
            }
            if (panel == "hint")
            {
                Press(game, GamePanel.HintButtonName);
                yield break;
            }
            Press(game, GamePanel.RetryButtonName);
            yield return Wait.Until(() => manager.BoardInPlay);
            game.gotoBtn?.OnClick.Invoke();
            yield break;
        }
        Press(game, GamePanel.ShopButtonName);
        // The shop wires its buttons on its own first frame.
        yield return null;
        yield return null;
        if (ShopPanel.instance is not { } shop)
            yield break;
        if (panel == "shop2")
            shop.ShowPage(1);
        if (panel == "draw")
            shop.buyBtn?.OnClick.Invoke();
    }

    /// <summary>
    /// The sample host's rate (100 coins a unit) and, unless the host sent one, its withdraw
    /// target (50), so the pop-up shows its progress bar; both are stored like the host's.
    /// </summary>
    static void SampleExchange()
    {
        var user = UserData.Single;
        user.rate = 100;
        if (user.withdrawlNum.Length == 0)
            user.withdrawlNum = "50";
    }

    static void Press(GamePanel game, string child) => game.Node.Find(child)?.SceneObject.GetComponent<Button>()?.OnClick.Invoke();
}
