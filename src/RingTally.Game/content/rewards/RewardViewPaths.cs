/*
 * Composes slash-separated paths from parent constants, so changing one segment moves every path
 * built on it. RewardViewTree names its nodes from these same constants, which keeps the built
 * tree and the lookups in step.
 */
namespace RingTally.Game;

/// <summary>The children of the reward pop-up that its script looks up.</summary>
public static class RewardViewPaths
{
    public const string Bg = "Bg";
    public const string RewardUi = Bg + "/RewardUI";
    public const string Hero = RewardUi + "/Hero";
    public const string CoinTxt = RewardUi + "/CoinTxt";
    public const string MoneyTxt = RewardUi + "/MoneyTxt";
    public const string BankPart = RewardUi + "/BankPart";
    public const string TodayPart = BankPart + "/Coinpart";
    /// <summary>
    /// Ends in the same name as the single reward's CoinTxt; only the parent part,
    /// Bg/RewardUI/BankPart/Coinpart, tells them apart.
    /// </summary>
    public const string TodayCoinTxt = TodayPart + "/CoinTxt";
    public const string TodayMoneyTxt = TodayPart + "/MoneyTxt";
    public const string TomorrowPart = BankPart + "/Tomopart";
    public const string TomorrowCoinTxt = TomorrowPart + "/TomoCoinTxt";
    public const string TomorrowMoneyTxt = TomorrowPart + "/TomoMoneyTxt";
    public const string TxPart = Bg + "/TxPart";
    public const string FillDi = TxPart + "/FillDI";
    public const string Fill = FillDi + "/Fill";
    public const string RpTip = FillDi + "/RpTip";
    /// <summary>
    /// The tree builder names the label in both tips from this constant, so its last segment must
    /// stay equal to AedTipText's.
    /// </summary>
    public const string RpTipText = RpTip + "/Text";
    public const string AedTip = FillDi + "/AedTip";
    public const string AedTipText = AedTip + "/Text";
    public const string TxBtn = TxPart + "/TXBtn";
    public const string TxBtnBadge = TxBtn + "/RpTip";
    public const string DoubleBtn = Bg + "/DoubleBtn";
    public const string OpenBtn = Bg + "/OpenBtn";
}
