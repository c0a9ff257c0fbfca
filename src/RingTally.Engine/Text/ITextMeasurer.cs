namespace RingTally.Engine;

/// <summary>
/// Measures text in canvas units. The window backend supplies one backed by the real fonts;
/// headless runs use <see cref="ApproximateTextMeasurer"/>, so layouts exist without a window.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> drawn at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    /// <summary>Distance between two baselines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
