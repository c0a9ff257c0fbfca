using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Every view of the reward layer, once: the templates are registered from this list and their
/// trees built ahead from it, and the tests open each and resolve each of its paths.
/// </summary>
public static class ViewCatalogue
{
    public static readonly IReadOnlyList<CataloguedView> Views =
    [
        View<SplashView>(SplashViewTree.Build, typeof(SplashViewPaths)),
        View<LoadingView>(LoadingViewTree.Build),
        View<GameView>(GameViewTree.Build, typeof(GameViewPaths), (GameViewPaths.WithdrawPanel, typeof(CoinSysNewPaths))),
        View<TipView>(TipViewTree.Build, typeof(TipViewPaths)),
        View<CashView>(CashViewTree.Build, typeof(CashViewPaths)),
        View<RewardView>(RewardViewTree.Build, typeof(RewardViewPaths)),
        View<FlyCoinView>(FlyCoinViewTree.Build, typeof(FlyCoinViewPaths)),
        View<LuckyView>(LuckyViewTree.Build, typeof(LuckyViewPaths)),
        View<SginView>(SginViewTree.Build, typeof(SginViewPaths)),
        View<BankView>(BankViewTree.Build, typeof(BankViewPaths)),
        View<SettingView>(SettingViewTree.Build, typeof(SettingViewPaths)),
    ];

    /// <summary>The templates the views copy from besides their own: the treasure bubble and the flight's coin.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Parts =
    [
        (GameView.BubbleTemplate, TreasureBubbleTree.Build),
        (FlyCoinView.CoinTemplate, FlyCoinViewTree.BuildCoin),
    ];

    /// <summary>Registers every template that nothing is registered under yet.</summary>
    public static void Register()
    {
        foreach (var view in Views)
            RegisterOnce(view.TemplatePath, view.Build);
        foreach (var (path, build) in Parts)
            RegisterOnce(path, build);
    }

    /// <summary>
    /// Builds the templates' trees now (their sprites and button faces included), so that the
    /// frame that first opens a view only copies it: the overlay opening after the splash and a
    /// reward screen's first show then take no frame of their own painting and building.
    /// </summary>
    public static void BuildPrototypes()
    {
        foreach (var path in TemplatePaths())
            _ = Resources.Load<Template>(path)?.Prototype;
    }

    /// <summary>
    /// Builds the splash's tree now, which the first frame shows, and the other templates'
    /// trees one a frame from the second frame on, so that the first frame waits for none of
    /// them; a view opened before its turn builds its tree then, as it would have anyway.
    /// </summary>
    public static void BuildPrototypesLater()
    {
        var paths = TemplatePaths().ToList();
        _ = Resources.Load<Template>(paths[0])?.Prototype;
        new SceneObject(nameof(PrototypesLater)).AddComponent<PrototypesLater>().Paths = paths.Skip(1).ToList();
    }

    // The splash first.
    static IEnumerable<string> TemplatePaths() => Views.Select(view => view.TemplatePath).Concat(Parts.Select(part => part.Path));

    static CataloguedView View<T>(Func<SceneObject> build, params (string Under, Type Paths)[] parts) where T : BaseView =>
        new(typeof(T).Name, build, () => UiHandle.OpenWindow<T>(), parts);

    static CataloguedView View<T>(Func<SceneObject> build, Type paths, params (string Under, Type Paths)[] parts) where T : BaseView =>
        View<T>(build, [("", paths), .. parts]);

    static void RegisterOnce(string path, Func<SceneObject> build)
    {
        if (!Resources.Contains(path))
            Resources.RegisterTemplate(path, build);
    }
}
