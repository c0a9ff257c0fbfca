namespace RingTally.Engine.Raylib.Tests;

public sealed class CodepointsTests
{
    // Text as UTF-16 code units: test data cannot carry lone surrogates in strings.
    [Theory]
    [InlineData(new[] { 'A', 'b' }, new[] { 0x41, 0x62 })]
    [InlineData(new[] { '\uD83D', '\uDE00', '!' }, new[] { 0x1F600, 0x21 })]     // a surrogate pair is one codepoint
    [InlineData(new[] { '\uD840', '\uDC00', '\uDBFF', '\uDFFF' }, new[] { 0x20000, 0x10FFFF })]
    [InlineData(new[] { 'x', '\uD83D' }, new[] { 0x78, 0xFFFD })]                // high surrogate at the end
    [InlineData(new[] { '\uD83D', 'x' }, new[] { 0xFFFD, 0x78 })]                // high surrogate without its pair
    [InlineData(new[] { '\uDE00', '\uD83D' }, new[] { 0xFFFD, 0xFFFD })]         // low before high is no pair
    [InlineData(new[] { '\uFEE3', '\u4E2D' }, new[] { 0xFEE3, 0x4E2D })]
    public void NextReadsWholeCodepoints(char[] text, int[] expected)
    {
        var read = new List<int>();
        for (int i = 0; i < text.Length;)
            read.Add(Codepoints.Next(text, ref i));

        Assert.Equal(expected, read);
    }

    [Theory]
    [InlineData(0x09, true)]
    [InlineData(0x0A, true)]
    [InlineData(0x85, true)]
    [InlineData(0x200D, true)]   // zero width joiner
    [InlineData(0x200F, true)]   // right-to-left mark
    [InlineData(0x202E, true)]
    [InlineData(0x2066, true)]
    [InlineData(0xFEFF, true)]
    [InlineData(0xFE0F, true)]   // variation selector
    [InlineData(0x20, false)]
    [InlineData(0x41, false)]
    [InlineData(0xA0, false)]
    [InlineData(0x2010, false)]
    [InlineData(0xFEFB, false)]
    [InlineData(0xFFFD, false)]
    public void InvisibleCodepoints(int codepoint, bool invisible)
    {
        Assert.Equal(invisible, Codepoints.IsInvisible(codepoint));
    }
}
