namespace RingTally.Game;

/// <summary>
/// The rating of a won level: three stars at the fewest moves it can be won in, two within a
/// few more, one otherwise. A few more is a quarter of the fewest, but at least two.
/// </summary>
public static class LevelStars
{
    /// <summary>The moves above the fewest that still earn two stars.</summary>
    public static int FewMore(int fewest) => Math.Max(2, (fewest + 3) / 4);

    /// <summary>The stars a win in <paramref name="moves"/> earns when the fewest possible is <paramref name="fewest"/>.</summary>
    public static int For(int moves, int fewest) =>
        moves <= fewest ? 3 : moves <= fewest + FewMore(fewest) ? 2 : 1;
}
