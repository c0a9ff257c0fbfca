using System.Globalization;

namespace RingTally.Game;

/// <summary>
/// Numbers as the host writes them in its texts: "." as the decimal point, whatever the
/// player's language, and finite (a "NaN" or "Infinity" is no amount).
/// </summary>
public static class HostNumber
{
    public static bool TryParse(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>A reward result "coins,money,tomorrow": exactly three such numbers.</summary>
    public static bool TryParseReward(string? text, out float coins, out float money, out float tomorrow)
    {
        coins = money = tomorrow = 0;
        var parts = (text ?? "").Split(',');
        return parts.Length == 3 && TryParse(parts[0], out coins) && TryParse(parts[1], out money) && TryParse(parts[2], out tomorrow);
    }
}
