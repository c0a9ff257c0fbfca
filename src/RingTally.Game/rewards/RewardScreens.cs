using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Where the reward layer's screens are opened from the host callbacks and the video results:
/// the reward pop-up, the coin flight, the lucky wheel, the coin bank and the settings view.
/// The screens that are not in this build yet are named in one log line and nothing changes.
/// </summary>
public static class RewardScreens
{
    /// <summary>The reward pop-up with a reward text "coins,money,tomorrow".</summary>
    public static void OpenRewardPopup(string reward) =>
        Log.Warning($"RewardView is not in this build yet: the reward \"{reward}\" is not shown");

    /// <summary>
    /// The coin flight that counts the withdraw panel's money text (<see cref="CoinSysNew.MoneyText"/>
    /// of <see cref="CoinSysNew.instance"/>) from UserData.flyStartCoinValue to flyEndCoinValue.
    /// </summary>
    public static void OpenCoinFlight() =>
        Log.Warning($"FlyCoinView is not in this build yet: no coin flight from {UserData.Single.flyStartCoinValue:0.##} to {UserData.Single.flyEndCoinValue:0.##}");

    /// <summary>A flight of <paramref name="coins"/> coins into the counter (or the bank), crediting them when it lands.</summary>
    public static void FlyCoins(float coins, bool toBank) =>
        Log.Warning($"FlyCoinView is not in this build yet: {coins:0.##} coins are not flown {(toBank ? "into the bank" : "into the counter")}");

    public static void OpenLuckyWheel() => Log.Warning("LuckyView is not in this build yet: the lucky wheel does not open");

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
        if (result.Length == 1)
        {
            switch (result[0] as string)
            {
                case Communication.NoAd:
                    AdUtility.Report(noAdEvent, "type", type);
                    break;
                case Communication.Error:
                    AdUtility.Report(errorEvent, "type", type);
                    break;
            }
            return;
        }
        if (result.Length == 3)
        {
            AdUtility.Report("ad_result_type", "type", type);
            beforePopup?.Invoke();
            OpenRewardPopup(string.Join(",", result));
        }
    }
}
