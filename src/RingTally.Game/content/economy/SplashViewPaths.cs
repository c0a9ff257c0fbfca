namespace RingTally.Game;

/// <summary>The children of the splash that its script looks up.</summary>
public static class SplashViewPaths
{
    public const string CashBackground = "WujinBg";
    public const string SliderBg = "SliderBg";
    public const string Slider = SliderBg + "/Slider";
}
