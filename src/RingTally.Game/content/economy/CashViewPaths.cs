namespace RingTally.Game;

/// <summary>The children of the cash page that its script looks up.</summary>
public static class CashViewPaths
{
    public const string Bg = "Bg";
    public const string TitleImg = Bg + "/TitleImg";
    public const string NewTitleImg = Bg + "/NewTitleImg";
    public const string TipImg = Bg + "/TipImg";
    public const string NewTipImg = Bg + "/NewTipImg";
    public const string OpenBtn = Bg + "/OpenBtn";
    public const string CloseBtn = Bg + "/CloseBtn";
}
