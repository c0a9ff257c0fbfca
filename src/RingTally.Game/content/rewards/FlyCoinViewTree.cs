using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The coin flight: a full-screen layer that takes no press, with the landing points
/// "CoinTarget" (on the overlay's coin icon) and "BankTarget" (a piggy bank on the overlay's
/// bank button, hidden until a bank flight), the coin text "CoinPart/CoinTxt" over the overlay's
/// own, and an audio source for the coin chime. <see cref="BuildCoin"/> is one coin,
/// "Prefab/CoinAniPrefab".
/// </summary>
public static class FlyCoinViewTree
{
    public const float CoinSize = 96f;

    /// <summary>Where the overlay shows its coin icon and its bank button.</summary>
    public static readonly Vector2 CoinTargetPlace = new(GameViewTree.ChipX - 150, GameViewTree.RowY + 4);
    public static readonly Vector2 BankTargetPlace = new(215, GameViewTree.RowY);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(FlyCoinView));
        root.Node.Size = Screen.Size;
        root.AddComponent<AudioSource>();

        var coinPart = GameplayUi.Group(root, FlyCoinViewPaths.CoinPart, new Vector2(GameViewTree.ChipX, GameViewTree.RowY), GameViewTree.ChipSize);
        // Covers the overlay's own figure, which shows the same balance, so the two never blur together.
        GameplayUi.Box(coinPart, "Back", GameViewTree.CoinTextAt, GameViewTree.CoinTextSize + new Vector2(6, 2), GameplayColors.GoldPale, 18f);
        GameplayUi.Label(coinPart, ViewPath.NameOf(FlyCoinViewPaths.CoinTxt), "0", GameViewTree.CoinTextAt, GameViewTree.CoinTextSize, GameViewTree.CoinFontSize, GameplayColors.Ink, TextAlignment.MiddleLeft);

        GameplayUi.Group(root, FlyCoinViewPaths.CoinTarget, CoinTargetPlace, new Vector2(72));
        var bank = GameplayUi.Picture(root, FlyCoinViewPaths.BankTarget, EconomyArt.Bank, BankTargetPlace, new Vector2(100));
        bank.SceneObject.SetActive(false);

        root.AddComponent<FlyCoinView>();
        return root;
    }

    public static SceneObject BuildCoin()
    {
        var coin = new SceneObject("CoinAniPrefab");
        var image = GameplayUi.Picture(coin, "Face", EconomyArt.RewardCoin, Vector2.Zero, new Vector2(CoinSize));
        image.RaycastTarget = false;
        coin.Node.Size = new Vector2(CoinSize);
        coin.AddComponent<CoinSpin>();
        return coin;
    }
}
