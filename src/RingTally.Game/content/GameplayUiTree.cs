using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Builds the canvas "GameUI" with every gameplay panel, drawn bottom to top: the level guides,
/// the in-game panel, the shop keeper (draws nothing), the victory panel (inactive), the shop
/// (inactive, off to the right), the start panel (covering the board) and the settings panel
/// (scale 0). The board's canvas is raised above it so its pop-up shows over the shop.
/// </summary>
public static class GameplayUiTree
{
    /// <summary>Above the board's canvas as built, below the framework's view root (100) and the host shell.</summary>
    public const int SortOrder = 10;

    /// <summary>The board's canvas with the pop-up, moved over the panels.</summary>
    public const int PopupSortOrder = 20;

    /// <param name="popup">The board's pop-up, whose canvas is raised over the panels.</param>
    /// <param name="audio">The game's audio player, which the settings panel switches on and off.</param>
    public static GameplayUiParts Build(SceneObject? popup = null, AudioSource? audio = null)
    {
        GameplayArt.Register();
        var root = new SceneObject("GameUI");
        root.Node.Size = Screen.Size;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        if (popup?.GetComponentInParent<Canvas>() is { } boardCanvas)
            boardCanvas.SortOrder = PopupSortOrder;

        var guides = GuideTree.Build(root);
        var gamePanel = GamePanelTree.Build(root);
        // The keeper's object is active so that its first frame collects the entries; it then steps out.
        var keeper = new SceneObject("ShopItemController", root).AddComponent<ShopItemController>();
        var victory = VictoryPanelTree.Build(root, keeper);
        var shop = ShopTree.Build(root, keeper);
        var start = StartPanelTree.Build(root);
        var settings = SettingPanelTree.Build(root);

        var entries = new List<ShopItem>();
        foreach (var child in shop.content!.Children)
            entries.Add(child.SceneObject.GetComponent<ShopItem>()!);
        keeper.content = shop.content;
        keeper.victoryPanel = victory;
        for (int i = ShopTree.FirstVideoEntry; i <= ShopTree.LastVideoEntry; i++)
            victory.videoShopItem.Add(entries[i]);

        gamePanel.startPanel = start.SceneObject;
        gamePanel.shopPanel = shop.SceneObject;
        start.settingPanel = settings.SceneObject;
        settings.audioSource = audio;

        return new GameplayUiParts
        {
            Canvas = canvas,
            Guides = guides,
            GamePanel = gamePanel,
            StartPanel = start,
            SettingPanel = settings,
            ShopPanel = shop,
            ShopItemController = keeper,
            Entries = entries,
            VictoryPanel = victory,
        };
    }
}
