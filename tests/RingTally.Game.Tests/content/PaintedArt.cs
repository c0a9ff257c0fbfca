using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The panels' sprites painted once for the whole test run and registered again after each reset, so tests do not repaint them.</summary>
internal static class PaintedArt
{
    static readonly Lazy<IReadOnlyList<KeyValuePair<string, Sprite>>> Painted = new(GameplayArt.Paint);

    public static IReadOnlyList<KeyValuePair<string, Sprite>> All => Painted.Value;

    public static void Register() => GameplayArt.Register(Painted.Value);
}

/// <summary>The reward layer's sprites painted once for the whole test run.</summary>
internal static class PaintedEconomyArt
{
    static readonly Lazy<IReadOnlyList<KeyValuePair<string, Sprite>>> Painted = new(EconomyArt.Paint);
    static readonly Lazy<IReadOnlyList<KeyValuePair<string, Sprite>>> PaintedRewards = new(RewardArt.Paint);

    /// <summary>Registers the puzzle's and the reward layer's sprites, the views' templates and the languages.</summary>
    public static void Register() => RewardLayerTemplates.Register(PaintedArt.All, Painted.Value, PaintedRewards.Value);
}
