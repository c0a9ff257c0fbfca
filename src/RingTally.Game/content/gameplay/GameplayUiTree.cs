using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Builds the canvas "GameUI" with every gameplay panel, drawn bottom to top: the level guides
/// and the hint's hand, the pillars' count badges, the in-game panel, the shop keeper (draws nothing), the victory panel
/// (inactive), the shop (inactive, off to the right), the victory screen (hidden), the start
/// panel (covering the board), the settings panel (scale 0) and the level select (inactive); and
/// the keyboard player. The victory screen, the shop, the settings panel and the level select are
/// modal cards, drawn over the overlay (<see cref="ScreenLayers"/>); the board's canvas with its
/// pop-up goes to the messages' layer, over them.
/// </summary>
public static class GameplayUiTree
{
    /// <summary>Above the board's canvas as built, below the overlay and the modal cards.</summary>
    public const int SortOrder = ScreenLayers.PuzzleControls;

    /// <summary>The board's canvas with the pop-up, moved over the cards: the pop-up often answers a press on one.</summary>
    public const int PopupSortOrder = ScreenLayers.Messages;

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
        var hint = GuideTree.BuildHint(root);
        var badges = CountBadgesTree.Build(root);
        var gamePanel = GamePanelTree.Build(root);
        gamePanel.hint = hint;
        // The keeper's object is active so that its first frame collects the entries; it then steps out.
        var keeper = new SceneObject("ShopItemController", root).AddComponent<ShopItemController>();
        var (victory, victoryScreen) = VictoryPanelTree.Build(root, keeper);
        var shop = ShopTree.Build(root, keeper);
        var start = StartPanelTree.Build(root);
        var settings = SettingPanelTree.Build(root);
        var levelMap = LevelMapTree.Build(root);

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
        start.levelMap = levelMap;
        gamePanel.levelMap = levelMap;
        levelMap.startPanel = start;
        settings.audioSource = audio;

        var keys = root.AddComponent<KeyboardPlay>();
        keys.gamePanel = gamePanel;
        keys.startPanel = start;
        keys.shopPanel = shop;
        keys.settingPanel = settings;
        keys.victoryScreen = victoryScreen;
        keys.levelMap = levelMap;

        return new GameplayUiParts
        {
            Canvas = canvas,
            Guides = guides,
            GamePanel = gamePanel,
            StartPanel = start,
            SettingPanel = settings,
            LevelMap = levelMap,
            ShopPanel = shop,
            ShopItemController = keeper,
            Entries = entries,
            VictoryPanel = victory,
            VictoryScreen = victoryScreen,
            Hint = hint,
            CountBadges = badges,
            Keyboard = keys,
        };
    }
}
