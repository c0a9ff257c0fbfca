namespace RingTally.Engine;

/// <summary>
/// The one random source of the game, the current scene's (see <see cref="EngineServices.Random"/>).
/// Seeded from the clock unless a host or a test fixes the seed, so a run can be replayed exactly.
/// </summary>
public static class GameRandom
{
    static Random source => EngineServices.Current.Random;

    public static void Seed(int seed) => EngineServices.Current.Random = new Random(seed);

    /// <summary>A whole number in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    /// <summary>A whole number in [minInclusive, maxExclusive) over the long range; minInclusive when the range is empty.</summary>
    public static long Range(long minInclusive, long maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.NextInt64(minInclusive, maxExclusive);

    /// <summary>A number in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)source.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public static float Value => (float)source.NextDouble();
}
