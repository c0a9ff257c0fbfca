using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class LevelProgressTests : GameTest
{
    [Theory]
    // stored digits, level, stars won   → stored digits after
    [InlineData("", 1, 3, "3")]
    [InlineData("", 4, 2, "0002")]
    [InlineData("321", 2, 3, "331")]
    [InlineData("321", 1, 1, "321")]       // never lowered
    [InlineData("321", 3, 0, "321")]       // no stars: nothing to keep
    [InlineData("3x9", 1, 3, "3x9")]       // unchanged: nothing written
    [InlineData("3x9", 2, 1, "310")]       // a damaged digit reads 0 and is written back as 0
    [InlineData("12", 5, 9, "12003")]      // at most three
    public void Stars_are_kept_per_level_at_their_best(string stored, int level, int stars, string after)
    {
        Preferences.SetString(StoredKeys.LevelStars, stored);
        LevelProgress.RecordStars(level, stars);
        Assert.Equal(after, Preferences.GetString(StoredKeys.LevelStars));
        Assert.Equal(Math.Max(stored.Length >= level && stored[level - 1] is >= '0' and <= '3' ? stored[level - 1] - '0' : 0, Math.Min(stars, 3)), LevelProgress.StarsOf(level));
    }

    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(null, 9, 9)]
    [InlineData(40, 9, 40)]
    [InlineData(-3, 2, 2)]
    public void The_level_reached_is_the_stored_one_or_the_next_level_when_higher(int? stored, int next, int reached)
    {
        if (stored is int s)
            Preferences.SetInt(StoredKeys.LevelReached, s);
        Assert.Equal(reached, LevelProgress.Reached(next));
    }
}
