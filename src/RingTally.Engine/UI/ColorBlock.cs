/*
 * Pairs five state tints in one immutable value, with a lookup by state; a zero-initialised block
 * is not Default.
 */
namespace RingTally.Engine;

/// <summary>The tints a selectable widget puts on its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    /// <summary>
    /// Positional, in the record's order; Pressed and Disabled share the 0.78 grey, and Disabled
    /// sets alpha 0.5.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Any state without its own arm falls back to Normal instead of throwing.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
