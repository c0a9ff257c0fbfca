using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The reward pop-up: a dimmer and a card "Bg" with a title ribbon; "RewardUI" (a big coin on
/// golden rays "Hero", the coin text "CoinTxt" and the money text "MoneyTxt", and the bank part
/// "BankPart" that takes their place when tomorrow's bank amount shows: today's coins
/// "Coinpart" beside tomorrow's "Tomopart"); the withdraw progress block "TxPart" (the bar "FillDI" with its
/// "Fill" and the tips "RpTip" / "AedTip" at its end, or the withdraw button "TXBtn" with its
/// currency badge "RpTip"); the Double button "DoubleBtn" (a video) and the OK button "OpenBtn".
/// </summary>
public static class RewardViewTree
{
    public static readonly Vector2 CardSize = new(880, 1280);
    public static readonly Vector2 BarSize = new(600, 48);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(RewardView));
        root.Node.Size = Screen.Size;
        ModalCard.Make(root, GameplayUi.Dimmer(root));
        GameplayUi.Card(root, "BgShadowCard", Vector2.Zero, CardSize, Color.Clear, 64f, takesPointer: false);
        var bg = GameplayUi.Box(root, RewardViewPaths.Bg, Vector2.Zero, CardSize, Color.White, 64f, takesPointer: true).SceneObject;

        var ribbon = GameplayUi.Picture(bg, "TitleImg", EconomyArt.Ribbon, new Vector2(0, 560), EconomyArt.RibbonSize);
        GameplayUi.Label(ribbon.SceneObject, "Label", "Congratulations!", new Vector2(0, 12), new Vector2(520, 90), 60f, GameplayColors.Ink);

        var reward = GameplayUi.Group(bg, ViewPath.NameOf(RewardViewPaths.RewardUi), new Vector2(0, 250), new Vector2(820, 520));
        var hero = GameplayUi.Group(reward, ViewPath.NameOf(RewardViewPaths.Hero), new Vector2(0, 110), new Vector2(420));
        GameplayUi.Picture(hero, "Rays", RewardArt.Rays, Vector2.Zero, new Vector2(420));
        GameplayUi.Picture(hero, "Coin", EconomyArt.RewardCoin, Vector2.Zero, new Vector2(200));
        GameplayUi.Label(reward, ViewPath.NameOf(RewardViewPaths.CoinTxt), "+0", new Vector2(0, -60), new Vector2(640, 110), 96f, GameplayColors.GoldDark);
        GameplayUi.Label(reward, ViewPath.NameOf(RewardViewPaths.MoneyTxt), "", new Vector2(0, -150), new Vector2(640, 70), 56f, GameplayColors.GreenDark);
        BankPart(reward);

        TxPart(bg);

        var twice = GameplayUi.FaceButton(bg, ViewPath.NameOf(RewardViewPaths.DoubleBtn), new Vector2(0, -360), new Vector2(560, 160), 80f, ButtonStyle.Green);
        var lift = new Vector2(0, ButtonArt.Lip * 0.5f);
        GameplayUi.Picture(twice.SceneObject, "Video", GameplayArt.Video, new Vector2(-180, 0) + lift, new Vector2(92, 69));
        GameplayUi.Label(twice.SceneObject, "Label", "Double", new Vector2(50, 0) + lift, new Vector2(320, 90), 60f, Color.White);
        // The video's mark leads the word: in a right-to-left language it stands at the right.
        MirroredRow.On(twice.SceneObject);
        GameplayUi.LabelButton(bg, ViewPath.NameOf(RewardViewPaths.OpenBtn), "OK", new Vector2(0, -530), new Vector2(580, 116), ButtonStyle.Light, 50f);

        root.AddComponent<RewardView>();
        return root;
    }

    /// <summary>Today's coins beside tomorrow's bank coins, on a card that covers the single reward's texts.</summary>
    static void BankPart(SceneObject reward)
    {
        var part = GameplayUi.Box(reward, ViewPath.NameOf(RewardViewPaths.BankPart), new Vector2(0, -20), new Vector2(800, 420), Color.White, 40f).SceneObject;
        var today = GameplayUi.Group(part, ViewPath.NameOf(RewardViewPaths.TodayPart), new Vector2(-200, 0), new Vector2(380, 400));
        GameplayUi.Card(today, "Card", Vector2.Zero, new Vector2(360, 380), GameplayColors.GoldPale, 40f, takesPointer: false);
        GameplayUi.Label(today, "Title", "Today", new Vector2(0, 140), new Vector2(300, 60), 44f, GameplayColors.InkSoft);
        GameplayUi.Picture(today, "Coin", EconomyArt.RewardCoin, new Vector2(0, 40), new Vector2(130));
        GameplayUi.Label(today, ViewPath.NameOf(RewardViewPaths.TodayCoinTxt), "+0", new Vector2(0, -70), new Vector2(330, 80), 66f, GameplayColors.GoldDark);
        GameplayUi.Label(today, ViewPath.NameOf(RewardViewPaths.TodayMoneyTxt), "", new Vector2(0, -140), new Vector2(330, 56), 40f, GameplayColors.GreenDark);

        var tomorrow = GameplayUi.Group(part, ViewPath.NameOf(RewardViewPaths.TomorrowPart), new Vector2(200, 0), new Vector2(380, 400));
        GameplayUi.Card(tomorrow, "Card", Vector2.Zero, new Vector2(360, 380), Color.FromHex("#FFE3EC"), 40f, takesPointer: false);
        GameplayUi.Label(tomorrow, "Title", "Tomorrow", new Vector2(0, 140), new Vector2(300, 60), 44f, GameplayColors.InkSoft);
        GameplayUi.Picture(tomorrow, "Bank", EconomyArt.Bank, new Vector2(0, 40), new Vector2(140));
        GameplayUi.Label(tomorrow, ViewPath.NameOf(RewardViewPaths.TomorrowCoinTxt), "+0", new Vector2(0, -70), new Vector2(330, 80), 66f, GameplayColors.PinkDark);
        GameplayUi.Label(tomorrow, ViewPath.NameOf(RewardViewPaths.TomorrowMoneyTxt), "", new Vector2(0, -140), new Vector2(330, 56), 40f, GameplayColors.GreenDark);
        part.SetActive(false);
    }

    /// <summary>The withdraw progress: a caption, then the bar with its target tip, or in its place the withdraw button.</summary>
    static void TxPart(SceneObject bg)
    {
        var tx = GameplayUi.Group(bg, ViewPath.NameOf(RewardViewPaths.TxPart), new Vector2(0, -120), new Vector2(760, 200));
        GameplayUi.Box(tx, "Back", Vector2.Zero, new Vector2(760, 200), GameplayColors.Lavender, 36f);
        GameplayUi.Label(tx, "Caption", "Cash-out progress", new Vector2(0, 58), new Vector2(600, 50), 36f, GameplayColors.InkSoft);

        var fillDi = GameplayUi.Group(tx, ViewPath.NameOf(RewardViewPaths.FillDi), new Vector2(0, -30), new Vector2(BarSize.X, 120));
        GameplayUi.Box(fillDi, "Edge", new Vector2(-40, -14), BarSize + new Vector2(6, 6), GameplayColors.Violet.WithAlpha(0.3f), BarSize.Y * 0.5f + 3);
        GameplayUi.Box(fillDi, "Track", new Vector2(-40, -14), BarSize, GameplayColors.VioletLight, BarSize.Y * 0.5f);
        var inner = BarSize - new Vector2(10, 10);
        var fill = GameplayUi.Box(fillDi, ViewPath.NameOf(RewardViewPaths.Fill), new Vector2(-40, -14), inner, GameplayColors.Green, inner.Y * 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Tip(fillDi, ViewPath.NameOf(RewardViewPaths.RpTip), GameplayColors.Pink);
        Tip(fillDi, ViewPath.NameOf(RewardViewPaths.AedTip), GameplayColors.Green);
        // Right to left the bar fills from the right and its target tip sits at its left end.
        MirroredPicture.On(fill.SceneObject);
        MirroredRow.On(fillDi);

        var withdraw = GameplayUi.FaceButton(tx, ViewPath.NameOf(RewardViewPaths.TxBtn), new Vector2(0, -30), new Vector2(440, 112), 56f, ButtonStyle.Orange);
        var lift = new Vector2(0, ButtonArt.Lip * 0.5f);
        GameplayUi.Picture(withdraw.SceneObject, ViewPath.NameOf(RewardViewPaths.TxBtnBadge), RewardArt.RpBadge, new Vector2(-150, 0) + lift, new Vector2(72));
        GameplayUi.Label(withdraw.SceneObject, "Label", "Withdraw", new Vector2(40, 0) + lift, new Vector2(280, 70), 48f, Color.White);
        withdraw.SceneObject.SetActive(false);
    }

    /// <summary>A tip at the bar's end: the threshold in a coloured bubble.</summary>
    static void Tip(SceneObject fillDi, string name, Color color)
    {
        var tip = GameplayUi.Box(fillDi, name, new Vector2(BarSize.X * 0.5f, -14), new Vector2(150, 64), color, 32f).SceneObject;
        GameplayUi.Label(tip, ViewPath.NameOf(RewardViewPaths.RpTipText), "", Vector2.Zero, new Vector2(130, 50), 36f, Color.White);
    }
}
