using System.Globalization;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Adds coins to the reward layer's balance in whole coins. The balance is a float in the
/// preference store, which holds every whole number exactly only up to <see cref="MaxBalance"/>;
/// past it credits would silently round away, so the sum stops there (with a warning). It never
/// goes below 0, and a credit that is not a number adds nothing.
/// </summary>
public static class CoinCredit
{
    /// <summary>2^24: the largest balance up to which a float counts every single coin.</summary>
    public const float MaxBalance = 16_777_216f;

    /// <summary><paramref name="balance"/> + <paramref name="coins"/>, each rounded to whole coins, kept within 0 … <see cref="MaxBalance"/>.</summary>
    public static float Add(float balance, float coins)
    {
        double whole = Whole(balance, "balance") + Whole(coins, "credit");
        if (whole > MaxBalance)
        {
            // A credit never lowers the balance, even one that stands past the limit already.
            float kept = Math.Max(MaxBalance, balance);
            Log.Warning($"coin credit: {whole.ToString(CultureInfo.InvariantCulture)} is past the largest balance; it stays at {kept.ToString(CultureInfo.InvariantCulture)}");
            return kept;
        }
        if (whole < 0)
        {
            Log.Warning($"coin credit: {whole.ToString(CultureInfo.InvariantCulture)} would be below 0; the balance is 0");
            return 0f;
        }
        return (float)whole;
    }

    static double Whole(float value, string what)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"coin credit: the {what} is not a number; it counts as 0");
            return 0;
        }
        if (float.IsInfinity(value))
            return value > 0 ? double.MaxValue : double.MinValue;
        return Math.Round((double)value, MidpointRounding.AwayFromZero);
    }
}
