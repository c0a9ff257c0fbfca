/*
 * Slash-separated paths from the overlay's root to its children, with nested ones built on their
 * parent's constant, so a renamed parent carries through to the paths beneath it. GameViewTree
 * names the objects it builds from these constants too, using the last segment for nested ones,
 * which keeps tree and lookups in step.
 */
namespace RingTally.Game;

/// <summary>The children of the cash overlay that its script looks up.</summary>
public static class GameViewPaths
{
    public const string CoinPart = "CoinPart";
    public const string CoinTxt = CoinPart + "/CoinTxt";
    public const string MoneyTxt = CoinPart + "/MoneyTxt";
    public const string CashOutBtn = CoinPart + "/TXBtn";
    public const string Coin = "Coin";
    public const string PlayVideoBtn = "PlayVideoBtn";
    public const string DaiLiangBtn = "DaiLiangBtn";
    public const string ShouTiBtn = "ShouTiBtn";
    public const string ShouTiBar = ShouTiBtn + "/FIllBG";
    public const string ShouTiSlider = ShouTiBar + "/TiXianSlider";
    public const string ShouTiFull = ShouTiBtn + "/FillMan";
    public const string TxTip = "TXTip";
    public const string TxType1 = TxTip + "/TxType1";
    public const string CurrentMoneyTxt = TxType1 + "/CurrentMoneyTxt";
    public const string TargetMoneyTxt = TxType1 + "/TargetMoneyTxt";
    public const string TxType2 = TxTip + "/TxType2";
    /// <summary>
    /// Ends in the same object name as TargetMoneyTxt; only the parent, TxType2 instead of TxType1,
    /// tells the two apart.
    /// </summary>
    public const string ReadyTargetMoneyTxt = TxType2 + "/TargetMoneyTxt";
    public const string BankBtn = "BankBtn";
    public const string LuckyBtn = "LuckyBtn";
    public const string SettingBtn = "SettingBtn";
    public const string Marquee = "Marquee";
    public const string WithdrawPanel = nameof(CoinSysNew);
}
