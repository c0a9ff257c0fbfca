namespace RingTally.Game;

/// <summary>
/// The one rule for every amount shown to the player: trailing zeros after the decimal
/// separator go, then the separator itself if nothing follows it. Integer digits are never
/// touched ("100" stays "100"), and text after the fraction digits (a unit, a sign) stays.
/// </summary>
public static class AmountText
{
    public static string Trim(string text, string decimalSeparator = ".")
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentException.ThrowIfNullOrEmpty(decimalSeparator);
        int separator = text.IndexOf(decimalSeparator, StringComparison.Ordinal);
        if (separator < 0)
            return text;
        int fractionStart = separator + decimalSeparator.Length;
        int fractionEnd = fractionStart;
        while (fractionEnd < text.Length && char.IsAsciiDigit(text[fractionEnd]))
            fractionEnd++;
        int keep = fractionEnd;
        while (keep > fractionStart && text[keep - 1] == '0')
            keep--;
        if (keep == fractionStart)
            keep = separator;
        return keep == fractionEnd ? text : string.Concat(text.AsSpan(0, keep), text.AsSpan(fractionEnd));
    }
}
