namespace RingTally.Engine;

/// <summary>
/// A run of plain text drawn one way: <paramref name="Length"/> characters from
/// <paramref name="Start"/>, in <paramref name="Color"/> and at <paramref name="Size"/> when set
/// (the label's own colour and size otherwise).
/// </summary>
public readonly record struct TextSpan(int Start, int Length, Color? Color, FontStyle Style, float? Size)
{
    public int End => Start + Length;
}
