/*
 * Builds the page as a tree without a parent and returns its root for the caller to place. The
 * names of the children the script looks up come from BankViewPaths, and those children must stay
 * directly under "Bg", or the paths no longer match. BankView is attached last, when the whole
 * tree exists.
 */
using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The coin bank page: a dimmer and a card "Bg" with a title ribbon, the gold vault, the caption
/// and tomorrow's coins "CoinNumberTxt" on a coin card, the video button "ReceiveBtn" and the
/// close button "CloseBtn". Everything sits above the strip the host's native card ad takes.
/// </summary>
public static class BankViewTree
{
    public static readonly Vector2 CardSize = new(880, 1160);
    /// <summary>
    /// Raises the card: at 1160 high it spans y -500 to 660, which leaves the room below free.
    /// </summary>
    public const float CardY = 80f;

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(BankView));
        root.Node.Size = Screen.Size;
        ModalCard.Make(root, GameplayUi.Dimmer(root));
        // Lies behind Bg at the same place and size, but is clear and takes no pointer; the
        // visible white face and the catching of presses belong to Bg.
        GameplayUi.Card(root, "BgShadowCard", new Vector2(0, CardY), CardSize, Color.Clear, 64f, takesPointer: false);
        var bg = GameplayUi.Box(root, BankViewPaths.Bg, new Vector2(0, CardY), CardSize, Color.White, 64f, takesPointer: true).SceneObject;
        var ribbon = GameplayUi.Picture(bg, "TitleImg", EconomyArt.Ribbon, new Vector2(0, 520), EconomyArt.RibbonSize);
        GameplayUi.Label(ribbon.SceneObject, "Label", "Coin Bank", new Vector2(0, 12), new Vector2(520, 90), 60f, GameplayColors.Ink);
        // Worked out from the card's corner, so it follows CardSize: here (370, 520), leaving 20
        // to the right edge and 10 to the top.
        GameplayUi.IconButton(bg, ViewPath.NameOf(BankViewPaths.CloseBtn), GameplayArt.Cross, new Vector2(CardSize.X * 0.5f - 70, CardSize.Y * 0.5f - 60), 100f, ButtonStyle.Pink, 0.56f);

        // Radius 210 is half of 420, which makes a circle reaching 40 beyond the vault on each
        // side.
        GameplayUi.Box(bg, "Glow", new Vector2(0, 220), new Vector2(420), GameplayColors.GoldPale, 210f);
        GameplayUi.Picture(bg, "Vault", RewardScreenArt.Vault, new Vector2(0, 220), new Vector2(340));

        GameplayUi.Card(bg, "CoinCard", new Vector2(0, -110), new Vector2(760, 220), GameplayColors.Lavender, 44f, takesPointer: false);
        GameplayUi.Label(bg, "Caption", "Coins waiting for tomorrow", new Vector2(0, -40), new Vector2(680, 56), 40f, GameplayColors.InkSoft);
        GameplayUi.Picture(bg, "Coin", EconomyArt.RewardCoin, new Vector2(-290, -130), new Vector2(100));
        GameplayUi.Label(bg, ViewPath.NameOf(BankViewPaths.CoinNumberTxt), "0 = 0", new Vector2(40, -130), new Vector2(580, 100), 70f, GameplayColors.Ink);

        var receive = GameplayUi.FaceButton(bg, ViewPath.NameOf(BankViewPaths.ReceiveBtn), new Vector2(0, -350), new Vector2(600, 160), 80f, ButtonStyle.Green);
        // The lip takes up the bottom of the button, so the middle of its face lies half a lip
        // above the button's centre; icon and label are both raised by that much.
        var lift = new Vector2(0, ButtonArt.Lip * 0.5f);
        GameplayUi.Picture(receive.SceneObject, "Video", GameplayArt.Video, new Vector2(-190, 0) + lift, new Vector2(92, 69));
        GameplayUi.Label(receive.SceneObject, "Label", "Collect now", new Vector2(50, 0) + lift, new Vector2(360, 90), 58f, Color.White);
        GameplayUi.Label(bg, "Tip", "Watch a short video to collect coins", new Vector2(0, -490), new Vector2(780, 56), 36f, GameplayColors.InkSoft);

        root.AddComponent<BankView>();
        return root;
    }
}
