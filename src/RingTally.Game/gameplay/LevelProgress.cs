using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// How far through the levels the player is, as stored: the highest level reached (which the
/// level select opens up to) and the best stars won on each level. Replays read and raise these
/// but never lower them.
/// </summary>
public static class LevelProgress
{
    public const int MaxStars = 3;

    /// <summary>The highest level reached: the stored one, or the level to play next when that is higher.</summary>
    public static int Reached(int nextLevel) => Math.Max(Math.Max(1, nextLevel), Preferences.GetInt(StoredKeys.LevelReached, 1));

    /// <summary>The best stars won on <paramref name="level"/>, 0 when it was never won with stars.</summary>
    public static int StarsOf(int level)
    {
        string digits = Preferences.GetString(StoredKeys.LevelStars);
        if (level < 1 || level > digits.Length)
            return 0;
        int stars = digits[level - 1] - '0';
        return stars is >= 0 and <= MaxStars ? stars : 0;
    }

    /// <summary>The stored stars of every level with <paramref name="level"/>'s raised to <paramref name="stars"/> (never lowered), or null when they stand already.</summary>
    public static string? WithStars(int level, int stars)
    {
        stars = Math.Clamp(stars, 0, MaxStars);
        if (level < 1 || stars <= StarsOf(level))
            return null;
        var digits = Preferences.GetString(StoredKeys.LevelStars).ToCharArray();
        if (digits.Length < level)
        {
            int old = digits.Length;
            Array.Resize(ref digits, level);
            Array.Fill(digits, '0', old, level - old);
        }
        // A damaged digit is read as 0 and written back as one.
        for (int i = 0; i < digits.Length; i++)
        {
            if (digits[i] is < '0' or > '3')
                digits[i] = '0';
        }
        digits[level - 1] = (char)('0' + stars);
        return new string(digits);
    }

    /// <summary>Stores <paramref name="stars"/> for <paramref name="level"/> if they beat the stored ones.</summary>
    public static void RecordStars(int level, int stars)
    {
        if (WithStars(level, stars) is { } digits)
            Preferences.SetString(StoredKeys.LevelStars, digits);
    }
}
