/*
 * Writes good or damaged values to the preferences, starts the game and compares the manager's
 * fields with what is stored afterwards. A repair counts only if the default is in memory, has
 * been written back, and one warning names the key. The coin limit is reached in two ways: through
 * a win, which credits the level's award, and by calling CoinTotal.Add directly.
 */
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The stored level, default skin and coins: damaged values repaired, coin totals kept within their limit.</summary>
public sealed class StoredProgressTests : BoardTest
{
    static readonly Leves[] Levels =
    {
        Level((3, 3, 1), (3, 0, 2)),
        Level((3, 3, 1), (3, 0, 2)),
        Level((3, 3, 1), (3, 0, 2)),
    };

    IEnumerable<string> Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>
    /// The rows hold actions, not values, because the stored type can be the damage too, as with a
    /// float under an integer key. The limits are tested one step outside: CoinTotal.Max + 1 coins,
    /// and a skin index equal to the count, the first past the end.
    /// </summary>
    public static TheoryData<string, Action, int, int, int> Damaged_values => new()
    {
        // what, how it is stored, then the level, default skin and coins the game starts with
        { "a Level stored as a float", () => Preferences.SetFloat(StoredKeys.Level, 2f), 1, 0, 0 },
        { "a Level stored as text", () => Preferences.SetString(StoredKeys.Level, "2"), 1, 0, 0 },
        { "a Level of 0", () => Preferences.SetInt(StoredKeys.Level, 0), 1, 0, 0 },
        { "a negative Level", () => Preferences.SetInt(StoredKeys.Level, -4), 1, 0, 0 },
        { "a negative Gold", () => Preferences.SetInt(StoredKeys.Gold, -50), 1, 0, 0 },
        { "a Gold beyond the limit", () => Preferences.SetInt(StoredKeys.Gold, CoinTotal.Max + 1), 1, 0, 0 },
        { "a Gold stored as a float", () => Preferences.SetFloat(StoredKeys.Gold, 1e30f), 1, 0, 0 },
        { "a default skin beyond the cycle", () => Preferences.SetInt(StoredKeys.DefaultSkin, GameManager.DefaultSkinCount), 1, 0, 0 },
        { "a negative default skin", () => Preferences.SetInt(StoredKeys.DefaultSkin, -1), 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Damaged_values))]
    public void A_damaged_stored_value_is_repaired_to_its_default_with_one_warning_naming_the_key(string what, Action store, int level, int skin, int gold)
    {
        Preferences.SetInt(StoredKeys.Level, 2);
        Preferences.SetInt(StoredKeys.DefaultSkin, 0);
        Preferences.SetInt(StoredKeys.Gold, 0);
        // The other values stay good: only the damaged one is repaired.
        if (!what.Contains("Level"))
            level = 2;
        // Runs after the good values are in place, so it overwrites exactly one of them and a
        // second warning would mean that a sound value was rejected.
        store();

        Start(Levels);

        Assert.Equal((level, skin, gold), (Manager.currentLevel, Manager.defultChange, Manager.goldValue));
        Assert.Equal((level, skin, gold), (Preferences.GetInt(StoredKeys.Level), Preferences.GetInt(StoredKeys.DefaultSkin), Preferences.GetInt(StoredKeys.Gold)));
        string key = what.Contains("Level") ? StoredKeys.Level : what.Contains("Gold") ? StoredKeys.Gold : StoredKeys.DefaultSkin;
        var warning = Assert.Single(Warnings);
        Assert.Contains($"\"{key}\"", warning);
        Assert.Equal(2, Board.Count);
    }

    [Fact]
    public void Good_stored_values_are_taken_without_a_word()
    {
        Preferences.SetInt(StoredKeys.Level, 2);
        Preferences.SetInt(StoredKeys.DefaultSkin, 5);
        // The limit itself is a valid total; the first value to be repaired is one above it.
        Preferences.SetInt(StoredKeys.Gold, CoinTotal.Max);
        Start(Levels);
        Assert.Equal((2, 5, CoinTotal.Max), (Manager.currentLevel, Manager.defultChange, Manager.goldValue));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// An award that lands exactly on the limit passes quietly. With 5 coins of room and an award
    /// of 10, the total stops at the limit, the other 5 are lost and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10, false)]
    [InlineData(CoinTotal.Max - 10, 10, CoinTotal.Max, false)]
    [InlineData(CoinTotal.Max - 5, 10, CoinTotal.Max, true)]
    [InlineData(CoinTotal.Max, 10, CoinTotal.Max, true)]
    public void A_win_credits_the_award_and_the_total_stops_at_its_limit_with_a_warning(int stored, int award, int after, bool warned)
    {
        Preferences.SetInt(StoredKeys.Level, 1);
        Preferences.SetInt(StoredKeys.Gold, stored);
        var levels = Levels.Select(l => { l.award = award; return l; }).ToArray();
        Start(levels);

        // Credits the win directly, so the board does not have to be solved first.
        Manager.ShowDate();

        Assert.Equal(after, Manager.goldValue);
        Assert.Equal(after, Preferences.GetInt(StoredKeys.Gold));
        Assert.Equal(warned, Warnings.Any(w => w.Contains("limit")));
    }

    /// <summary>
    /// The extreme rows would wrap in plain 32-bit arithmetic: int.MaxValue twice gives -2, yet the
    /// limit is expected. The second of them also starts from a total already above the limit.
    /// </summary>
    [Theory]
    [InlineData(5, -10, 0)]
    [InlineData(CoinTotal.Max, int.MaxValue, CoinTotal.Max)]
    [InlineData(int.MaxValue, int.MaxValue, CoinTotal.Max)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(300, -300, 0)]
    public void A_coin_total_never_goes_negative_and_never_wraps(int total, int amount, int expected)
    {
        Assert.Equal(expected, CoinTotal.Add(total, amount));
    }
}
