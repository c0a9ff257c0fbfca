using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Every call the reward layer makes to the host shell. Commands marked gated are dropped while
/// <see cref="isAd"/> is off; queries are never gated and, with no host, fail with a
/// <see cref="HostBridgeException"/> to their caller.
/// </summary>
public static class AdUtility
{
    /// <summary>The host's class, whose static methods the game calls.</summary>
    public const string HostClassName = "com.qd.tools.shell.PlaxeRequest";

    /// <summary>The object the host answers through.</summary>
    public const string ReplyObjectName = "Application";

    /// <summary>The reward-layer switch, set at start-up from <see cref="Define.isRelease"/>.</summary>
    public static ref bool isAd => ref isAdInScene.Ref;

    static readonly SceneLocal<bool> isAdInScene = new();

    /// <summary>Gated command with the given arguments (int, bool or string).</summary>
    public static void AndriodMessage(string methoName, object[] param)
    {
        if (!isAd)
            return;
        HostBridge.CallStatic(HostClassName, methoName, param);
    }

    /// <summary>Gated command with one string argument.</summary>
    public static void AndriodMessage(string methoName, string param)
    {
        if (!isAd)
            return;
        HostBridge.CallStatic(HostClassName, methoName, param);
    }

    /// <summary>Command with no arguments; not gated.</summary>
    public static void AndriodMessage(string methoName) => HostBridge.CallStatic(HostClassName, methoName);

    public static void Universal(string methoName, object[] param) => AndriodMessage(methoName, param);

    public static void Universal(string methoName) => AndriodMessage(methoName);

    /// <summary>Query with no arguments, read as bool, double or string.</summary>
    public static T GetAndiordMsg<T>(string methoName) => HostBridge.CallStatic<T>(HostClassName, methoName);

    /// <summary>Query with one string argument.</summary>
    public static T GetAndiordMsg<T>(string methoName, string param) => HostBridge.CallStatic<T>(HostClassName, methoName, param);

    public static float GetUserCoins() => (float)GetAndiordMsg<double>("getUserCoin");

    /// <summary>
    /// The host's cash balance with its money unit, as the language writes money: the host's
    /// answer (a number with "." as the decimal point) with the host's number of fraction digits,
    /// trailing fraction zeros dropped, the language's separators and the unit where the language
    /// puts it (Rp15,000 / Rp15.000 / R$ 15.000 / AED 15,000). An answer that is not a finite
    /// number throws a <see cref="FormatException"/>.
    /// </summary>
    public static string GetUserMoney()
    {
        string s = GetAndiordMsg<string>("getUserMoney");
        var user = UserData.Single;
        if (!HostNumber.TryParse(s, out float money))
            throw new FormatException($"getUserMoney answered \"{s}\", which is not a number");
        string language = user.language;
        return NumberTexts.Money(NumberTexts.Amount(money, user.numCount, language), user.moneyType, language);
    }

    public static bool IsShowVideo() => GetAndiordMsg<string>("isCarpPlayable") == "suss";

    /// <summary>True when a rewarded video can be shown now (always, while the bridge is off).</summary>
    public static bool isBeyondMaxCurDay()
    {
        Log.Info("isRewardAdReady");
        return !isAd || GetAndiordMsg<bool>("isRewardAdReady");
    }

    /// <summary>
    /// Asks the host for a rewarded video answering on "Application", when one can be shown now;
    /// otherwise the wait ends at once with the no-ad status. Nothing is sent while the bridge is
    /// off: the wait's time-out ends it then.
    /// </summary>
    public static void playRewardedVideo(bool getcoin)
    {
        Log.Info("playRewardedVideo");
        if (!isAd)
            return;
        Log.Info("调用playRewardedVideo参数为：" + getcoin);
        if (isBeyondMaxCurDay())
            AndriodMessage("playRewardedVideo", new object[] { ReplyObjectName, getcoin });
        else
            Communication.Instance.NoAdCallback();
    }

    /// <summary>Analytics event with a name, a key and a value.</summary>
    public static void Report(string name, string key, string value)
    {
        AndriodMessage("reportData", new object[] { name, key, value });
        Log.Info("ReportData_" + name + "_" + key + "_" + value);
    }

    /// <summary>Analytics event of one text.</summary>
    public static void Report(string value)
    {
        AndriodMessage("report", value);
        Log.Info("Report_" + value);
    }

    /// <summary>Opens the host's cash-out page and reports from where (0: the game, else a reward).</summary>
    public static void OpenTXPanel(int index)
    {
        if (!isAd)
            return;
        AndriodMessage("launchCash");
        Log.Info("去提现");
        Report("cashpage_click", "type", index != 0 ? "reward" : "game");
    }

    public static void ShowRewardDialog(int i) => AndriodMessage("showRewardDialog", new object[] { i });

    public static void ShowCardAd() => AndriodMessage("showNative", new object[] { 1 });

    public static void DestroyCardAd() => AndriodMessage("destroyNative");

    public static void PlayAudio(int index) => AndriodMessage("playAudio", new object[] { index });

    public static void showFullScreenVideo() => AndriodMessage("showQDInterstitialAD", "");

    public static void fillQDRewardAD() => AndriodMessage("fillQDRewardAD", ReplyObjectName);

    public static void showQDRewardAD()
    {
        if (GetAndiordMsg<string>("isRewardCached") != "false")
            AndriodMessage("showQDRewardAD", ReplyObjectName);
    }
}
