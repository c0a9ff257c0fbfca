/*
 * Checks how RichTextParser.Parse turns markup into plain text, which it returns, and style spans,
 * which it puts into the caller's list. Span positions count characters of the plain text, not of
 * the source. The table covers nesting and malformed tags, and the later tests cover the base
 * style and the colour names.
 */
namespace RingTally.Engine.Tests;

public sealed class RichTextParserTests
{
    /// <summary>
    /// Styles are flags and combine with |, so bold italic is B | I.
    /// </summary>
    const FontStyle N = FontStyle.Normal, B = FontStyle.Bold, I = FontStyle.Italic;

    /// <summary>
    /// A null colour or size means that no tag set one for that stretch.
    /// </summary>
    static TextSpan S(int start, int length, Color? color = null, FontStyle style = N, float? size = null) =>
        new(start, length, color, style, size);

    /// <summary>
    /// Neighbouring characters with equal styling share one span: in
    /// "&lt;b&gt;a&lt;b&gt;b&lt;/b&gt;c&lt;/b&gt;d" the inner close leaves bold on, so "abc" is one
    /// span of 3 and "d" another. Closing a colour or size returns to the enclosing one, and tags
    /// may close out of order. A tag left open runs to the end. An unknown tag, a bad value or a
    /// close with nothing open stays as text, so "&lt;b&gt;x&lt;/b&gt;&lt;/b&gt;" keeps its last
    /// four characters.
    /// </summary>
    public static TheoryData<string, string, TextSpan[]> Markup => new()
    {
        { "plain", "plain", [S(0, 5)] },
        { "", "", [] },
        { "<b></b>", "", [] },
        { "<b>bold</b> text", "bold text", [S(0, 4, style: B), S(4, 5)] },
        { "<B><I>both</i></B>", "both", [S(0, 4, style: B | I)] },
        { "<b>a<b>b</b>c</b>d", "abcd", [S(0, 3, style: B), S(3, 1)] },
        { "<b><i>x</b>y</i>", "xy", [S(0, 1, style: B | I), S(1, 1, style: I)] },
        { "<color=#FF0000>red <color=#00ff00>green</color> red</color>!", "red green red!",
            [S(0, 4, Color.Red), S(4, 5, Color.Green), S(9, 4, Color.Red), S(13, 1)] },
        { "<color=blue>a<b>b</b></color>c", "abc", [S(0, 1, Color.Blue), S(1, 1, Color.Blue, B), S(2, 1)] },
        { "<color=#FF000080>half</color>", "half", [S(0, 4, Color.FromBytes(255, 0, 0, 128))] },
        { "<COLOR=#f80>x", "x", [S(0, 1, Color.FromBytes(0xFF, 0x88, 0x00))] },
        { "<size=70>big</size><size=12.5>small</size>", "bigsmall", [S(0, 3, size: 70f), S(3, 5, size: 12.5f)] },
        { "<size=20>a<size=10>b</size>c", "abc", [S(0, 1, size: 20f), S(1, 1, size: 10f), S(2, 1, size: 20f)] },
        { "<i>open <b>to the end", "open to the end", [S(0, 5, style: I), S(5, 10, style: B | I)] },
        { "a < b", "a < b", [S(0, 5)] },
        { "<<b>x", "<x", [S(0, 1), S(1, 1, style: B)] },
        { "<b", "<b", [S(0, 2)] },
        { "<foo>x</foo>", "<foo>x</foo>", [S(0, 12)] },
        { "<color=nope>x</color>", "<color=nope>x</color>", [S(0, 21)] },
        { "<color=#12345>x", "<color=#12345>x", [S(0, 15)] },
        { "<color=#GGHHII>x", "<color=#GGHHII>x", [S(0, 16)] },
        { "<size=-3>x<size=big>", "<size=-3>x<size=big>", [S(0, 20)] },
        { "<b >x", "<b >x", [S(0, 5)] },
        { "x</b>y", "x</b>y", [S(0, 6)] },
        { "<b>x</b></b>", "x</b>", [S(0, 1, style: B), S(1, 4)] },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Tags_become_spans_and_everything_else_stays_text(string source, string plain, TextSpan[] spans)
    {
        var found = new List<TextSpan> { S(99, 1) }; // left over from an earlier use
        // The stale span must be gone afterwards, so Parse has to clear the list before filling
        // it.
        Assert.Equal(plain, RichTextParser.Parse(source, found));
        Assert.Equal(spans, found);
    }

    [Fact]
    public void The_base_style_underlies_every_span()
    {
        var spans = new List<TextSpan>();
        // Closing the bold tag can only take away bold; the italic passed in is added to each
        // span, tagged or not.
        Assert.Equal("ab", RichTextParser.Parse("a<b>b</b>", spans, FontStyle.Italic));
        Assert.Equal([S(0, 1, style: I), S(1, 1, style: B | I)], spans);
    }

    /// <summary>
    /// Names match in any case, and both spellings of grey give the same bytes.
    /// </summary>
    [Theory]
    [InlineData("red", 255, 0, 0)]
    [InlineData("Green", 0, 255, 0)]
    [InlineData("BLUE", 0, 0, 255)]
    [InlineData("white", 255, 255, 255)]
    [InlineData("black", 0, 0, 0)]
    [InlineData("orange", 255, 165, 0)]
    [InlineData("grey", 128, 128, 128)]
    [InlineData("gray", 128, 128, 128)]
    [InlineData("cyan", 0, 255, 255)]
    [InlineData("magenta", 255, 0, 255)]
    public void Colour_names_give_their_colours(string name, byte r, byte g, byte b)
    {
        var spans = new List<TextSpan>();
        RichTextParser.Parse($"<color={name}>x</color>", spans);
        Assert.Equal([S(0, 1, Color.FromBytes(r, g, b))], spans);
    }

    [Fact]
    public void Yellow_is_the_engine_yellow()
    {
        var spans = new List<TextSpan>();
        // The tag is never closed, yet its span is still produced at the end of the text.
        RichTextParser.Parse("<color=yellow>x", spans);
        Assert.Equal(Color.Yellow, spans[0].Color);
    }
}
