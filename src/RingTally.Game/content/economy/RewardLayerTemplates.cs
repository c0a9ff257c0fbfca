using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Registers the reward layer's sprites and sounds, the UI root, the templates of the
/// <see cref="ViewCatalogue"/>, and the text tables of its four languages (<see cref="GameTexts"/>).
/// </summary>
public static class RewardLayerTemplates
{
    public static void Register(IReadOnlyList<KeyValuePair<string, Sprite>>? gameplayArt = null, IReadOnlyList<KeyValuePair<string, Sprite>>? economyArt = null,
                                IReadOnlyList<KeyValuePair<string, Sprite>>? rewardArt = null)
    {
        GameTexts.Register();
        GameplayArt.Register(gameplayArt);
        EconomyArt.Register(economyArt);
        RewardArt.Register(rewardArt);
        RewardScreenArt.Register();
        RewardSounds.Register();
        UiRootTemplate.Register();
        ViewCatalogue.Register();
    }
}
