using System.Collections;
using System.Globalization;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The receiving end of the host shell, on the scene object "Application". The host calls the
/// methods marked as host callbacks by name; each turns the host's text into store updates and
/// hub messages for the screens. At creation it chooses the language and the number format; it
/// also runs the rewarded-video wait every reward screen uses (<see cref="PlayRewardVideo"/>).
///
/// The wait ends in one of four ways, each of which stops every running time-out routine (so
/// two overlapping requests never leave a stray time-out behind) and closes the loading view:
/// the host's paid result (<see cref="OnRewardResult"/>, handed to the requester), the host's
/// end of the video (<see cref="HideProgress"/>, the requester is not called), no video
/// (<see cref="NoAdCallback"/>, "noad") or 15 s without an answer ("error").
/// </summary>
public sealed class Communication : SingletonMono<Communication>
{
    /// <summary>The name of the time-out routine of the rewarded-video wait.</summary>
    public const string LoadingRoutine = "Loading";

    public const string NoAd = "noad";
    public const string Error = "error";
    public const string Success = "suss";

    /// <summary>The toast of a time-out.</summary>
    public const string AdErrorText = "ad is error";

    /// <summary>The decimal and group separators of money texts; English until the language set-up runs.</summary>
    public NumberFormatInfo nfi = CultureInfo.GetCultureInfo("en").NumberFormat;

    /// <summary>True: rewarded videos go to the host; false: a simulated reward is granted at once.</summary>
    public bool isAd = true;

    /// <summary>True: the host's system language decides; false: <see cref="setLanguage"/> does.</summary>
    public bool isLanguage = true;

    /// <summary>The fixed language used when <see cref="isLanguage"/> is off.</summary>
    public SetLanguage setLanguage = SetLanguage.English;

    /// <summary>True: the splash asks the host whether cash-reward mode is on; false: it is on.</summary>
    public bool getIsIbu = true;

    /// <summary>The requester waiting for the current rewarded video.</summary>
    public Action<object[]>? videoCallback;

    /// <summary>Seconds of the rewarded-video time-out.</summary>
    public float delayAdTime = Define.delayAdTime;

    /// <summary>Paid results no reward screen asked for, each waiting for its pop-up.</summary>
    public RewardQueue Unrequested { get; private set; } = null!;

    protected override void OnCreate()
    {
        Unrequested = new RewardQueue(this);
        SetUpLanguage();
    }

    protected override void OnStart()
    {
        // The host's first callback (the login) comes during play; its lookup is done here, in start-up.
        HostMessageQueue.Prepare(SceneObject);
        delayAdTime = Define.delayAdTime;
        Log.Info("UserData.Single.language---" + UserData.Single.language);
    }

    protected override void OnUpdate()
    {
        var input = Input;
        if (input.IsKeyPressed(Key.M))
            UpdateBalance("$0.24@$0.3@0.8");
        if (input.IsKeyPressed(Key.B))
            UpdateBalance("$0.24@$0.3@1");
        if (input.IsKeyPressed(Key.F))
            OnReward("1.2,10.3");
        if (input.IsKeyPressed(Key.G))
            OnReward("5.6,15.9");
        if (input.IsKeyPressed(Key.P))
            GetAnnouncements("AasdfasdfasdfAA");
        if (input.IsKeyPressed(Key.Q))
            Log.Info("UserData.Single.language---" + UserData.Single.language);
        if (input.IsKeyPressed(Key.W))
            Log.Info("UserData.Single.language---" + Preferences.GetString(nameof(UserData.KEY.LANGUAGE)));
    }

    // ---- Language ----

    void SetUpLanguage()
    {
        string code = isLanguage ? AskLanguage() : "";
        var (culture, language) = LanguageOf(code);
        nfi = CultureInfo.GetCultureInfo(culture).NumberFormat;
        if (!isLanguage)
            language = setLanguage.ToString();
        UserData.Single.language = language;
        LanguageChoice.SystemLanguageChosen(language);
    }

    static string AskLanguage()
    {
        try
        {
            return AdUtility.GetAndiordMsg<string>("getLanguage");
        }
        catch (HostBridgeException e)
        {
            // Without a host there is no system language to ask for; the default applies.
            Log.Warning("getLanguage: " + e.Message + "; English is used");
            return "";
        }
    }

    /// <summary>The culture and language name a system language code chooses; the first match wins, case matters.</summary>
    public static (string Culture, string Language) LanguageOf(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (code == "in_id")
        {
            Log.Info("当前系统语言印尼语");
            return ("id-ID", nameof(SetLanguage.Indonesian));
        }
        if (code is "pt_br" or "pt_BR" or "pt_PT" or "pt_pt")
        {
            Log.Info("当前系统语言葡萄牙语");
            return ("pt-BR", nameof(SetLanguage.Portuguese));
        }
        if (code.Contains("ar", StringComparison.Ordinal))
        {
            Log.Info("当前系统语言阿语");
            return ("ar", nameof(SetLanguage.Arabic));
        }
        Log.Info("未获取到语言默认非IBU");
        return ("en", nameof(SetLanguage.English));
    }

    // ---- Host callbacks ----

    [HostCallback]
    public void GoogleLoginCallback(string unit) => MsgHandle.Instance.Dispatcher(Define.Msg.LOGIN, unit);

    [HostCallback]
    public void ChangeIbu(string unit)
    {
        UserData.Single.moneyType = unit;
        Define.isIbu = true;
        AdUtility.AndriodMessage("callUpdateBalance");
        MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_IBU);
    }

    /// <summary>The host's balance changed or was asked for: the coin counter follows the host's coins, the withdraw bar its text.</summary>
    [HostCallback]
    public void UpdateBalance(string text)
    {
        HostCoins.Follow();
        MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_TX_PROGRESS, text);
    }

    [HostCallback]
    public void ChangeLogo(string text) => MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_LOGO, text);

    [HostCallback]
    public void FreshMoneyTxt(string text) => MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_NEWMONEY, text);

    [HostCallback]
    public void GetAnnouncements(string text) => MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_PMD, text);

    [HostCallback]
    public void ShowTXTip(string threshold)
    {
        UserData.Single.withdrawlNum = threshold;
        MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_ST, true);
    }

    [HostCallback]
    public void HaveCompletedTX(string text)
    {
        UserData.Single.isShouTi = true;
        MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_ST, false);
    }

    /// <summary>The host granted today's coin pool: a flight brings it in. Only as the answer to the game's own request, once per request.</summary>
    [HostCallback]
    public void OnApplyCoinPoolCallback()
    {
        if (!HostCoins.TakePoolRequest())
        {
            Log.Warning("OnApplyCoinPoolCallback refused: the game asked for no coin pool");
            return;
        }
        float pool = UserData.Single.coinPoolToday;
        HostCoins.Promised(pool);
        RewardScreens.FlyCoins(pool, toBank: false);
    }

    /// <summary>
    /// The host's grant of cash, "added,total" (further parts are ignored): the coin counter of
    /// the withdraw bar runs from total − added to total. A grant of 0 or less does nothing.
    /// </summary>
    [HostCallback]
    public void OnReward(string text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length < 2 || !HostNumber.TryParse(parts[0], out float added) || !HostNumber.TryParse(parts[1], out float total))
        {
            Log.Warning($"OnReward \"{text}\" rejected: two numbers separated by \",\" are expected, such as \"1.2,10.3\"");
            return;
        }
        if (added <= 0)
            return;
        if (Scene?.FindAll<LuckyView>().FirstOrDefault(w => w.isnowStartTurn) is { } wheel)
            StartRoutine(FlyCashAfterTheWheel(wheel, total - added, total));
        else
            FlyCash(total - added, total);
    }

    static void FlyCash(float from, float to)
    {
        UserData.Single.flyStartCoinValue = from;
        UserData.Single.flyEndCoinValue = to;
        RewardScreens.OpenCoinFlight();
    }

    /// <summary>
    /// A grant that came with the video of a spin flies once the wheel has stopped and the reward
    /// pop-up it opens has been taken: over the turning wheel or the pop-up it would hide what
    /// the player is waiting to see, and the pop-up's own flight would cut it short.
    /// </summary>
    IEnumerator FlyCashAfterTheWheel(LuckyView wheel, float from, float to)
    {
        yield return Wait.Until(() => !wheel.Exists || (!wheel.isnowStartTurn && !RewardPopupOpen()));
        FlyCash(from, to);
    }

    bool RewardPopupOpen() => Scene?.FindAll<RewardView>().Any(v => v.SceneObject.ActiveInHierarchy) ?? false;

    /// <summary>
    /// The host's paid result of a rewarded video, "coins,money,tomorrow": handed as three
    /// values to the waiting requester, which is then cleared; the wait ends. A result nobody
    /// was waiting for (the host paid a video of its own), like the video the host itself asks
    /// for (<see cref="ShowProgress"/>), gets its pop-up from <see cref="Unrequested"/>, behind
    /// any reward screen in front.
    /// </summary>
    [HostCallback]
    public void OnRewardResult(string text)
    {
        var parts = (text ?? "").Split(',');
        if (!HostNumber.TryParseReward(text, out float coins, out float money, out float tomorrow))
        {
            Log.Warning($"OnRewardResult \"{text}\" rejected: three numbers separated by \",\" are expected, such as \"350,3.5,0\"");
            return;
        }
        // No host pays nothing, a part of a coin or a debt: such a result changes nothing.
        if (!(coins >= 1) || coins != MathF.Round(coins) || coins > CoinCredit.MaxBalance || !(money >= 0) || !(tomorrow >= 0))
        {
            Log.Warning($"OnRewardResult \"{text}\" rejected: the coins must be a whole number above 0 (at most {CoinCredit.MaxBalance.ToString(CultureInfo.InvariantCulture)}), the money and tomorrow's coins 0 or more");
            return;
        }
        var waiting = videoCallback;
        videoCallback = null;
        EndWait();
        HostCoins.Promised(coins);
        if (waiting == null)
        {
            Unrequested.Add($"{parts[0].Trim()},{parts[1].Trim()},{parts[2].Trim()}");
            return;
        }
        waiting(new object[] { parts[0].Trim(), parts[1].Trim(), parts[2].Trim() });
    }

    [HostCallback]
    public void HideProgress(string text) => EndWait();

    [HostCallback]
    public void ShowProgress(string text)
    {
        AdUtility.Report("rewardad_play", "type", "firstcash");
        PlayRewardVideo(FirstCashResult);
    }

    [HostCallback]
    public void NoAdCallback()
    {
        var waiting = videoCallback;
        videoCallback = null;
        waiting?.Invoke(new object[] { NoAd });
        EndWait();
        TipView.Show(NetworkMessage(UserData.Single.language));
    }

    /// <summary>The no-video message in the player's language.</summary>
    public static string NetworkMessage(string language) => language switch
    {
        nameof(SetLanguage.Indonesian) => "Anomali jaringan, silakan coba lagi nanti",
        nameof(SetLanguage.Arabic) => "أخطاء الشبكة ، يرجى المحاولة مرة أخرى لاحقًا",
        _ => GameTexts.Of("Network anomalies, please try again later"),
    };

    // ---- Rewarded video ----

    /// <summary>
    /// Starts a rewarded video for a requester, which hears the result: "noad", "error", or the
    /// three values of a paid video. With <see cref="isAd"/> off a simulated reward goes to
    /// <see cref="OnReward"/> at once instead.
    /// </summary>
    public void PlayRewardVideo(Action<object[]> handler)
    {
        videoCallback = handler;
        if (!isAd)
        {
            int a = GameRandom.Range(5000, 30000);
            float rate = UserData.Single.rate;
            string coins = (a / 100f).ToString(CultureInfo.InvariantCulture);
            string money = (a / rate).ToString(CultureInfo.InvariantCulture);
            OnReward($"{coins},{money},0");
            return;
        }
        Log.Info("播放激励视频方法");
        UiHandle.OpenWindow<LoadingView>();
        StartRoutine(TimeOut(), LoadingRoutine);
        AdUtility.playRewardedVideo(true);
    }

    IEnumerator TimeOut()
    {
        for (int i = 0; i < delayAdTime; i++)
            yield return Wait.Seconds(1f);
        videoCallback?.Invoke(new object[] { Error });
        TipView.Show(AdErrorText);
        try
        {
            AdUtility.AndriodMessage("stopPlayAd");
        }
        catch (HostBridgeException e)
        {
            Log.Warning("stopPlayAd: " + e.Message);
        }
        MsgHandle.Instance.Dispatcher(Define.Msg.GAMELOADING);
        // The wait has ended: an overlapping request's time-out must not answer "error" again.
        StopRoutine(LoadingRoutine);
        yield return Wait.EndOfFrame;
    }

    void EndWait()
    {
        StopRoutine(LoadingRoutine);
        MsgHandle.Instance.Dispatcher(Define.Msg.GAMELOADING);
    }

    // The host asked for this video, not a reward screen: its pop-up waits for any screen in front.
    void FirstCashResult(object[] result) => RewardScreens.HandleVideoResult(result, "firstcash", "ad_result_noad", "ad_result_adError", openPopup: Unrequested.Add);

}
