using System.Numerics;

namespace RingTally.Engine.Tests;

public class TextLayoutTests : EngineTest
{
    // The approximate measurer: 0.55 em per letter, 0.25 em per space, 1 em for CJK; lines 1.2 em.
    static Text Label(string content, float width, bool wrap = true, float size = 20)
    {
        var obj = new SceneObject("Label");
        obj.Node.Size = new Vector2(width, 100);
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Wrap = wrap;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// Cuts from Plain, not Content, because Start and Length index the text left after the tags
    /// are taken out. A space at a wrap point belongs to neither line.
    /// </summary>
    static string[] Lines(Text t) => t.Layout.Lines.Select(l => t.Layout.Plain.Substring(l.Start, l.Length)).ToArray();

    [Theory]
    [InlineData("aaaa bbbb cccc", 100f, new[] { "aaaa bbbb", "cccc" })]  // 4·11 + 5 + 4·11 = 93 fits, the next word does not
    [InlineData("aaaa bbbb cccc", 50f, new[] { "aaaa", "bbbb", "cccc" })]
    [InlineData("aaaaaaaaaa", 50f, new[] { "aaaa", "aaaa", "aa" })]         // one long word is cut where it stops fitting
    [InlineData("ab\ncd", 500f, new[] { "ab", "cd" })]
    [InlineData("你好世界", 45f, new[] { "你好", "世界" })]                 // CJK breaks between characters
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_where_the_width_runs_out(string content, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(Label(content, width)));
    }

    [Fact]
    public void Preferred_sizes_come_from_the_measured_text()
    {
        var t = Label("aaaa bbbb cccc", 100f);
        // 132 + 10 = 142, wider than the 100 of the box: the preferred width ignores wrapping,
        // while the height below counts the two wrapped lines.
        Assert.Equal(14 * 0 + 12 * 11 + 2 * 5, t.PreferredWidth, 3); // one line: 12 letters and 2 spaces
        Assert.Equal(2 * 24f, t.PreferredHeight, 3);
        t.Wrap = false;
        Assert.Single(t.Layout.Lines);
    }

    [Fact]
    public void Rich_text_tags_are_not_measured_and_sizes_change_widths()
    {
        var plain = Label("abc", 500f);
        var tagged = Label("<b>a</b><color=#FF0000>b</color>c", 500f);
        Assert.Equal("abc", tagged.Layout.Plain);
        Assert.InRange(tagged.PreferredWidth, plain.PreferredWidth + 0.01f, plain.PreferredWidth * 1.05f); // bold is slightly wider
        var sized = Label("a<size=40>b</size>", 500f);
        // 11 for the letter at size 20 plus 22 for the one at size 40 gives 33.
        Assert.Equal(0.55f * 20 + 0.55f * 40, sized.PreferredWidth, 3);
        Assert.Equal(40 * 1.2f, sized.PreferredHeight, 3); // the line is as tall as its biggest piece
        var literal = Label("a<size=40>b", 500f);
        literal.RichText = false;
        Assert.Equal("a<size=40>b", literal.Layout.Plain);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        var t = Label("aaaa bbbb cccc dddd", 100f, size: 40);
        // At size 40 a word is 88 wide, so each takes its own line and four lines need 192, far
        // above the 60 allowed here.
        t.Node.Size = new Vector2(100, 60);
        t.BestFit = true;
        _ = t.Layout;
        Assert.True(t.ShownFontSize < 40);
        Assert.True(t.PreferredHeight <= 60);
        t.BestFit = false;
        _ = t.Layout;
        Assert.Equal(40, t.ShownFontSize);
    }

    [Fact]
    public void Shaped_arabic_wraps_in_reading_order_and_each_line_is_put_in_display_order()
    {
        // Three words read right to left; the first line must hold the first two words.
        const string sentence = "\u0645\u0646 \u0628\u0639\u062F \u0643\u0644";
        var t = Label(sentence, 60f);
        t.ShapeArabic = true;
        string[] lines = Lines(t);
        Assert.Equal(2, lines.Length);
        Assert.Equal(ArabicShaper.Shape("\u0645\u0646 \u0628\u0639\u062F"), lines[0]);
        Assert.Equal(ArabicShaper.Shape("\u0643\u0644"), lines[1]);
    }

    [Fact]
    public void Without_shaping_a_text_is_laid_out_as_given()
    {
        string shaped = ArabicShaper.Shape("\u0645\u0646 \u0628\u0639\u062F");
        var t = Label(shaped, 500f);
        Assert.Equal([shaped], Lines(t));
        t.ShapeArabic = true; // already joined forms stay joined; a second ordering would reverse the words again
        Assert.NotEqual(shaped, Lines(t)[0]);
    }
}
