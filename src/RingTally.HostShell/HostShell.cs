using System.Globalization;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// The substitute for the phone application that would host the game: it serves the host
/// class the game calls through <see cref="HostBridge"/>, keeps the player's balance in its
/// <see cref="HostEconomy"/>, plays pretend rewarded videos, runs the cash-out page, dialogs
/// and coin pool, writes analytics events, and answers through callbacks posted to the scene
/// object "Application", pushing what it knows as a real host does:
///
///   1. at login (<see cref="HostShellSettings.LoginDelaySeconds"/> of real time after
///      <see cref="Install"/>) "GoogleLoginCallback" with the money unit and "ShowTXTip" with
///      the withdraw threshold; at the game's first "callUpdateBalance" after it (the overlay
///      asks as it opens) "UpdateBalance", "FreshMoneyTxt", "ChangeLogo" and the first
///      "GetAnnouncements", then another announcement every
///      <see cref="HostShellSettings.AnnouncementSeconds"/> (0: none at all);
///   2. "UpdateBalance" ("missing@target@progress") after "callUpdateBalance", and
///      "UpdateBalance" then "FreshMoneyTxt" after every change of the balance (the game
///      follows the coins on the first and re-reads the cash on the second);
///   3. after "playRewardedVideo": the video page; when it is closed after the countdown (the
///      video paid) "OnRewardResult" ("coins,money,tomorrow"), "HideProgress", "OnReward" with
///      the cash it added and the new cash total, and the balance; closed early, only
///      "HideProgress"; or "NoAdCallback" when no video is available;
///   4. "OnApplyCoinPoolCallback" after "applyCoinPool", once a day, then the balance;
///   5. its dialogs' Collect: "OnReward" with the cash added and the new total, then the balance;
///   6. a paid "OnRewardResult" of the console or a script (<see cref="SendAsHost"/>) as after a
///      watched video: the coins credited, then "OnReward" and the balance.
///
/// While a full-screen page (the video, the cash page, a dialog) is up the game is paused as an
/// application in the background is (<see cref="Scene.PauseApplication"/>): its clock stops, so
/// no time-out of the game runs across the player's watching.
///
/// The latest calls of the game are recorded (<see cref="Calls"/>, all of them counted) and so
/// are the latest callbacks sent (<see cref="SentCallbacks"/>); the events file on disk keeps the
/// full history of what was reported. The pages' buttons have methods of their own, so tests and
/// tools can drive the shell directly. It draws its pages on its own canvas above every canvas
/// of the game; F12 opens the testers' console. Main thread only, like the game's host calls.
/// </summary>
public sealed class HostShell : Component
{
    public const string HostClassName = "com.qd.tools.shell.PlaxeRequest";

    /// <summary>The name of the shell's scene object, which is kept across scene changes.</summary>
    public const string ObjectName = "HostShell";

    /// <summary>The scene object that receives the callbacks.</summary>
    public const string ReplyObject = "Application";

    /// <summary>Above any canvas of the game.</summary>
    public const int CanvasSortOrder = 30000;

    const int KeptCallbacks = 500;

    /// <summary>How many of the latest host calls are kept: a level makes about 30.</summary>
    public const int KeptCalls = 2000;

    /// <summary>The reason the game is paused while a full-screen page of the host is up.</summary>
    public const string PauseReason = "host page";

    /// <summary>What the host announces now and then, in turn; {0} is the withdraw target.</summary>
    static readonly string[] Announcements =
    [
        "Congratulations! Dewi from Bandung just withdrew {0}",
        "Withdrawals of {0} arrive within minutes",
        "Budi from Surabaya reached {0} and cashed out",
        "Keep playing: every video brings you closer to {0}",
    ];

    /// <summary>The shell installed in the current scene, if any.</summary>
    static readonly SceneLocal<HostShell?> installed = new();

    readonly object gate = new();
    readonly Queue<HostCall> calls = new(KeptCalls);
    long callCount, sentCount;
    readonly List<SentCallback> sent = new();
    HostShellSettings settings = new();
    Scene scene = null!;
    EventLog? events;
    ShellView? view;
    HostEconomy economy = null!;
    double startTime, gameStartTime;
    HostScript? script;
    int scriptNext;
    bool loginSent;
    bool overlayGreeted;
    double nextAnnouncementAt;
    int announcementsSent;
    bool videoPlaying;
    double videoElapsed;
    string videoReplyTo = ReplyObject;
    int changes;

    /// <summary>
    /// Builds the shell's object (named "HostShell", kept across scenes, with its canvas) in
    /// <paramref name="scene"/>, makes it serve <see cref="HostClassName"/> and returns it. With
    /// a <paramref name="dataFolder"/>, balances persist there (see <see cref="HostShellState"/>)
    /// and analytics events go to events.jsonl; without one nothing is written but the logos of
    /// the console, which go to the game's data folder. A shell installed earlier is replaced.
    /// </summary>
    public static HostShell Install(Scene scene, HostShellSettings settings, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        // The pages built below reach the engine's services (texts, log) through the current
        // scene: for this call only it is the given one, in this thread and async flow alone.
        using var scope = scene.MakeCurrentForNow();
        if (installed.Value is { Exists: true } old)
            old.SceneObject.Destroy();
        var obj = new SceneObject(scene, ObjectName) { KeepAcrossScenes = true };
        obj.Node.Size = Screen.Size;
        obj.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var shell = obj.AddComponent<HostShell>();
        shell.Setup(scene, settings.Checked(), dataFolder);
        return shell;
    }

    void Setup(Scene owner, HostShellSettings chosen, string? folder)
    {
        scene = owner;
        settings = chosen;
        DataFolder = string.IsNullOrWhiteSpace(folder) ? null : Engine.DataFolder.Resolve(folder);
        HostShellState? state = null;
        if (DataFolder != null)
        {
            events = new EventLog(DataFolder);
            state = HostShellState.Load(DataFolder, chosen);
        }
        economy = new HostEconomy(chosen, state);
        startTime = scene.Clock.RealTime;
        gameStartTime = scene.Clock.Time;
        installed.Value = this;
        owner.Services.HostClasses.Register(HostClassName, new ShellHostClass(this));
        view = new ShellView(this);
        Log.Info($"host shell: unit {chosen.MoneyUnit}, language {chosen.LanguageCode}, cash mode {(chosen.CashMode ? "on" : "off")}, " +
                 $"video {(chosen.VideoAvailable ? $"{chosen.VideoSeconds:0.##} s" : "none")}, login after {chosen.LoginDelaySeconds:0.##} s, " +
                 $"{MoneyText.Plain(economy.Coins)} coins, worth {economy.Money(economy.Cash)}; " +
                 (DataFolder != null ? $"data in {DataFolder}; F12 opens the host console" : "nothing written; F12 opens the host console"));
    }

    // ---- What tests and tools read ----

    public HostShellSettings Settings => settings;

    /// <summary>Where the state, the events and the logos are written; null when nothing is written.</summary>
    public string? DataFolder { get; private set; }

    /// <summary>The analytics events file (events.jsonl in the data folder), or null.</summary>
    public string? EventsPath => events?.Path;

    /// <summary>The latest calls (at most <see cref="KeptCalls"/>) the game made on the host class since the start or <see cref="ClearCalls"/>, oldest first.</summary>
    public IReadOnlyList<HostCall> Calls
    {
        get
        {
            lock (gate)
                return calls.ToArray();
        }
    }

    /// <summary>How many calls the game made since the start or <see cref="ClearCalls"/>, the ones no longer kept too.</summary>
    public long CallCount
    {
        get
        {
            lock (gate)
                return callCount;
        }
    }

    public void ClearCalls()
    {
        lock (gate)
        {
            calls.Clear();
            callCount = 0;
            changes++;
        }
    }

    /// <summary>How many callbacks the shell posted since the start, the ones no longer kept too.</summary>
    public long SentCount
    {
        get
        {
            lock (gate)
                return sentCount;
        }
    }

    /// <summary>The callbacks the shell posted, oldest first (the last 500).</summary>
    public IReadOnlyList<SentCallback> SentCallbacks
    {
        get
        {
            lock (gate)
                return sent.ToArray();
        }
    }

    /// <summary>The host's balance and its rules; the pages, dialogs and console read it.</summary>
    public HostEconomy Economy => economy;

    public decimal Coins => economy.Coins;

    /// <summary>What the coins are worth at the rate (coins / rate).</summary>
    public decimal Cash => economy.Cash;

    /// <summary>Whether the coin pool was collected on the clock's current day (or a later one: see <see cref="HostEconomy.CoinPoolCollected"/>).</summary>
    public bool CoinPoolCollectedToday => economy.CoinPoolCollected(scene.Clock.Now);

    public bool LoginSent => loginSent;

    /// <summary>An amount as the shell shows it: the unit and the number, e.g. "Rp12.5".</summary>
    public string Money(decimal amount) => economy.Money(amount);

    /// <summary>Raised on every recorded call and sent callback; the console redraws its lists when it changes.</summary>
    internal int ChangeCount
    {
        get
        {
            lock (gate)
                return changes;
        }
    }

    internal ShellView View => view!;

    // ---- Frames ----

    protected override void OnUpdate()
    {
        if (!loginSent && Clock.RealTime - startTime >= settings.LoginDelaySeconds - 1e-9)
            LogIn();
        if (overlayGreeted && settings.AnnouncementSeconds > 0 && Clock.RealTime >= nextAnnouncementAt)
            Announce();
        if (videoPlaying)
            videoElapsed += Clock.UnscaledDeltaTime;
        if (script != null)
            SendScripted();
        if (Input.IsKeyPressed(Key.F12))
            ToggleConsole();
    }

    protected override void OnDestroy()
    {
        // A host outlives the game's objects: while the whole scene closes, the views closing
        // after the shell still reach it, and it leaves once they all have.
        if (scene.IsClosing)
            scene.Closed += Leave;
        else
            Leave();
    }

    void Leave()
    {
        if (installed.ValueIn(scene.Services) == this)
        {
            installed.SetIn(scene.Services, null);
            scene.Services.HostClasses.Unregister(HostClassName);
        }
    }

    /// <summary>The preference the game's reward layer reads its exchange rate from (coins per money unit).</summary>
    public const string RatePreference = "RATE";

    /// <summary>
    /// A phone host shares the application's preference store with the game and keeps the
    /// exchange rate there; no query or callback carries it. This one writes its rate at login,
    /// after the game's first-run set-up, so the game's money figures match the host's.
    /// </summary>
    void ShareRate() => Preferences.SetFloat(RatePreference, (float)settings.Rate);

    void LogIn()
    {
        loginSent = true;
        ShareRate();
        SendCallback(HostCallbacks.GoogleLoginCallback, settings.MoneyUnit);
        SendCallback(HostCallbacks.ShowTxTip, economy.ThresholdText);
    }

    /// <summary>
    /// The game's first balance request after the login comes as its overlay opens: the host
    /// answers with everything the overlay shows (balance, cash, logos, an announcement).
    /// </summary>
    void GreetOverlay()
    {
        overlayGreeted = true;
        SendCallback(HostCallbacks.FreshMoneyTxt, economy.CashText);
        if (DataFolder != null)
            SendCallback(HostCallbacks.ChangeLogo, LogoFiles.Payload(DataFolder));
        if (settings.AnnouncementSeconds > 0)
            Announce();
    }

    /// <summary>Sends the next announcement of the list and schedules the one after it.</summary>
    public void Announce()
    {
        var text = string.Format(CultureInfo.InvariantCulture, Announcements[announcementsSent % Announcements.Length], Money(settings.WithdrawTarget));
        announcementsSent++;
        nextAnnouncementAt = scene.Clock.RealTime + settings.AnnouncementSeconds;
        SendCallback(HostCallbacks.GetAnnouncements, text);
    }

    // ---- Calls from the game ----

    internal HostCall Record(string method, object?[] args, bool isQuery)
    {
        var call = new HostCall(method, Array.AsReadOnly((object?[])args.Clone()), scene.Clock.FrameCount, scene.Clock.RealTime, isQuery);
        lock (gate)
        {
            if (calls.Count >= KeptCalls)
                calls.Dequeue();
            calls.Enqueue(call);
            callCount++;
            changes++;
        }
        return call;
    }

    internal void RunCommand(HostCall call)
    {
        var args = call.Arguments;
        switch (call.Method)
        {
            case HostMethods.ReportData:
            case HostMethods.Report:
            case HostMethods.ReportBundle:
                events?.Write(scene.Clock.Now, call.Frame, call.Method, args);
                break;
            case HostMethods.PlayRewardedVideo:
                PlayRewardedVideo(ReplyTarget(args));
                break;
            case HostMethods.StopPlayAd:
                StopVideo();
                break;
            case HostMethods.CallUpdateBalance:
                SendCallback(HostCallbacks.UpdateBalance, economy.BalanceText);
                if (loginSent && !overlayGreeted)
                    GreetOverlay();
                break;
            case HostMethods.LaunchCash:
                OpenCashPage();
                break;
            case HostMethods.ShowDialog:
                if (IndexArgument(call, 1) is int dialog)
                    ShowDialog(dialog);
                break;
            case HostMethods.ShowRewardDialog:
                if (IndexArgument(call, 2) is int reward)
                    ShowRewardDialog(reward);
                break;
            case HostMethods.ShowNative:
                ShowNative();
                break;
            case HostMethods.DestroyNative:
                DestroyNative();
                break;
            case HostMethods.ApplyCoinPool:
                ApplyCoinPool(ReplyTarget(args));
                break;
            case HostMethods.ForceArChannel:
                ForceChannel("AED", "ar_EG");
                break;
            case HostMethods.ForceIdChannel:
                ForceChannel("Rp", "in_id");
                break;
            case HostMethods.Vibrate:
            case HostMethods.SetRewardAmount:
            case HostMethods.PlayAudio:
            case HostMethods.ShowQdInterstitialAd:
            case HostMethods.FillQdRewardAd:
            case HostMethods.ShowQdRewardAd:
                break; // nothing for a desktop host to do; the call is recorded
            default:
                Log.Warning($"host shell: unknown command {call}; recorded, nothing done");
                break;
        }
    }

    /// <summary>The reply object the game named in its first argument, "Application" when it named none.</summary>
    static string ReplyTarget(IReadOnlyList<object?> args) =>
        args.Count > 0 && args[0] is string { Length: > 0 } name ? name : ReplyObject;

    static int? IndexArgument(HostCall call, int max)
    {
        if (call.Arguments.Count > 0 && call.Arguments[0] is int i && i >= 0 && i <= max)
            return i;
        Log.Warning($"host shell: {call} needs an int from 0 to {max}; ignored");
        return null;
    }

    // ---- A tester's script ----

    /// <summary>The name scripted callbacks are written under in events.jsonl, with the callback and its text.</summary>
    public const string ScriptedEvent = "hostScript";

    /// <summary>
    /// Makes the host send the script's callbacks at their times (seconds of the game's clock
    /// since <see cref="Install"/>), besides its own; each is logged and written to events.jsonl.
    /// </summary>
    public void Play(HostScript hostScript)
    {
        script = hostScript ?? throw new ArgumentNullException(nameof(hostScript));
        scriptNext = 0;
        Log.Info($"host shell: a script of {hostScript.Entries.Count} callbacks");
    }

    void SendScripted()
    {
        var entries = script!.Entries;
        double now = scene.Clock.Time - gameStartTime;
        while (scriptNext < entries.Count && entries[scriptNext].At <= now + 1e-9)
        {
            var entry = entries[scriptNext++];
            Log.Info("host shell: scripted " + HostScript.Describe(entry));
            events?.Write(scene.Clock.Now, scene.Clock.FrameCount, ScriptedEvent, [entry.Method, entry.Text]);
            SendAsHost(entry.Method, entry.Text);
        }
    }

    // ---- Callbacks to the game ----

    /// <summary>Posts a callback to <paramref name="target"/> (delivered between frames) and keeps it in <see cref="SentCallbacks"/>.</summary>
    public void SendCallback(string method, string? text = null, string target = ReplyObject)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentException.ThrowIfNullOrEmpty(target);
        scene.HostMessages.Post(target, method, text);
        lock (gate)
        {
            if (sent.Count >= KeptCallbacks)
                sent.RemoveAt(0);
            sentCount++;
            sent.Add(new SentCallback(target, method, text, scene.Clock.FrameCount, scene.Clock.RealTime));
            changes++;
        }
    }

    /// <summary>
    /// Sends a callback that a tester chose (the console) or scripted, as a real host would send
    /// it: a paid "OnRewardResult" (whole coins above 0, money and tomorrow's coins 0 or more)
    /// comes from a host that has credited those coins, so they are added to the balance first
    /// and the result is followed, as a watched video's is, by "OnReward" with the cash added and
    /// then the balance. Any other callback, and a result no host would pay, goes as it is.
    /// </summary>
    public void SendAsHost(string method, string? text)
    {
        if (method == HostCallbacks.OnRewardResult && PaidCoins(text) is decimal coins)
        {
            var cashAdded = economy.Earn(coins);
            SendCallback(method, text);
            SendCallback(HostCallbacks.OnReward, CashGrantText(cashAdded));
            BalanceChanged();
            return;
        }
        SendCallback(method, text);
    }

    /// <summary>The coins a result "coins,money,tomorrow" pays, or null when it is not one a host pays.</summary>
    static decimal? PaidCoins(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length != 3)
            return null;
        var numbers = new decimal[3];
        for (int i = 0; i < 3; i++)
            if (!decimal.TryParse(parts[i].Trim(), NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        bool paid = numbers[0] >= 1 && numbers[0] == decimal.Truncate(numbers[0]) && numbers[1] >= 0 && numbers[2] >= 0;
        return paid ? numbers[0] : null;
    }

    // ---- Balances ----

    /// <summary>Sets the coin balance (a tester's or the command line's choice) and stores it; with <paramref name="notify"/> the game hears of it.</summary>
    public void SetCoins(decimal coins, bool notify = true)
    {
        economy.SetCoins(coins);
        BalanceChanged(notify);
    }

    /// <summary>Sets the balance to the coins that make <paramref name="cash"/> at the rate, and stores it; with <paramref name="notify"/> the game hears of it.</summary>
    public void SetCash(decimal cash, bool notify = true)
    {
        economy.SetCash(cash);
        BalanceChanged(notify);
    }

    /// <summary>Stores the balance and, with <paramref name="notify"/>, tells the game: "UpdateBalance" (the coins) and "FreshMoneyTxt" (the cash).</summary>
    void BalanceChanged(bool notify = true)
    {
        SaveState();
        view?.RefreshCash();
        if (!notify)
            return;
        SendCallback(HostCallbacks.UpdateBalance, economy.BalanceText);
        SendCallback(HostCallbacks.FreshMoneyTxt, economy.CashText);
    }

    void SaveState()
    {
        if (DataFolder != null)
            economy.ToState().Save(DataFolder);
    }

    // ---- Full-screen pages pause the game ----

    /// <summary>Whether a page that covers the game is up: the video, the cash page or a dialog.</summary>
    public bool IsFullScreenPageOpen => videoPlaying || IsCashPageOpen || OpenDialog != null || OpenRewardDialog != null;

    void PagesChanged()
    {
        if (IsFullScreenPageOpen)
            scene.PauseApplication(PauseReason);
        else
            scene.ResumeApplication(PauseReason);
    }

    // ---- Rewarded video ----

    public bool IsVideoPlaying => videoPlaying;

    /// <summary>Seconds of the countdown still to run (0 once the video has been watched).</summary>
    public double VideoSecondsLeft => videoPlaying ? Math.Max(0, settings.VideoSeconds - videoElapsed) : 0;

    /// <summary>The running video has been watched to the end: closing it now pays.</summary>
    public bool VideoComplete => videoPlaying && videoElapsed >= settings.VideoSeconds - 1e-9;

    /// <summary>What "playRewardedVideo" does: opens the video page, or answers "NoAdCallback" when no video is available.</summary>
    public void PlayRewardedVideo(string replyTo = ReplyObject)
    {
        if (!settings.VideoAvailable)
        {
            SendCallback(HostCallbacks.NoAdCallback, null, replyTo);
            return;
        }
        if (settings.VideoHangs)
        {
            Log.Info("host shell: the video request hangs (videoHangs): no page, no answer");
            return;
        }
        StartVideo(replyTo);
    }

    void StartVideo(string replyTo)
    {
        if (videoPlaying)
        {
            Log.Info("host shell: a video is already playing; it answers this request too");
            return;
        }
        videoPlaying = true;
        videoElapsed = 0;
        videoReplyTo = replyTo;
        view?.ShowVideo();
        PagesChanged();
    }

    /// <summary>
    /// What the video page's close button does. Closed before the countdown ran out it sends
    /// only "HideProgress". Watched to the end it pays: draws the coins from the settings' range,
    /// credits them (and their cash value) to its own balances, hands the game the result
    /// through "OnRewardResult" (<see cref="RewardResultText"/>), then sends "HideProgress",
    /// "OnReward" with the cash added and the new cash total, and "UpdateBalance". Returns the
    /// coins paid.
    /// </summary>
    public int CloseVideo()
    {
        if (!videoPlaying)
            return 0;
        bool paid = VideoComplete;
        videoPlaying = false;
        view?.HideVideo();
        PagesChanged();
        if (!paid)
        {
            SendCallback(HostCallbacks.HideProgress, "", videoReplyTo);
            return 0;
        }
        int added = settings.CoinsPerVideo.Draw();
        var cashAdded = economy.Earn(added);
        economy.VideoWatched();
        SendCallback(HostCallbacks.OnRewardResult, RewardResultText(added), videoReplyTo);
        SendCallback(HostCallbacks.HideProgress, "", videoReplyTo);
        SendCallback(HostCallbacks.OnReward, CashGrantText(cashAdded), videoReplyTo);
        BalanceChanged();
        return added;
    }

    /// <summary>
    /// The "OnRewardResult" text for a video that paid <paramref name="coins"/>: the coins, their
    /// money value (coins / rate) and the coins of tomorrow's pool (0 when the pool is off),
    /// e.g. "350,3.5,800".
    /// </summary>
    public string RewardResultText(decimal coins)
    {
        var tomorrow = settings.CoinPoolEnabled ? settings.CoinPoolTomorrow : 0m;
        return $"{MoneyText.Plain(coins)},{MoneyText.Plain(economy.CashOf(coins))},{MoneyText.Plain(tomorrow)}";
    }

    /// <summary>The "OnReward" text: the cash just added and the new cash total, e.g. "2.5,15".</summary>
    string CashGrantText(decimal cashAdded) => $"{MoneyText.Plain(cashAdded)},{MoneyText.Plain(economy.Cash)}";

    /// <summary>What "stopPlayAd" does: closes a running video page without reward and without callbacks.</summary>
    public void StopVideo()
    {
        if (!videoPlaying)
            return;
        videoPlaying = false;
        view?.HideVideo();
        PagesChanged();
    }

    // ---- Cash-out page ----

    public bool IsCashPageOpen { get; private set; }

    public void OpenCashPage()
    {
        IsCashPageOpen = true;
        view?.ShowCash();
        PagesChanged();
    }

    public void CloseCashPage()
    {
        IsCashPageOpen = false;
        view?.HideCash();
        PagesChanged();
    }

    /// <summary>
    /// What the cash page's Withdraw button does: when the balance reaches the target, takes
    /// the target (target × rate coins) off the balance, marks the first withdrawal done, and
    /// sends the balance and "HaveCompletedTX". False (and nothing sent) below the target.
    /// </summary>
    public bool Withdraw()
    {
        var target = economy.WithdrawTarget;
        if (!economy.Withdraw())
            return false;
        BalanceChanged();
        SendCallback(HostCallbacks.HaveCompletedTx, Money(target));
        return true;
    }

    // ---- Dialogs ----

    /// <summary>The informational dialog shown ("showDialog" 0: big withdrawals, 1: the first withdrawal), or null.</summary>
    public int? OpenDialog { get; private set; }

    /// <summary>The reward dialog shown ("showRewardDialog" 0, 1 or 2), or null.</summary>
    public int? OpenRewardDialog { get; private set; }

    public void ShowDialog(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 1);
        OpenDialog = index;
        view?.ShowDialog(index);
        PagesChanged();
    }

    /// <summary>What the dialog's OK button does: closes it.</summary>
    public void CloseDialog()
    {
        OpenDialog = null;
        view?.HideDialog();
        PagesChanged();
    }

    public void ShowRewardDialog(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 2);
        OpenRewardDialog = index;
        view?.ShowReward(index);
        PagesChanged();
    }

    /// <summary>The box dialog ("showRewardDialog" 2) pays only when <see cref="HostEconomy.BoxReady"/>; the others always do.</summary>
    public const int BoxDialog = 2;

    /// <summary>Whether the open reward dialog can pay now (the box waits for its rule; the others always can).</summary>
    public bool RewardDialogCanPay => OpenRewardDialog is int index && (index != BoxDialog || economy.BoxReady(scene.Clock.Now));

    /// <summary>
    /// What the reward dialog's Collect button does: grants the dialog's coins (for the box,
    /// only when its rule allows), sends "OnReward" with the cash added and the new cash total,
    /// then the balance, and closes the dialog. Returns the coins granted (0 when no reward
    /// dialog is open or the box is not ready; the dialog then stays, saying when it will be).
    /// </summary>
    public decimal CollectReward()
    {
        if (!RewardDialogCanPay)
            return 0;
        var before = economy.Cash;
        decimal added = OpenRewardDialog == BoxDialog ? economy.OpenBox(scene.Clock.Now) : settings.RewardDialogCoins;
        if (OpenRewardDialog != BoxDialog)
            economy.Earn(added);
        CloseRewardDialog();
        SendCallback(HostCallbacks.OnReward, CashGrantText(economy.Cash - before));
        BalanceChanged();
        return added;
    }

    /// <summary>What the reward dialog's "No thanks" does: closes it without a reward.</summary>
    public void DismissRewardDialog() => CloseRewardDialog();

    void CloseRewardDialog()
    {
        OpenRewardDialog = null;
        view?.HideReward();
        PagesChanged();
    }

    // ---- Native banner ----

    public bool IsNativeShowing { get; private set; }

    public void ShowNative()
    {
        IsNativeShowing = true;
        view?.ShowNative();
    }

    public void DestroyNative()
    {
        IsNativeShowing = false;
        view?.HideNative();
    }

    // ---- Coin pool ----

    /// <summary>
    /// What "applyCoinPool" does: once a day (by the clock's date), when the pool is enabled,
    /// adds today's pool to the balance and sends "OnApplyCoinPoolCallback", then
    /// "UpdateBalance". False, with a log line, when the pool is off or was collected today.
    /// </summary>
    public bool ApplyCoinPool(string replyTo = ReplyObject)
    {
        if (!settings.CoinPoolEnabled)
        {
            Log.Info("host shell: the coin pool is switched off; nothing granted");
            return false;
        }
        if (!economy.CollectCoinPool(scene.Clock.Now))
        {
            Log.Info($"host shell: the coin pool was collected already on {economy.CoinPoolCollectedOn}; nothing granted");
            return false;
        }
        SendCallback(HostCallbacks.OnApplyCoinPoolCallback, null, replyTo);
        BalanceChanged();
        return true;
    }

    // ---- Channels ----

    void ForceChannel(string unit, string language)
    {
        settings = settings with { MoneyUnit = unit, LanguageCode = language };
        economy.Settings = settings;
        Log.Info($"host shell: channel forced to {unit} / {language}");
        SendCallback(HostCallbacks.ChangeIbu, unit);
        view?.RefreshAll();
    }

    // ---- Console and previews ----

    public bool IsConsoleOpen { get; private set; }

    public void OpenConsole()
    {
        IsConsoleOpen = true;
        view?.ShowConsole();
    }

    public void CloseConsole()
    {
        IsConsoleOpen = false;
        view?.HideConsole();
    }

    /// <summary>Sends a callback with the console's preset text, as a tester choosing it and pressing Send would.</summary>
    public void SendPreset(string callback)
    {
        var console = view?.Console ?? throw new InvalidOperationException("the host shell has no console");
        string? text = console.PresetFor(callback);
        SendAsHost(callback, HostCallbacks.TakesNoText(callback) && string.IsNullOrEmpty(text) ? null : text);
    }

    public void ToggleConsole()
    {
        if (IsConsoleOpen)
            CloseConsole();
        else
            OpenConsole();
    }

    /// <summary>Opens a page as the matching command would (the video page even when no video is available, for previews).</summary>
    public void OpenPage(HostPage page)
    {
        switch (page)
        {
            case HostPage.Video: StartVideo(ReplyObject); break;
            case HostPage.Cash: OpenCashPage(); break;
            case HostPage.Dialog: ShowDialog(0); break;
            case HostPage.FirstWithdrawalDialog: ShowDialog(1); break;
            case HostPage.Reward: ShowRewardDialog(0); break;
            case HostPage.TreasureReward: ShowRewardDialog(1); break;
            case HostPage.BoxReward: ShowRewardDialog(2); break;
            case HostPage.Native: ShowNative(); break;
            case HostPage.Console: OpenConsole(); break;
            default: throw new ArgumentOutOfRangeException(nameof(page), page, "no such page");
        }
    }
}
