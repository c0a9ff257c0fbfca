namespace RingTally.Engine;

/// <summary>
/// A font-free measurer: Latin-like characters are about half an em wide, wide scripts (CJK,
/// Hangul, full-width forms) a whole em, spaces a quarter. Good enough for layouts in tests.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        float ems = 0;
        foreach (char c in text)
            ems += c == ' ' ? 0.25f : IsWide(c) ? 1f : 0.55f;
        if ((style & FontStyle.Bold) != 0)
            ems *= 1.05f;
        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F'
          or >= '\u2E80' and <= '\uA4CF'
          or >= '\uAC00' and <= '\uD7A3'
          or >= '\uF900' and <= '\uFAFF'
          or >= '\uFF00' and <= '\uFF60';
}
