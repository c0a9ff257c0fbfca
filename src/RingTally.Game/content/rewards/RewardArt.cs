using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The sprites of the reward screens (the pop-up, the coin flight, the lucky wheel), painted in
/// code and registered in <see cref="Resources"/> beside the puzzle's and the overlay's, which
/// these screens share (coin, video badge, cross, ribbon, bank, button faces). The currency
/// badges are registered under the names the pop-up loads them by, "UI/Rp" and "UI/Aed".
/// </summary>
public static class RewardArt
{
    public const string RpBadge = RewardView.RpSprite;
    public const string AedBadge = RewardView.AedSprite;
    public const string Rays = "Rewards/Rays";
    public const string WheelFace = "Rewards/WheelFace";
    public const string WheelRim = "Rewards/WheelRim";
    public const string Lamp = "Rewards/Lamp";
    public const string Pointer = "Rewards/Pointer";

    const string Marker = "Rewards/Registered";

    /// <summary>Paints every sprite, side by side on the thread pool; the result can be registered again in a fresh scene.</summary>
    public static IReadOnlyList<KeyValuePair<string, Sprite>> Paint()
    {
        (string Path, Func<Sprite> Paint)[] jobs =
        [
            (RpBadge, () => RewardIcons.RpBadge()),
            (AedBadge, () => RewardIcons.AedBadge()),
            (Rays, () => RewardIcons.Rays()),
            (WheelFace, () => RewardIcons.WheelFace()),
            (WheelRim, () => RewardIcons.WheelRim()),
            (Lamp, () => RewardIcons.Lamp()),
            (Pointer, () => RewardIcons.Pointer()),
        ];
        return PaintedSprites.PaintAll("rewards", jobs);
    }

    /// <summary>Registers the sprites (painting them, unless given), once in each scene's resources.</summary>
    public static void Register(IReadOnlyList<KeyValuePair<string, Sprite>>? painted = null) => PaintedSprites.RegisterOnce(Marker, painted, Paint);

    public static Sprite Get(string path) => PaintedSprites.Get(path, nameof(RewardArt));
}
