namespace RingTally.Engine.Raylib;

/// <summary>
/// Text measuring with the window's real fonts, for <see cref="TextMetrics.Measurer"/>:
/// <c>TextMetrics.Measurer = new RaylibTextMeasurer(fonts);</c>
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    readonly FontSet fonts;

    public RaylibTextMeasurer(FontSet fonts) => this.fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => fonts.MeasureWidth(text, fontSize, style);

    public float LineHeight(float fontSize) => fonts.LineHeight(fontSize);
}
