/*
 * Builds the object tree of the cash page in one pass, from back to front: root and dimmer, an
 * invisible card, the white card "Bg", then what lies on it. Names come from the constants of
 * CashViewPaths, so the tree and the lookups of the page's script stay in step. Ribbon and Tip are
 * called twice, putting the ordinary and the first-look variant on the same spot, and Build leaves
 * the choice between them open. CashView is attached last, when the children it looks up exist.
 */
using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The cash page: a dimmer and a card "Bg" with the title ribbons "TitleImg" / "NewTitleImg",
/// the tip cards "TipImg" / "NewTipImg" (the "New" ones are the first look), a banknote, the
/// video button "OpenBtn" and the close button "CloseBtn".
/// </summary>
public static class CashViewTree
{
    public static readonly Vector2 CardSize = new(880, 1180);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(CashView));
        root.Node.Size = Screen.Size;
        ModalCard.Make(root, GameplayUi.Dimmer(root));
        GameplayUi.Card(root, "BgShadowCard", Vector2.Zero, CardSize, Color.Clear, 64f, takesPointer: false);
        var bg = GameplayUi.Box(root, CashViewPaths.Bg, Vector2.Zero, CardSize, Color.White, 64f, takesPointer: true).SceneObject;

        Ribbon(bg, ViewPath.NameOf(CashViewPaths.TitleImg), EconomyArt.Ribbon, "Cash reward", GameplayColors.Ink);
        Ribbon(bg, ViewPath.NameOf(CashViewPaths.NewTitleImg), EconomyArt.FirstRibbon, "Your first cash!", Color.White);
        GameplayUi.Picture(bg, "Cash", EconomyArt.Cash, new Vector2(0, 190), new Vector2(300));
        Tip(bg, ViewPath.NameOf(CashViewPaths.TipImg), EconomyArt.TipCard, "Watch a short video to add cash to your balance.", GameplayColors.Ink);
        Tip(bg, ViewPath.NameOf(CashViewPaths.NewTipImg), EconomyArt.FirstTipCard, "Watch one short video and your first cash reward is yours!", GameplayColors.GreenDark);

        var open = GameplayUi.FaceButton(bg, ViewPath.NameOf(CashViewPaths.OpenBtn), new Vector2(0, -440), new Vector2(560, 160), 80f, ButtonStyle.Green);
        // Half the height of the button's lip: picture and label are both raised by it, so they
        // stay level with each other on the face.
        var lift = new Vector2(0, ButtonArt.Lip * 0.5f);
        GameplayUi.Picture(open.SceneObject, "Video", GameplayArt.Video, new Vector2(-196, 0) + lift, new Vector2(92, 69));
        GameplayUi.Label(open.SceneObject, "Label", "Watch video", new Vector2(50, 0) + lift, new Vector2(340, 90), 54f, Color.White);
        // Sits 70 units in from the card's top right corner: 440 - 70 = 370 and 590 - 70 = 520.
        GameplayUi.IconButton(bg, ViewPath.NameOf(CashViewPaths.CloseBtn), GameplayArt.Cross, new Vector2(CardSize.X * 0.5f - 70, CardSize.Y * 0.5f - 70), 100f, ButtonStyle.Pink, 0.56f);
        root.AddComponent<CashView>();
        return root;
    }

    /// <summary>
    /// The title is a child of the ribbon picture, so hiding or moving the ribbon takes its text
    /// along.
    /// </summary>
    static void Ribbon(SceneObject bg, string name, string sprite, string title, Color ink)
    {
        var image = GameplayUi.Picture(bg, name, sprite, new Vector2(0, 450), EconomyArt.RibbonSize);
        GameplayUi.Label(image.SceneObject, "Label", title, new Vector2(0, 12), new Vector2(520, 90), 60f, ink);
    }

    static void Tip(SceneObject bg, string name, string sprite, string tip, Color ink)
    {
        // The card spans y 20 to -280, between the banknote, which ends at 40, and the video
        // button, which starts at -360.
        var image = GameplayUi.Picture(bg, name, sprite, new Vector2(0, -130), EconomyArt.TipCardSize);
        var text = UiBuilder.Label(image.SceneObject, "Label", tip, Vector2.Zero, EconomyArt.TipCardSize - new Vector2(80, 60), 46f, ink, TextAlignment.MiddleCenter, FontStyle.Bold);
        text.Wrap = true;
    }
}
