using System.Globalization;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The puzzle's stored coin total ("Gold"). It never goes below 0 and never wraps: a credit that
/// would pass <see cref="Max"/> stops there, with a warning.
/// </summary>
public static class CoinTotal
{
    /// <summary>The largest total: nine digits, which the coin counters show in full.</summary>
    public const int Max = 999_999_999;

    /// <summary><paramref name="total"/> + <paramref name="amount"/>, kept within 0..<see cref="Max"/>.</summary>
    public static int Add(int total, int amount)
    {
        long sum = (long)total + amount;
        if (sum > Max)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"the coin total stops at its limit of {Max}; {amount} more cannot be added to {total}"));
            return Max;
        }
        return sum < 0 ? 0 : (int)sum;
    }
}
