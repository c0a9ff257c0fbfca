namespace RingTally.Game;

// The panels, the shop keeper and the hint the controller is wired to; the panel, the hint and
// the guides follow the board through BoardChanged.
public sealed partial class GameManager
{
    /// <summary>The in-game panel (level number, coins, buttons).</summary>
    public GamePanel? gamePanel;

    /// <summary>Keeper of the skin shop's state.</summary>
    public ShopItemController? shopItemController;

    /// <summary>The hint's hand and its search.</summary>
    public BoardHint? boardHint;

    /// <summary>Moves made on the board in play (the lesson resumes from it; the hint asks the search for a first move while it is 0).</summary>
    public int MovesOnBoard => Play?.MovesCount ?? 0;
}
