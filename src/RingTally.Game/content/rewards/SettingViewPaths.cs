/*
 * Composes the pop-up's lookup paths from parent constants, so ShakBtn becomes
 * "Bg/ShockUI/ShakBtn" and a changed parent segment carries into its children.
 */
namespace RingTally.Game;

/// <summary>The children of the reward layer's settings pop-up that its script looks up.</summary>
public static class SettingViewPaths
{
    public const string Bg = "Bg";
    public const string CloserBtn = Bg + "/CloserBtn";
    public const string MusicUi = Bg + "/MusicUI";
    public const string MusicBtn = MusicUi + "/MusicBtn";
    public const string SoundUi = Bg + "/SoundUI";
    public const string SoundBtn = SoundUi + "/SoundBtn";
    public const string ShockUi = Bg + "/ShockUI";
    public const string ShakBtn = ShockUi + "/ShakBtn";
    public const string UserIdTxt = Bg + "/UserIdTxt";
    public const string UaBtn = Bg + "/UABtn";
    public const string PpBtn = Bg + "/PPBtn";
    /// <summary>
    /// This name and the three after it have no Bg prefix, so they are looked up outside that
    /// branch.
    /// </summary>
    public const string Houmen1 = "houmen1";
    public const string Houmen2 = "houmen2";
    public const string ArBtn = "arBtn";
    public const string InButton = "InButton";
}
