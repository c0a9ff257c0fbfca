namespace RingTally.Game;

/// <summary>The children of the lucky wheel that its script looks up.</summary>
public static class LuckyViewPaths
{
    public const string Bg = "Bg";
    public const string WheelBlock = Bg + "/zhuanpan";
    public const string Wheel = WheelBlock + "/wheel";
    public const string Light = WheelBlock + "/light";
    public const string StartBtn = Bg + "/StartBtn";
    public const string BgStartBtn = Bg + "/BgStartBtn";
    public const string CloseBtn = Bg + "/CloseBtn";
}
