using System.Globalization;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// The limit of the shell's coin balance (and of every amount in its settings), and additions that stop there. Balances
/// never go negative and never overflow: an addition that would pass <see cref="Max"/> leaves
/// the balance at <see cref="Max"/>, with a warning.
/// </summary>
public static class Balance
{
    /// <summary>The largest balance: 15 digits, so every money text stays readable and no sum nears the limit of decimal.</summary>
    public const decimal Max = 999_999_999_999_999m;

    /// <summary>Whether <paramref name="amount"/> can be a balance.</summary>
    public static bool InRange(decimal amount) => amount >= 0 && amount <= Max;

    /// <summary><paramref name="total"/> + <paramref name="amount"/> (both at least 0), stopped at <see cref="Max"/>.</summary>
    public static decimal Add(decimal total, decimal amount, string what)
    {
        if (amount <= Max - total)
            return total + amount;
        Log.Warning($"host shell: the {what} balance stops at its limit of {Max.ToString(CultureInfo.InvariantCulture)}; " +
                    $"{amount.ToString(CultureInfo.InvariantCulture)} more cannot be added to {total.ToString(CultureInfo.InvariantCulture)}");
        return Max;
    }
}
