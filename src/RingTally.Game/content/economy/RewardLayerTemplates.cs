using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Registers the reward layer's sprites and sounds, the UI root, the templates of the
/// <see cref="ViewCatalogue"/>, and its four languages with the localization (their texts are
/// written in the views, so the tables are empty; the language name still decides texts and mirroring).
/// </summary>
public static class RewardLayerTemplates
{
    public static void Register(IReadOnlyList<KeyValuePair<string, Sprite>>? gameplayArt = null, IReadOnlyList<KeyValuePair<string, Sprite>>? economyArt = null,
                                IReadOnlyList<KeyValuePair<string, Sprite>>? rewardArt = null)
    {
        foreach (var language in Enum.GetNames<SetLanguage>())
            if (!Localization.Languages.Contains(language))
                Localization.AddLanguage(language, new Dictionary<string, string>());
        // The settings view's Arabic tester button writes the language name "Arab".
        if (!Localization.Languages.Contains(SettingView.TesterArabic))
            Localization.AddLanguage(SettingView.TesterArabic, new Dictionary<string, string>());
        GameplayArt.Register(gameplayArt);
        EconomyArt.Register(economyArt);
        RewardArt.Register(rewardArt);
        RewardScreenArt.Register();
        RewardSounds.Register();
        UiRootTemplate.Register();
        ViewCatalogue.Register();
    }
}
