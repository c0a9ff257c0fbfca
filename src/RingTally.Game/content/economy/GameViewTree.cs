using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The cash overlay. Every widget sits in one row just under the puzzle's top bar, in the band
/// that no board reaches (the highest lifted ring of the shipped levels stays below y 600):
/// the coin chip "CoinPart" with the coin text, the money text and the cash-out button "TXBtn"
/// on the left; then the video button, the app-box button "DaiLiangBtn" (or, in its place, the
/// first-withdrawal button "ShouTiBtn" with its bar and full marker), the bank (hidden), the
/// lucky wheel and the settings buttons. "TXTip" (the withdraw progress texts) sits under the
/// first-withdrawal button; "Coin", a sparkle on the cash-out button, shows in cash mode. Low on
/// the screen, in cash mode, the winner marquee and the withdraw panel (<see cref="CoinSysNewTree"/>).
/// The root takes no press.
/// </summary>
public static class GameViewTree
{
    public const float RowY = 695f;
    public const float ButtonSize = 110f;
    public static readonly Vector2 ChipSize = new(400, 124);
    public const float ChipX = -330f;

    /// <summary>Where the chip's coin figure sits and how it is set (the coin flight's copy of it covers it exactly).</summary>
    public static readonly Vector2 CoinTextAt = new(-22, -4);
    public static readonly Vector2 CoinTextSize = new(170, 56);
    public const float CoinFontSize = 46f;

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(GameView));
        root.Node.Size = Screen.Size;

        var coinPart = GameplayUi.Group(root, GameViewPaths.CoinPart, new Vector2(ChipX, RowY), ChipSize);
        GameplayUi.Card(coinPart, "Chip", Vector2.Zero, ChipSize, GameplayColors.GoldPale.WithAlpha(0.96f), 44f, takesPointer: false);
        GameplayUi.Picture(coinPart, "Icon", EconomyArt.RewardCoin, new Vector2(-150, 4), new Vector2(72));
        // Its own coin and a caption tell this balance from the puzzle's coins just above it.
        GameplayUi.Label(coinPart, "Caption", "Reward coins", new Vector2(-22, 36), new Vector2(170, 32), 24f, GameplayColors.GoldDark, TextAlignment.MiddleLeft);
        GameplayUi.Label(coinPart, ViewPath.NameOf(GameViewPaths.CoinTxt), "0", CoinTextAt, CoinTextSize, CoinFontSize, GameplayColors.Ink, TextAlignment.MiddleLeft);
        GameplayUi.Label(coinPart, ViewPath.NameOf(GameViewPaths.MoneyTxt), "", new Vector2(-30, -36), new Vector2(170, 36), 30f, GameplayColors.GreenDark, TextAlignment.MiddleLeft);
        var cashOut = GameplayUi.FaceButton(coinPart, ViewPath.NameOf(GameViewPaths.CashOutBtn), new Vector2(128, 0), new Vector2(124, 92), 46f, ButtonStyle.Green);
        GameplayUi.Picture(cashOut.SceneObject, "Icon", EconomyArt.Cash, new Vector2(0, ButtonArt.Lip * 0.5f), new Vector2(74));
        var coin = GameplayUi.Picture(root, GameViewPaths.Coin, GameplayArt.Sparkle, new Vector2(ChipX + 180, RowY + 44), new Vector2(48), GameplayColors.Gold);
        coin.SceneObject.SetActive(false);

        var video = GameplayUi.FaceButton(root, GameViewPaths.PlayVideoBtn, new Vector2(-45, RowY), new Vector2(ButtonSize, ButtonSize + ButtonArt.Lip), ButtonSize * 0.5f, ButtonStyle.Orange);
        GameplayUi.Picture(video.SceneObject, "Icon", GameplayArt.Video, new Vector2(0, ButtonArt.Lip * 0.5f), new Vector2(70, 53));
        video.SceneObject.AddComponent<OverlayVideoButton>();
        video.SceneObject.SetActive(false);

        var appBox = EconomyUi.PictureButton(root, GameViewPaths.DaiLiangBtn, EconomyArt.Gift, new Vector2(90, RowY), ButtonSize, ButtonStyle.White);
        appBox.SceneObject.SetActive(false);

        var firstCash = GameplayUi.FaceButton(root, GameViewPaths.ShouTiBtn, new Vector2(90, RowY + 12), new Vector2(176, 96), 48f, ButtonStyle.Green, ButtonStyle.Disabled);
        GameplayUi.Label(firstCash.SceneObject, "Label", "Cash out", new Vector2(0, ButtonArt.Lip * 0.5f), new Vector2(150, 60), 36f, Color.White);
        EconomyUi.Bar(firstCash.SceneObject, ViewPath.NameOf(GameViewPaths.ShouTiBar), ViewPath.NameOf(GameViewPaths.ShouTiSlider), new Vector2(0, -66), new Vector2(168, 24), GameplayColors.Ink.WithAlpha(0.35f), GameplayColors.Gold);
        var full = GameplayUi.Box(firstCash.SceneObject, ViewPath.NameOf(GameViewPaths.ShouTiFull), new Vector2(78, 44), new Vector2(50), GameplayColors.Gold, 25f);
        GameplayUi.Picture(full.SceneObject, "Tick", GameplayArt.Tick, Vector2.Zero, new Vector2(36), Color.White);
        full.SceneObject.SetActive(false);
        firstCash.SceneObject.SetActive(false);

        var tip = GameplayUi.Group(root, GameViewPaths.TxTip, new Vector2(90, RowY - 92), new Vector2(320, 40));
        var progress = GameplayUi.Group(tip, ViewPath.NameOf(GameViewPaths.TxType1), Vector2.Zero, new Vector2(320, 40));
        GameplayUi.Label(progress, ViewPath.NameOf(GameViewPaths.CurrentMoneyTxt), "", new Vector2(-88, 0), new Vector2(150, 40), 30f, GameplayColors.Ink, TextAlignment.MiddleRight);
        GameplayUi.Label(progress, "Of", "of", new Vector2(0, 0), new Vector2(30, 40), 26f, GameplayColors.InkSoft);
        GameplayUi.Label(progress, ViewPath.NameOf(GameViewPaths.TargetMoneyTxt), "", new Vector2(88, 0), new Vector2(150, 40), 30f, GameplayColors.Ink, TextAlignment.MiddleLeft);
        progress.SetActive(false);
        var reached = GameplayUi.Group(tip, ViewPath.NameOf(GameViewPaths.TxType2), Vector2.Zero, new Vector2(320, 40));
        GameplayUi.Label(reached, "Ready", "Ready:", new Vector2(-60, 0), new Vector2(130, 40), 28f, GameplayColors.GreenDark, TextAlignment.MiddleRight);
        GameplayUi.Label(reached, ViewPath.NameOf(GameViewPaths.ReadyTargetMoneyTxt), "", new Vector2(70, 0), new Vector2(150, 40), 30f, GameplayColors.Ink, TextAlignment.MiddleLeft);
        reached.SetActive(false);

        EconomyUi.PictureButton(root, GameViewPaths.BankBtn, EconomyArt.Bank, new Vector2(215, RowY), ButtonSize, ButtonStyle.White);
        EconomyUi.PictureButton(root, GameViewPaths.LuckyBtn, EconomyArt.Wheel, new Vector2(335, RowY), ButtonSize, ButtonStyle.White, 0.78f);
        GameplayUi.IconButton(root, GameViewPaths.SettingBtn, GameplayArt.Gear, new Vector2(462, RowY), ButtonSize, ButtonStyle.White);

        CoinSysNewTree.BuildMarquee(root);
        CoinSysNewTree.BuildPanel(root);
        root.AddComponent<GameView>();
        return root;
    }
}
