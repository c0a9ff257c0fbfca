/*
 * Names the methods the game calls on the host class and sorts them into queries, which read a
 * result, and commands. HostShell.RunCommand uses the command constants as switch labels, so
 * matching is case-sensitive: "vibrate" would miss "Vibrate" and reach the default branch, which
 * only logs a warning. A new command therefore needs a case there as well as a constant.
 */
namespace RingTally.HostShell;

/// <summary>The names of the host class's static methods, letter for letter as the game calls them.</summary>
public static class HostMethods
{
    // Queries: each answers a bool, a double or a string.
    public const string GetMoneyUnit = "getMoneyUnit";
    public const string GetNumberOfDigits = "getNumberOfDigits";
    public const string GetLanguage = "getLanguage";
    public const string IsIbu = "isIBU";
    public const string GetUserCoin = "getUserCoin";
    public const string GetUserMoney = "getUserMoney";
    public const string IsRewardAdReady = "isRewardAdReady";
    public const string GetUserId = "getUserId";
    public const string IsCoinPoolTodayEnabled = "isCoinPoolTodayEnabled";
    public const string GetCoinPoolToday = "getCoinPoolToday";
    public const string GetCoinPoolTomorrow = "getCoinPoolTomorrow";
    public const string IsCarpPlayable = "isCarpPlayable";
    public const string IsRewardCached = "isRewardCached";

    // Commands.
    public const string PlayRewardedVideo = "playRewardedVideo";
    /// <summary>
    /// Without a data folder there is no event log, so this and the next two are recorded as calls
    /// but not written.
    /// </summary>
    public const string ReportData = "reportData";
    public const string Report = "report";
    public const string ReportBundle = "reportBundle";
    /// <summary>
    /// The first argument must be an int from 0 to 2; a missing one, 3 or the text "1" logs a
    /// warning and opens nothing.
    /// </summary>
    public const string ShowRewardDialog = "showRewardDialog";
    public const string ShowDialog = "showDialog";
    public const string ShowNative = "showNative";
    public const string DestroyNative = "destroyNative";
    public const string Vibrate = "Vibrate";
    public const string SetRewardAmount = "setRewardAmount";
    /// <summary>
    /// The first argument names the object that gets the reply; absent, null or empty means
    /// "Application".
    /// </summary>
    public const string ApplyCoinPool = "applyCoinPool";
    public const string LaunchCash = "launchCash";
    public const string CallUpdateBalance = "callUpdateBalance";
    /// <summary>
    /// Pays nothing even if the countdown has already finished.
    /// </summary>
    public const string StopPlayAd = "stopPlayAd";
    /// <summary>
    /// Switches the unit to "AED" and the language to "ar_EG", then sends "ChangeIbu"; balances
    /// keep their numbers.
    /// </summary>
    public const string ForceArChannel = "forceArChannel";
    public const string ForceIdChannel = "forceIdChannel";
    /// <summary>
    /// RunCommand does nothing for this and the next three.
    /// </summary>
    public const string PlayAudio = "playAudio";
    public const string ShowQdInterstitialAd = "showQDInterstitialAD";
    public const string FillQdRewardAd = "fillQDRewardAD";
    public const string ShowQdRewardAd = "showQDRewardAD";

    /// <summary>Every query the shell answers.</summary>
    public static IReadOnlyList<string> Queries { get; } =
    [
        GetMoneyUnit, GetNumberOfDigits, GetLanguage, IsIbu, GetUserCoin, GetUserMoney, IsRewardAdReady,
        GetUserId, IsCoinPoolTodayEnabled, GetCoinPoolToday, GetCoinPoolTomorrow, IsCarpPlayable, IsRewardCached,
    ];

    /// <summary>Every command the shell accepts.</summary>
    public static IReadOnlyList<string> Commands { get; } =
    [
        PlayRewardedVideo, ReportData, Report, ReportBundle, ShowRewardDialog, ShowDialog, ShowNative, DestroyNative,
        Vibrate, SetRewardAmount, ApplyCoinPool, LaunchCash, CallUpdateBalance, StopPlayAd, ForceArChannel, ForceIdChannel,
        PlayAudio, ShowQdInterstitialAd, FillQdRewardAd, ShowQdRewardAd,
    ];

    /// <summary>The analytics events, each written as one line of the events file.</summary>
    public static IReadOnlyList<string> AnalyticsEvents { get; } = [ReportData, Report, ReportBundle];
}
