/*
 * Names the objects below the withdraw panel as slash-separated paths, each nested one built on
 * its parent's constant, so renaming a parent carries through to its descendants: Fill comes out
 * as "TxprogressPart/FillBG/Fill". CoinSysNewTree names its objects from the same constants.
 */
namespace RingTally.Game;

/// <summary>The children of the withdraw panel that its script looks up, below the panel's own object.</summary>
public static class CoinSysNewPaths
{
    public const string Pmd = "PMD";
    public const string PmdMask = Pmd + "/Mask";
    public const string PmdTxt = PmdMask + "/Txt";
    public const string PmdCloseBtn = Pmd + "/CloseBtn";
    public const string Tixian = "tixian";
    public const string TxImgLittle = Tixian + "/TxImgLittle";
    /// <summary>
    /// A sibling of the cash-out button, not its child, although it is laid over it.
    /// </summary>
    public const string MoneyNum = "MoneyNum";
    public const string TxprogressPart = "TxprogressPart";
    public const string DistancePart = TxprogressPart + "/TxtPart-Distance";
    public const string DistanceMoneyTxt = DistancePart + "/MoneyTxt";
    public const string ReadyPart = TxprogressPart + "/TxtPart-canwithdraw";
    public const string ReadyMoneyTxt = ReadyPart + "/MoneyTxt";
    public const string FillBg = TxprogressPart + "/FillBG";
    public const string Fill = FillBg + "/Fill";
    public const string LogoPart = TxprogressPart + "/LogoPart";
    public const string LogoImg = LogoPart + "/LogoImg";
    public const string ChangeColorImg = LogoPart + "/ChangeColorImg";
    /// <summary>
    /// Shares one spot on the badge with WithDrawTxt, so showing both would overlap them.
    /// </summary>
    public const string NumTxt = ChangeColorImg + "/NumTxt";
    public const string WithDrawTxt = ChangeColorImg + "/WithDrawTxt";
}
