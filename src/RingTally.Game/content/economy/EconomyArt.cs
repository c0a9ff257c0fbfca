using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The sprites of the reward layer's views, painted in code and registered in
/// <see cref="Resources"/> beside the puzzle's (which the views share: gear, video badge,
/// cross, logo, button faces).
/// </summary>
public static class EconomyArt
{
    public const string Wheel = "Economy/Wheel";
    public const string Gift = "Economy/Gift";
    public const string Cash = "Economy/Cash";
    public const string Bank = "Economy/Bank";
    public const string TreasureBubble = "Economy/TreasureBubble";
    public const string Spinner = "Economy/Spinner";
    public const string Ribbon = "Economy/Ribbon";
    public const string FirstRibbon = "Economy/FirstRibbon";
    public const string TipCard = "Economy/TipCard";
    public const string FirstTipCard = "Economy/FirstTipCard";
    public const string Megaphone = "Economy/Megaphone";
    public const string SplashBackdrop = "Economy/SplashBackdrop";
    public const string CashBackdrop = "Economy/CashBackdrop";

    /// <summary>The coin of the reward layer's balance, apart from the puzzle's coin (<see cref="GameplayArt.Coin"/>).</summary>
    public const string RewardCoin = "Economy/RewardCoin";

    /// <summary>The sizes the cash page's pictures are painted at (their native sizes, in canvas units).</summary>
    public static readonly Vector2 RibbonSize = new(760, 170);
    public static readonly Vector2 TipCardSize = new(700, 300);

    const string Marker = "Economy/Registered";

    /// <summary>Paints every sprite, side by side on the thread pool; the result can be registered again in a fresh scene.</summary>
    public static IReadOnlyList<KeyValuePair<string, Sprite>> Paint()
    {
        (string Path, Func<Sprite> Paint)[] jobs =
        [
            (Wheel, () => EconomyIcons.Wheel()),
            (Gift, () => EconomyIcons.Gift()),
            (Cash, () => EconomyIcons.Cash()),
            (Bank, () => EconomyIcons.Bank()),
            (TreasureBubble, () => EconomyIcons.TreasureBubble()),
            (Spinner, () => EconomyIcons.Spinner()),
            (Ribbon, () => EconomyIcons.Ribbon(first: false, RibbonSize)),
            (FirstRibbon, () => EconomyIcons.Ribbon(first: true, RibbonSize)),
            (TipCard, () => EconomyIcons.TipCard(first: false, TipCardSize)),
            (FirstTipCard, () => EconomyIcons.TipCard(first: true, TipCardSize)),
            (Megaphone, () => EconomyIcons.Megaphone()),
            (RewardCoin, () => EconomyIcons.RewardCoin()),
            (SplashBackdrop, () => Sprite.FromTexture(BoardTextures.Gradient("economy-splash-backdrop", 256,
                (0f, Color.FromHex("#7FB8FF")), (0.5f, Color.FromHex("#A99CFF")), (1f, Color.FromHex("#D2B8FF"))))),
            (CashBackdrop, () => Sprite.FromTexture(BoardTextures.Gradient("economy-cash-backdrop", 256,
                (0f, Color.FromHex("#2FBF71")), (0.55f, Color.FromHex("#1E9E7A")), (1f, Color.FromHex("#146C6E"))))),
        ];
        return PaintedSprites.PaintAll("economy", jobs);
    }

    /// <summary>Registers the sprites (painting them, unless given), once in each scene's resources.</summary>
    public static void Register(IReadOnlyList<KeyValuePair<string, Sprite>>? painted = null) => PaintedSprites.RegisterOnce(Marker, painted, Paint);

    public static Sprite Get(string path) => PaintedSprites.Get(path, nameof(EconomyArt));
}
