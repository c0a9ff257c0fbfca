using System.Globalization;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Reads of stored preferences that cannot be trusted as they are: a value of another type (a
/// "Level" stored as a float) or out of its range (a negative "Gold") is put back to its
/// default, with one warning naming the key.
/// </summary>
public static class StoredValue
{
    /// <summary>
    /// The whole number under <paramref name="key"/> when it lies in
    /// [<paramref name="min"/>, <paramref name="max"/>]. A missing key gets <paramref name="fallback"/>
    /// written quietly (a first run); a value of another type or out of range is repaired to it.
    /// </summary>
    public static int ReadInt(string key, int fallback, int min, int max)
    {
        if (!Preferences.HasKey(key))
        {
            Preferences.SetInt(key, fallback);
            return fallback;
        }
        // A key of another type reads as the fallback given, so two different fallbacks tell it apart.
        int value = Preferences.GetInt(key, int.MinValue);
        if (value == int.MinValue && Preferences.GetInt(key, int.MaxValue) == int.MaxValue)
            return Repair(key, fallback, "is not a whole number");
        if (value < min || value > max)
            return Repair(key, fallback, string.Create(CultureInfo.InvariantCulture, $"is {value}, outside {min}..{max}"));
        return value;
    }

    /// <summary>Writes <paramref name="fallback"/> under <paramref name="key"/> with a warning saying what was wrong.</summary>
    public static int Repair(string key, int fallback, string what)
    {
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"the stored \"{key}\" {what}; repaired to {fallback}"));
        Preferences.SetInt(key, fallback);
        return fallback;
    }
}
