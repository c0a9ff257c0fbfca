using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Where the reward layer's screens are opened from the host callbacks and the video results:
/// the reward pop-up, the coin flight, the lucky wheel, the coin bank and the settings view.
/// The screens that are not in this build yet (the bank, the settings view) are named in one
/// log line and nothing changes.
/// </summary>
public static class RewardScreens
{
    /// <summary>The reward pop-up with a reward text "coins,money,tomorrow".</summary>
    public static void OpenRewardPopup(string reward) => UiHandle.OpenWindow<RewardView>(-1, reward);

    /// <summary>
    /// The coin flight of a cash grant: it carries no coins of its own and counts the withdraw
    /// panel's money text (<see cref="CoinSysNew.MoneyText"/> of <see cref="CoinSysNew.instance"/>)
    /// from UserData.flyStartCoinValue to flyEndCoinValue.
    /// </summary>
    public static void OpenCoinFlight() => UiHandle.OpenWindow<FlyCoinView>();

    /// <summary>A flight of <paramref name="coins"/> coins into the counter (and the bank), crediting them when it lands.</summary>
    public static void FlyCoins(float coins, bool toBank) => FlyCoinView.Create(null, toBank, coins);

    public static void OpenLuckyWheel() => UiHandle.OpenWindow<LuckyView>();

    public static void OpenBank() => Log.Warning("BankView is not in this build yet: the coin bank does not open");

    public static void OpenSettings() => Log.Warning("SettingView is not in this build yet: the settings view does not open");

    /// <summary>
    /// The common reply of a reward screen to its video: logs "回调"; "noad" and "error" are
    /// reported under the given events; a three-value result is reported as "ad_result_type",
    /// <paramref name="beforePopup"/> runs, and the reward pop-up opens with the joined values.
    /// Any other single word does nothing.
    /// </summary>
    public static void HandleVideoResult(object[] result, string type, string noAdEvent, string errorEvent, Action? beforePopup = null)
    {
        ArgumentNullException.ThrowIfNull(result);
        Log.Info("回调");
        if (ReportStatus(result, type, noAdEvent, errorEvent))
            return;
        if (result.Length == 3)
        {
            AdUtility.Report("ad_result_type", "type", type);
            beforePopup?.Invoke();
            OpenRewardPopup(string.Join(",", result));
        }
    }

    /// <summary>
    /// The part of every reply that handles a lone status word: "noad" and "error" are reported
    /// under the given events, any other word is ignored. True when the result was such a word.
    /// </summary>
    public static bool ReportStatus(object[] result, string type, string noAdEvent, string errorEvent)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Length != 1)
            return false;
        switch (result[0] as string)
        {
            case Communication.NoAd:
                AdUtility.Report(noAdEvent, "type", type);
                break;
            case Communication.Error:
                AdUtility.Report(errorEvent, "type", type);
                break;
        }
        return true;
    }
}
