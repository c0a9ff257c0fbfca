using MiniFramework;

namespace RingTally.Game;

/// <summary>
/// The one layering rule of the whole screen, as canvas sort orders, bottom to top:
/// <list type="number">
/// <item>the 3D board;</item>
/// <item>the puzzle's controls (the guide hands, the in-game panel, the start panel);</item>
/// <item>the reward layer's overlay and its views that are not modal (the coin flight, the splash);</item>
/// <item>modal cards, the puzzle's and the reward layer's alike (victory card, shop, both
/// settings, reward pop-up, wheel, sign-in, bank, cash page, the video wait), each on a canvas
/// of its own, the one opened last on top with the only dim, right under it (<see cref="ModalCard"/>);</item>
/// <item>short messages: the board's pop-up and the toast, so a message about a press on a card shows over it;</item>
/// <item>the host shell's pages (its own canvas, 30000).</item>
/// </list>
/// A modal covers everything below it, marquee included, and takes the presses there.
/// </summary>
public static class ScreenLayers
{
    public const int PuzzleControls = 10;
    public const int Overlay = UiRootTemplate.SortOrder;
    /// <summary>The lowest open modal card; each one opened later goes one above the top one.</summary>
    public const int FirstModal = 1000;
    public const int Messages = 20000;
    /// <summary>The host shell's canvas, over everything of the game.</summary>
    public const int HostPages = 30000;
}
