/*
 * Builds the splash's object tree from back to front: the two full-screen backdrops, then logo,
 * texts and loading bar, with the SplashView component added once its children exist.
 * ViewCatalogue registers Build as the view's template builder and lists it first, so this tree is
 * built ahead of the other views'.
 */
using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The splash: a branded full-screen cover (backdrop, logo, name, tagline) that takes every
/// press, the cash-mode backdrop "WujinBg" (hidden), and the bar "SliderBg/Slider" starting empty.
/// </summary>
public static class SplashViewTree
{
    public const float BarY = -560f;
    public static readonly Vector2 BarSize = new(680, 56);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(SplashView));
        root.Node.Size = Screen.Size;
        Backdrop(root, "Backdrop", EconomyArt.SplashBackdrop);
        // Made after the plain backdrop and before the logo, so when shown it covers the former
        // and stays behind the latter. The coins, cash and caption are its children, so one switch
        // shows or hides them together.
        var cash = Backdrop(root, SplashViewPaths.CashBackground, EconomyArt.CashBackdrop);
        GameplayUi.Picture(cash.SceneObject, "CoinLeft", EconomyArt.RewardCoin, new Vector2(-330, 640), new Vector2(150));
        GameplayUi.Picture(cash.SceneObject, "CashRight", EconomyArt.Cash, new Vector2(330, 560), new Vector2(190));
        GameplayUi.Picture(cash.SceneObject, "CoinLow", EconomyArt.RewardCoin, new Vector2(360, -260), new Vector2(110));
        GameplayUi.Label(cash.SceneObject, "CashCaption", "Play, win coins, cash out", new Vector2(0, -420), new Vector2(900, 60), 44f, Color.White);
        cash.SceneObject.SetActive(false);

        GameplayUi.Picture(root, "Logo", GameplayArt.Logo, new Vector2(0, 330), new Vector2(440));
        GameplayUi.Label(root, "Title", "RingTally", new Vector2(0, 20), new Vector2(900, 170), 150f, Color.White);
        GameplayUi.Label(root, "Tagline", "Lift the rings, stack them, make every count right", new Vector2(0, -100), new Vector2(960, 60), 40f, GameplayColors.Ink);

        // Bar puts the fill inside the track, so NameOf passes only "Slider" of "SliderBg/Slider".
        // The fill is 8 units smaller each way: 672 by 48 in a 680 by 56 track.
        EconomyUi.Bar(root, SplashViewPaths.SliderBg, ViewPath.NameOf(SplashViewPaths.Slider), new Vector2(0, BarY), BarSize, Color.White.WithAlpha(0.55f), GameplayColors.Green);
        GameplayUi.Label(root, "LoadingCaption", "Loading…", new Vector2(0, BarY - 80), new Vector2(500, 50), 38f, GameplayColors.Ink);
        root.AddComponent<SplashView>();
        return root;
    }

    static Image Backdrop(SceneObject root, string name, string sprite)
    {
        var image = GameplayUi.Box(root, name, Vector2.Zero, Screen.Size, Color.White, 0f, takesPointer: true);
        image.Sprite = EconomyArt.Get(sprite);
        return image;
    }
}
