using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Registers the reward layer's sprites and sounds, the templates of its views (under
/// "UI/Prefab/"), of the treasure bubble and of the flight's coin, and its four languages with the localization (their texts are written
/// in the views, so the tables are empty; the language name still decides texts and mirroring).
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
        View(nameof(SplashView), SplashViewTree.Build);
        View(nameof(LoadingView), LoadingViewTree.Build);
        View(nameof(GameView), GameViewTree.Build);
        View(nameof(TipView), TipViewTree.Build);
        View(nameof(CashView), CashViewTree.Build);
        View(nameof(RewardView), RewardViewTree.Build);
        View(nameof(FlyCoinView), FlyCoinViewTree.Build);
        View(nameof(LuckyView), LuckyViewTree.Build);
        View(nameof(SginView), SginViewTree.Build);
        View(nameof(BankView), BankViewTree.Build);
        View(nameof(SettingView), SettingViewTree.Build);
        if (!Resources.Contains(GameView.BubbleTemplate))
            Resources.RegisterTemplate(GameView.BubbleTemplate, TreasureBubbleTree.Build);
        if (!Resources.Contains(FlyCoinView.CoinTemplate))
            Resources.RegisterTemplate(FlyCoinView.CoinTemplate, FlyCoinViewTree.BuildCoin);
    }

    /// <summary>
    /// Builds the templates' trees now (their sprites and button faces included), so that the
    /// frame that first opens a view only copies it: the overlay opening after the splash and a
    /// reward screen's first show then take no frame of their own painting and building.
    /// </summary>
    public static void BuildPrototypes()
    {
        string[] views = [nameof(SplashView), nameof(LoadingView), nameof(GameView), nameof(TipView), nameof(CashView), nameof(RewardView), nameof(FlyCoinView), nameof(LuckyView),
                           nameof(SginView), nameof(BankView), nameof(SettingView)];
        foreach (var name in views)
            _ = Resources.Load<Template>(ResourceManager.Folder + name)?.Prototype;
        _ = Resources.Load<Template>(GameView.BubbleTemplate)?.Prototype;
        _ = Resources.Load<Template>(FlyCoinView.CoinTemplate)?.Prototype;
    }

    static void View(string name, Func<SceneObject> build)
    {
        string path = ResourceManager.Folder + name;
        if (!Resources.Contains(path))
            Resources.RegisterTemplate(path, build);
    }
}
