using System.Collections;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Where the reward layer's screens are opened from the host callbacks and the video results:
/// the reward pop-up, the coin flight, the lucky wheel, the coin bank, the settings view and
/// the daily sign-in panel.
/// </summary>
public static class RewardScreens
{
    public const string SignInTemplate = ResourceManager.Folder + nameof(SginView);

    static ref bool signInShown => ref signInShownInScene.Ref;

    static readonly SceneLocal<bool> signInShownInScene = new();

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

    public static void OpenBank() => UiHandle.OpenWindow<BankView>();

    public static void OpenSettings() => UiHandle.OpenWindow<SettingView>();

    /// <summary>
    /// Once per run, when the scene asks for it: places the sign-in panel above the views open
    /// so far, lets it take its first frame (it subscribes then), shows it and posts
    /// <see cref="Define.Msg.REFRESH_SGIN"/>, so it shows today's pool.
    /// </summary>
    public static IEnumerator ShowSignInOnce()
    {
        if (signInShown || Scene.Current?.Find(AdUtility.ReplyObjectName)?.GetComponent<ApplicationScene>() is not { signInPanel: true })
            yield break;
        signInShown = true;
        var template = Resources.Load<Template>(SignInTemplate);
        if (template == null)
        {
            Log.Error($"can't find the asset [{SignInTemplate}]");
            yield break;
        }
        var panel = template.Instantiate(UiHandle.UiRoot.Node).GetComponent<SginView>()!;
        yield return null;
        if (!panel.Exists)
            yield break;
        if (!panel.HasSomethingToday())
        {
            panel.SceneObject.Destroy();
            yield break;
        }
        panel.ShowPanel();
        MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_SGIN);
    }

    /// <summary>
    /// The common reply of a reward screen to its video: logs "回调"; "noad" and "error" are
    /// reported under the given events; a three-value result is reported as "ad_result_type",
    /// <paramref name="beforePopup"/> runs, and the reward pop-up opens with the joined values
    /// (or <paramref name="openPopup"/> takes them). Any other single word does nothing.
    /// </summary>
    public static void HandleVideoResult(object[] result, string type, string noAdEvent, string errorEvent, Action? beforePopup = null, Action<string>? openPopup = null)
    {
        ArgumentNullException.ThrowIfNull(result);
        Log.Info("回调");
        if (ReportStatus(result, type, noAdEvent, errorEvent))
            return;
        if (result.Length == 3)
        {
            AdUtility.Report("ad_result_type", "type", type);
            beforePopup?.Invoke();
            (openPopup ?? OpenRewardPopup)(string.Join(",", result));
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
