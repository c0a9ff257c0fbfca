namespace RingTally.HostShell;

/// <summary>
/// The public methods of the game's receiver on the scene object "Application" that the host
/// calls, with one text argument or none; the receiver declares each with [HostCallback], as
/// host messages reach nothing else. "OnRewardResult" ("coins,money,tomorrow") hands a paid
/// video's result to the game; "OnReward" ("added,total") always carries cash.
/// </summary>
public static class HostCallbacks
{
    public const string GoogleLoginCallback = "GoogleLoginCallback";
    public const string ChangeIbu = "ChangeIbu";
    public const string UpdateBalance = "UpdateBalance";
    public const string ChangeLogo = "ChangeLogo";
    public const string FreshMoneyTxt = "FreshMoneyTxt";
    public const string GetAnnouncements = "GetAnnouncements";
    public const string ShowTxTip = "ShowTXTip";
    public const string HaveCompletedTx = "HaveCompletedTX";
    public const string OnApplyCoinPoolCallback = "OnApplyCoinPoolCallback";
    public const string OnReward = "OnReward";
    public const string OnRewardResult = "OnRewardResult";
    public const string HideProgress = "HideProgress";
    public const string ShowProgress = "ShowProgress";
    public const string NoAdCallback = "NoAdCallback";

    /// <summary>Every callback, in the order the host console lists them.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        ChangeIbu, ChangeLogo, FreshMoneyTxt, GetAnnouncements, ShowTxTip, HaveCompletedTx, ShowProgress,
        UpdateBalance, OnReward, OnRewardResult, GoogleLoginCallback, HideProgress, NoAdCallback, OnApplyCoinPoolCallback,
    ];

    /// <summary>Whether the callback is sent without a text.</summary>
    public static bool TakesNoText(string callback) => callback is NoAdCallback or OnApplyCoinPoolCallback;
}
