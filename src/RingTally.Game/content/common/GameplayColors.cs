/*
 * Holds the shared colours as static fields, set once when the type is initialised. ButtonStyle
 * combines them into button faces, while the icon painters and panel builders read them directly.
 * Sprites take their colours when painted, so one edit here reaches several pictures.
 */
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The palette of the gameplay panels: a deep ink for type, violet accents that match the lilac backdrop, and bright action colours.</summary>
internal static class GameplayColors
{
    public static readonly Color Ink = Color.FromHex("#2C2A5A");
    public static readonly Color InkSoft = Color.FromHex("#6B67A0");
    public static readonly Color Outline = Color.FromHex("#2A2550");

    public static readonly Color Violet = Color.FromHex("#7B5CFA");
    public static readonly Color VioletDark = Color.FromHex("#5637D6");
    public static readonly Color VioletLight = Color.FromHex("#EEE8FF");
    public static readonly Color Lavender = Color.FromHex("#F6F2FF");

    /// <summary>
    /// ButtonStyle uses this pair as face and lip, and a pressed face moves 20% towards the dark
    /// one: red goes from 43 towards 23, giving 39.
    /// </summary>
    public static readonly Color Green = Color.FromHex("#2BC96B");
    public static readonly Color GreenDark = Color.FromHex("#17994C");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color OrangeDark = Color.FromHex("#D9601A");
    public static readonly Color Pink = Color.FromHex("#FF5A8A");
    public static readonly Color PinkDark = Color.FromHex("#D63A6A");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDark = Color.FromHex("#D98E04");
    public static readonly Color GoldPale = Color.FromHex("#FFF1B8");

    public static readonly Color Grey = Color.FromHex("#B9B6CC");
    /// <summary>
    /// Besides the disabled lip, this colours the rim and the "O" mark of the switched-off track.
    /// </summary>
    public static readonly Color GreyDark = Color.FromHex("#8E8AA6");
    public static readonly Color White = Color.White;

    /// <summary>
    /// The hand and knob painters pass their own alpha, 0.35 and 0.45, through WithAlpha.
    /// </summary>
    public static readonly Color Shadow = new(0.17f, 0.12f, 0.35f, 0.22f);
    public static readonly Color Dimmer = new(0.12f, 0.09f, 0.26f, 0.6f);
}
