namespace RingTally.Engine.Raylib;

/// <summary>Walking UTF-16 text codepoint by codepoint, without allocating.</summary>
internal static class Codepoints
{
    public const int Replacement = 0xFFFD;

    /// <summary>
    /// The codepoint starting at <paramref name="index"/>, which moves past it (two chars for a
    /// surrogate pair). A lone surrogate reads as U+FFFD.
    /// </summary>
    public static int Next(ReadOnlySpan<char> text, ref int index)
    {
        char c = text[index++];
        if (!char.IsSurrogate(c))
            return c;
        if (char.IsHighSurrogate(c) && index < text.Length && char.IsLowSurrogate(text[index]))
            return char.ConvertToUtf32(c, text[index++]);
        return Replacement;
    }

    /// <summary>
    /// Codepoints that take no room and draw nothing: controls, and format characters such as
    /// joiners, direction marks, the byte-order mark and variation selectors.
    /// </summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint < 0x20
        || codepoint is >= 0x7F and <= 0x9F
        || codepoint is 0x00AD or 0x034F or 0x061C or 0x180E or 0xFEFF
        || codepoint is >= 0x200B and <= 0x200F
        || codepoint is >= 0x202A and <= 0x202E
        || codepoint is >= 0x2060 and <= 0x2069
        || codepoint is >= 0xFE00 and <= 0xFE0F
        || codepoint is >= 0xE0000 and <= 0xE0FFF;
}
