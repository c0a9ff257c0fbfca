using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The free space the board camera frames a board in, on the canvas (origin at the centre, y
/// up): below the overlay's row (the top bar stands above it) and above the bottom controls,
/// which in cash-reward mode begin with the winner marquee over the withdraw panel and otherwise
/// with the puzzle's Retry, Undo, Hint and Skins row. The picture keeps its portrait shape at
/// every window size, so the space depends on the mode alone.
/// </summary>
public static class BoardFrame
{
    /// <summary>Kept clear between the board and the controls around it.</summary>
    public const float Margin = 14f;
    public const float SideMargin = 24f;

    public static float Top => GameViewTree.RowY - GameViewTree.ChipSize.Y * 0.5f - Margin;

    /// <summary>The top of the bottom controls: the marquee in cash-reward mode, else the puzzle's bottom row (its largest buttons).</summary>
    public static float ControlsTop(bool cashMode) => cashMode
        ? CoinSysNewTree.MarqueeY + CoinSysNewTree.MarqueeSize.Y * 0.5f
        : GamePanelTree.BottomRowY + GamePanelTree.LargeButtonDiameter * 0.5f;

    public static RectangleF For(bool cashMode)
    {
        float bottom = ControlsTop(cashMode) + Margin;
        float left = -Screen.Width * 0.5f + SideMargin;
        return new RectangleF(left, bottom, Screen.Width - 2f * SideMargin, Top - bottom);
    }
}
