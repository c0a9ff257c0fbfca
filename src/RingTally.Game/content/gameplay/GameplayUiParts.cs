using RingTally.Engine;

namespace RingTally.Game;

/// <summary>What <see cref="GameplayUiTree.Build"/> made: the canvas "GameUI" and the panels the controller is wired to.</summary>
public sealed record GameplayUiParts
{
    public required Canvas Canvas { get; init; }

    /// <summary>The guide objects of levels 1, 2 and 3 (inactive).</summary>
    public required List<SceneObject> Guides { get; init; }

    public required GamePanel GamePanel { get; init; }
    public required StartPanel StartPanel { get; init; }
    public required SettingPanel SettingPanel { get; init; }

    /// <summary>The level select (inactive until opened).</summary>
    public required LevelMapPanel LevelMap { get; init; }
    public required ShopPanel ShopPanel { get; init; }

    /// <summary>The shop keeper, on its own object (active until its first frame).</summary>
    public required ShopItemController ShopItemController { get; init; }

    /// <summary>The shop's entries in grid order.</summary>
    public required List<ShopItem> Entries { get; init; }

    public required VictoryPanel VictoryPanel { get; init; }

    /// <summary>The card between a win and the next board (hidden).</summary>
    public required VictoryScreen VictoryScreen { get; init; }

    public required BoardHint Hint { get; init; }
    public CountBadges? CountBadges { get; init; }
    public required KeyboardPlay Keyboard { get; init; }
}
