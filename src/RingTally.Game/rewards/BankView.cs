using System.Globalization;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The coin bank page: the coins waiting for tomorrow and their money value, from the host (a
/// made-up amount without the bridge), a native card ad while the page shows, and a button that
/// plays a rewarded video whose reward opens the reward pop-up above the page. It keeps its
/// hub subscription for its whole life, so a flight into the bank refreshes the amount even
/// while the page is hidden.
/// </summary>
public sealed class BankView : BaseView
{
    public const string VideoType = "bank";

    /// <summary>The made-up amount without the bridge: a whole number from this (inclusive)…</summary>
    public const int DemoLowest = 10;

    /// <summary>…to this (exclusive).</summary>
    public const int DemoAbove = 50;

    public string language = "";
    public string moneyType = "";
    public float rate;

    /// <summary>"Bg/CoinNumberTxt": tomorrow's coins and their money value.</summary>
    public Text? coinsTxt;

    protected override void OnCreate()
    {
        coinsTxt = ViewPath.Find<Text>(this, BankViewPaths.CoinNumberTxt);
        Developer.OnClick(ViewPath.Find(this, BankViewPaths.CloseBtn), Close);
        Developer.OnClick(ViewPath.Find(this, BankViewPaths.ReceiveBtn), () =>
        {
            AdUtility.DestroyCardAd();
            Communication.Instance.PlayRewardVideo(VideoResult);
            AdUtility.Report("rewardad_play", "type", VideoType);
        });
        MsgHandle.Instance.Add(Define.Msg.REFRESH_BANK, ShowToromrrowPanel);
    }

    protected override void OnShow()
    {
        var user = UserData.Single;
        language = user.language;
        moneyType = user.moneyType;
        rate = user.rate;
        AdUtility.ShowCardAd();
        ShowToromrrowPanel();
    }

    protected override void OnHide() => AdUtility.DestroyCardAd();

    /// <summary>Asks for tomorrow's bank amount and writes it with its money value.</summary>
    public void ShowToromrrowPanel()
    {
        double coins = AdUtility.isAd ? AdUtility.GetAndiordMsg<double>("getCoinPoolTomorrow") : GameRandom.Range(DemoLowest, DemoAbove);
        if (coinsTxt != null)
            coinsTxt.Content = BankText(coins, rate, moneyType, language);
    }

    /// <summary>
    /// "coins = money": the money with two fraction digits for "Rp", four for other units, then
    /// trimmed, the coins and the money as the language writes numbers and money.
    /// </summary>
    public static string BankText(double coins, float rate, string moneyType, string language) =>
        NumberTexts.Whole(coins, language) + " = "
        + NumberTexts.Money(NumberTexts.Amount(coins / rate, moneyType == "Rp" ? "0.00" : "0.0000", language), moneyType, language);

    void VideoResult(object[] result) => RewardScreens.HandleVideoResult(result, VideoType, "click_noad", "click_adError");
}
