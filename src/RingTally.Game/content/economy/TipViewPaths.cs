namespace RingTally.Game;

/// <summary>The children of the toast that its script looks up.</summary>
public static class TipViewPaths
{
    public const string Bg = "Bg";
    public const string ToastTxt = Bg + "/ToastTxt";
}
