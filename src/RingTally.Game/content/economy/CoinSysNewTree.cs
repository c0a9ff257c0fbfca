using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The withdraw panel of the overlay and the winner marquee, in the band between the lowest
/// board (its front pillars end above y −390) and the puzzle's bottom row (its buttons start
/// below y −705), beside the treasure bubble (x −445 … −275; the band is mirrored with it in
/// Arabic). From the top: the marquee strip, the announcement strip "PMD" (hidden until the
/// host sends an announcement), and the withdraw card: the cash-out button "tixian" with the
/// host's small logo and the balance "MoneyNum", the progress part "TxprogressPart" (the
/// missing or ready amount, the bar, and the badge "LogoPart" with the host's big logo and
/// colour) and the box button.
/// </summary>
public static class CoinSysNewTree
{
    /// <summary>The band's centre x in English (mirrored in Arabic) and its width.</summary>
    public const float BandX = 135f;
    public const float BandWidth = 770f;

    public const float PanelY = -562f;
    public const float MarqueeY = -425f;
    public static readonly Vector2 MarqueeSize = new(BandWidth, 46);
    public static readonly Vector2 StripSize = new(BandWidth, 52);
    public static readonly Vector2 CardSize = new(BandWidth, 150);

    /// <summary>The badge's colour until the host sends one.</summary>
    public static readonly Color BadgeColour = GameplayColors.Orange;

    static readonly Vector2 HintOffset = new(0, -86);
    static readonly Vector2 HintSize = new(300, 30);

    // A caption and its amount share the 300 units of one line, each in a box of its own 10 apart,
    // so a long caption ("Target tercapai!") shrinks to fit rather than running into the amount.
    static readonly Vector2 CaptionAt = new(-60, 0), CaptionSize = new(180, 44);
    static readonly Vector2 AmountAt = new(95, 0), AmountSize = new(110, 44);

    static readonly Color StripColour = GameplayColors.Ink.WithAlpha(0.78f);

    /// <summary>Adds the withdraw panel "CoinSysNew" to the overlay's root.</summary>
    public static CoinSysNew BuildPanel(SceneObject overlay)
    {
        var root = GameplayUi.Group(overlay, GameViewPaths.WithdrawPanel, new Vector2(BandX, PanelY), new Vector2(BandWidth, 216));

        var pmd = GameplayUi.Box(root, CoinSysNewPaths.Pmd, new Vector2(0, 82), StripSize, StripColour, StripSize.Y * 0.5f).SceneObject;
        GameplayUi.Picture(pmd, "Icon", EconomyArt.Megaphone, new Vector2(-BandWidth * 0.5f + 34, 0), new Vector2(46));
        var mask = GameplayUi.Group(pmd, ViewPath.NameOf(CoinSysNewPaths.PmdMask), new Vector2(-6, 0), new Vector2(BandWidth - 140, 44));
        mask.AddComponent<Mask>().ShowMaskGraphic = false;
        var txt = UiBuilder.Label(mask, ViewPath.NameOf(CoinSysNewPaths.PmdTxt), "", Vector2.Zero, new Vector2(10, 44), 30f, Color.White, TextAlignment.MiddleCenter, FontStyle.Bold);
        txt.Wrap = false;
        GameplayUi.IconButton(pmd, ViewPath.NameOf(CoinSysNewPaths.PmdCloseBtn), GameplayArt.Cross, new Vector2(BandWidth * 0.5f - 34, 0), 44f, ButtonStyle.White, 0.5f);
        // The strip reads from its megaphone to its close button: in a right-to-left language they change sides.
        MirroredRow.On(pmd);

        var cardAt = new Vector2(0, -33);
        GameplayUi.Card(root, "Card", cardAt, CardSize, Color.White.WithAlpha(0.96f), 40f, takesPointer: false);

        var tixian = GameplayUi.FaceButton(root, CoinSysNewPaths.Tixian, cardAt + new Vector2(-300, 0), new Vector2(150, 124), 34f, ButtonStyle.Green).SceneObject;
        GameplayUi.Picture(tixian, "Icon", EconomyArt.Cash, new Vector2(0, 24), new Vector2(64));
        var little = GameplayUi.Box(tixian, ViewPath.NameOf(CoinSysNewPaths.TxImgLittle), new Vector2(-52, 42), new Vector2(50), Color.White);
        little.PreserveAspect = true;
        GameplayUi.Label(root, CoinSysNewPaths.MoneyNum, "0", cardAt + new Vector2(-300, -30), new Vector2(136, 40), 32f, Color.White);

        var progress = GameplayUi.Group(root, CoinSysNewPaths.TxprogressPart, cardAt + new Vector2(45, 0), new Vector2(580, CardSize.Y));
        var textAt = new Vector2(-103, 36);
        var textSize = new Vector2(300, 44);
        var distance = GameplayUi.Group(progress, ViewPath.NameOf(CoinSysNewPaths.DistancePart), textAt, textSize);
        GameplayUi.Label(distance, "Caption", "Cash out in", CaptionAt, CaptionSize, 28f, GameplayColors.InkSoft, TextAlignment.MiddleLeft);
        GameplayUi.Label(distance, ViewPath.NameOf(CoinSysNewPaths.DistanceMoneyTxt), "", AmountAt, AmountSize, 34f, GameplayColors.Ink, TextAlignment.MiddleRight);
        GameplayUi.Label(distance, "Hint", "Reach the goal, then tap the badge", HintOffset, HintSize, 22f, GameplayColors.InkSoft, TextAlignment.MiddleLeft, FontStyle.Normal);
        var ready = GameplayUi.Group(progress, ViewPath.NameOf(CoinSysNewPaths.ReadyPart), textAt, textSize);
        GameplayUi.Label(ready, "Caption", "Goal reached!", CaptionAt, CaptionSize, 28f, GameplayColors.GreenDark, TextAlignment.MiddleLeft);
        GameplayUi.Label(ready, ViewPath.NameOf(CoinSysNewPaths.ReadyMoneyTxt), "", AmountAt, AmountSize, 34f, GameplayColors.Ink, TextAlignment.MiddleRight);
        GameplayUi.Label(ready, "Hint", "Tap Withdraw to cash out", HintOffset, HintSize, 22f, GameplayColors.GreenDark, TextAlignment.MiddleLeft, FontStyle.Normal);
        // Caption and amount share a line: in a right-to-left language they change sides.
        MirroredRow.On(distance);
        MirroredRow.On(ready);
        EconomyUi.Bar(progress, ViewPath.NameOf(CoinSysNewPaths.FillBg), ViewPath.NameOf(CoinSysNewPaths.Fill), new Vector2(-103, -12), new Vector2(300, 32), GameplayColors.Ink.WithAlpha(0.16f), GameplayColors.Gold);

        var logoPart = GameplayUi.Box(progress, ViewPath.NameOf(CoinSysNewPaths.LogoPart), new Vector2(150, 0), new Vector2(170, 130), GameplayColors.Lavender, 28f, takesPointer: true);
        var badgeButton = logoPart.SceneObject.AddComponent<Button>();
        badgeButton.TargetGraphic = logoPart;
        badgeButton.Colors = new ColorBlock(Color.White, new Color(0.96f, 0.96f, 1f), new Color(0.9f, 0.9f, 0.96f), Color.White, new Color(0.8f, 0.8f, 0.86f));
        var bigLogo = GameplayUi.Box(logoPart.SceneObject, ViewPath.NameOf(CoinSysNewPaths.LogoImg), new Vector2(0, 32), new Vector2(150, 46), Color.White);
        bigLogo.PreserveAspect = true;
        var badge = GameplayUi.Box(logoPart.SceneObject, ViewPath.NameOf(CoinSysNewPaths.ChangeColorImg), new Vector2(0, -28), new Vector2(154, 58), BadgeColour, 29f);
        GameplayUi.Label(badge.SceneObject, ViewPath.NameOf(CoinSysNewPaths.NumTxt), "", Vector2.Zero, new Vector2(136, 50), 32f, Color.White);
        GameplayUi.Label(badge.SceneObject, ViewPath.NameOf(CoinSysNewPaths.WithDrawTxt), "Withdraw", Vector2.Zero, new Vector2(136, 50), 30f, Color.White);

        var box = EconomyUi.PictureButton(root, "BoxBtn", EconomyArt.Gift, cardAt + new Vector2(338, 0), 84f, ButtonStyle.White, 0.74f);

        var panel = root.AddComponent<CoinSysNew>();
        panel.boxBtn = box;
        root.SetActive(false);
        return panel;
    }

    /// <summary>Adds the marquee "Marquee" to the overlay's root: a masked strip, closed (vertical scale 0) between passes.</summary>
    public static PMDControll BuildMarquee(SceneObject overlay)
    {
        var strip = GameplayUi.Box(overlay, GameViewPaths.Marquee, new Vector2(BandX, MarqueeY), MarqueeSize, StripColour, MarqueeSize.Y * 0.5f).SceneObject;
        strip.AddComponent<Mask>();
        strip.Node.LocalScale = new Vector3(1f, 0f, 1f);
        var text = UiBuilder.Label(strip, "Txt", "", new Vector2(PMDControll.StartX, 0), new Vector2(1200, 44), 28f, Color.White, TextAlignment.MiddleCenter, FontStyle.Bold);
        text.Wrap = false;
        text.RichText = true;
        // The announcement of some languages comes in two lines: they shrink to the strip's height.
        text.BestFit = true;
        text.MinSize = 14f;
        var marquee = strip.AddComponent<PMDControll>();
        marquee.pmdText = text;
        strip.SetActive(false);
        return marquee;
    }
}
