using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The sprites of the sign-in panel, the coin bank and the reward layer's settings view, painted
/// in code and registered beside the other reward screens' sprites. The switch faces go under
/// the names the settings view loads them by, "UI/on" and "UI/off".
/// </summary>
public static class RewardScreenArt
{
    public const string SwitchOn = SettingView.OnSprite;
    public const string SwitchOff = SettingView.OffSprite;
    public const string Calendar = "Rewards/Calendar";
    public const string Vault = "Rewards/Vault";

    /// <summary>The size the switch faces are painted at, in canvas units.</summary>
    public static readonly Vector2 SwitchSize = new(188, 92);

    const string Marker = "Rewards/ScreensRegistered";

    public static IReadOnlyList<KeyValuePair<string, Sprite>> Paint()
    {
        (string Path, Func<Sprite> Paint)[] jobs =
        [
            (SwitchOn, () => RewardScreenIcons.Switch(true, SwitchSize)),
            (SwitchOff, () => RewardScreenIcons.Switch(false, SwitchSize)),
            (Calendar, () => RewardScreenIcons.Calendar()),
            (Vault, () => RewardScreenIcons.Vault()),
        ];
        return PaintedSprites.PaintAll("reward-screens", jobs);
    }

    /// <summary>Registers the sprites (painting them, unless given), once in each scene's resources.</summary>
    public static void Register(IReadOnlyList<KeyValuePair<string, Sprite>>? painted = null) => PaintedSprites.RegisterOnce(Marker, painted, Paint);
}
