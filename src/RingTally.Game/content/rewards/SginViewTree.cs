using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The daily sign-in panel: a dimmer and a card "Bg" with a title ribbon; a calendar whose sheet
/// carries the day count "todeyText", beside "Days signed in" with its second copy "todeyText2"
/// and the ladder of the three bonus levels; the bonus level line "numberText" (with its star)
/// and the explanation "contentText"; today's pool "CoinTxt" on a coin card (or, while the host
/// has none, "NoPoolTxt" in its place); and the claim button "ReceiveBtn". The bonus texts of the template are the Arabic ones. It waits off screen.
/// </summary>
public static class SginViewTree
{
    public static readonly Vector2 CardSize = new(900, 1280);

    /// <summary>The template's Arabic bonus texts, true at every day count: "daily sign-in bonus" and "log in every day for a bigger bonus".</summary>
    public const string ArabicNumberText = "مكافأة تسجيل الدخول اليومية";
    public const string ArabicContentText = "سجّل الدخول كل يوم لتحصل على مكافأة أكبر";

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(SginView));
        root.Node.Size = Screen.Size;
        root.Node.LocalPosition = SginView.WaitingPosition;
        ModalCard.Make(root, GameplayUi.Dimmer(root));
        GameplayUi.Card(root, "BgShadowCard", Vector2.Zero, CardSize, Color.Clear, 64f, takesPointer: false);
        var bg = GameplayUi.Box(root, SginViewPaths.Bg, Vector2.Zero, CardSize, Color.White, 64f, takesPointer: true).SceneObject;
        var ribbon = GameplayUi.Picture(bg, "TitleImg", EconomyArt.Ribbon, new Vector2(0, 580), EconomyArt.RibbonSize);
        GameplayUi.Label(ribbon.SceneObject, "Label", "Daily Bonus", new Vector2(0, 12), new Vector2(520, 90), 60f, GameplayColors.Ink);

        var calendar = GameplayUi.Group(bg, "Calendar", new Vector2(-210, 300), new Vector2(300));
        GameplayUi.Picture(calendar, "Sheet", RewardScreenArt.Calendar, Vector2.Zero, new Vector2(300));
        GameplayUi.Label(calendar, "Day", "DAY", new Vector2(0, 92), new Vector2(180, 50), 40f, Color.White);
        var today = GameplayUi.Label(calendar, "todeyText", "1", new Vector2(0, -40), new Vector2(240, 160), 150f, GameplayColors.Ink);

        var days = GameplayUi.Group(bg, "Days", new Vector2(190, 300), new Vector2(400, 300));
        GameplayUi.Label(days, "Caption", "Days signed in", new Vector2(0, 110), new Vector2(380, 56), 40f, GameplayColors.InkSoft);
        var today2 = GameplayUi.Label(days, "todeyText2", "1", new Vector2(0, 30), new Vector2(300, 100), 96f, GameplayColors.VioletDark);
        Ladder(days);

        var number = GameplayUi.Label(bg, "numberText", ArabicShaper.Shape(ArabicNumberText), new Vector2(30, 70), new Vector2(680, 100), 68f, GameplayColors.PinkDark);
        GameplayUi.Picture(number.SceneObject, "Star", GameplayArt.Sparkle, new Vector2(-380, 0), new Vector2(80), GameplayColors.Gold);
        var content = GameplayUi.Label(bg, "contentText", ArabicShaper.Shape(ArabicContentText), new Vector2(0, -30), new Vector2(800, 70), 38f, GameplayColors.InkSoft);

        GameplayUi.Card(bg, "PoolCard", new Vector2(0, -230), new Vector2(780, 230), GameplayColors.GoldPale, 44f, takesPointer: false);
        GameplayUi.Label(bg, "PoolCaption", "Today's coin pool", new Vector2(0, -155), new Vector2(600, 56), 40f, GameplayColors.GoldDark);
        GameplayUi.Picture(bg, ViewPath.NameOf(SginViewPaths.PoolCoin), EconomyArt.RewardCoin, new Vector2(-290, -250), new Vector2(110));
        GameplayUi.Label(bg, ViewPath.NameOf(SginViewPaths.CoinTxt), "0 = 0", new Vector2(50, -250), new Vector2(580, 100), 70f, GameplayColors.Ink);
        // Shown in the pool's place until the host names a pool for today.
        GameplayUi.Label(bg, ViewPath.NameOf(SginViewPaths.NoPoolTxt), "No coins to claim today", new Vector2(0, -250), new Vector2(700, 80), 44f, GameplayColors.InkSoft);

        var claim = GameplayUi.FaceButton(bg, ViewPath.NameOf(SginViewPaths.ReceiveBtn), new Vector2(0, -480), new Vector2(600, 160), 80f, ButtonStyle.Green);
        GameplayUi.Label(claim.SceneObject, ViewPath.NameOf(SginViewPaths.ReceiveLabel), "Claim", new Vector2(0, ButtonArt.Lip * 0.5f), new Vector2(420, 90), 64f, Color.White);

        var view = root.AddComponent<SginView>();
        view.numberText = number;
        view.todeyText = today;
        view.todeyText2 = today2;
        view.contentText = content;
        return root;
    }

    /// <summary>The three bonus levels as steps: 5 % from the 2nd day, 10 % from the 4th, 15 % from the 7th.</summary>
    static void Ladder(SceneObject days)
    {
        (string Label, string Day, Color Color)[] steps =
        [
            ("5%", "2", GameplayColors.Green),
            ("10%", "4", GameplayColors.Orange),
            ("15%", "7", GameplayColors.Pink),
        ];
        for (int i = 0; i < steps.Length; i++)
        {
            var step = GameplayUi.Box(days, "Step" + steps[i].Day, new Vector2(-125 + i * 125, -90), new Vector2(112, 88), steps[i].Color, 28f).SceneObject;
            GameplayUi.Label(step, "Label", steps[i].Label, new Vector2(0, 10), new Vector2(100, 46), 38f, Color.White);
            GameTexts.Localize(GameplayUi.Label(step, "Day", "", new Vector2(0, -26), new Vector2(100, 28), 22f, Color.White.WithAlpha(0.9f)), "Day {0}", steps[i].Day);
        }
    }
}
