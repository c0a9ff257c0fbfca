/*
 * Pairs the colours that ButtonArt.Face paints with a Name that GameplayArt.FacePath puts into the
 * sprite's resource path. Names must stay distinct: two styles sharing one would get the same
 * cached face at equal size and radius.
 */
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The colours of a kind of button: its face, the lip under it and its label.</summary>
internal sealed record ButtonStyle(string Name, Color Face, Color Lip, Color Label)
{
    public static readonly ButtonStyle Green = new("Green", GameplayColors.Green, GameplayColors.GreenDark, Color.White);
    public static readonly ButtonStyle Orange = new("Orange", GameplayColors.Orange, GameplayColors.OrangeDark, Color.White);
    public static readonly ButtonStyle Violet = new("Violet", GameplayColors.Violet, GameplayColors.VioletDark, Color.White);
    public static readonly ButtonStyle Pink = new("Pink", GameplayColors.Pink, GameplayColors.PinkDark, Color.White);
    /// <summary>
    /// A white face needs a coloured label, as the white one used by the stronger styles would
    /// vanish on it.
    /// </summary>
    public static readonly ButtonStyle White = new("White", Color.White, Color.FromHex("#C9C0EA"), GameplayColors.Violet);
    public static readonly ButtonStyle Light = new("Light", GameplayColors.VioletLight, Color.FromHex("#CFC4F4"), GameplayColors.VioletDark);
    public static readonly ButtonStyle Disabled = new("Disabled", GameplayColors.Grey, GameplayColors.GreyDark, Color.White);
}
