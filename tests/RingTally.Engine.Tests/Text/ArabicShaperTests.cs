namespace RingTally.Engine.Tests;

// Expected strings are in drawing order, left to right: a right-to-left word appears last letter first.
[Collection(AllocationCountCollection.Name)]
public sealed class ArabicShaperTests
{
    [Theory]
    [InlineData("\u0628", "\uFE8F")] // beh alone: isolated
    [InlineData("\u0628\u0628", "\uFE90\uFE91")] // initial + final
    [InlineData("\u0628\u0628\u0628", "\uFE90\uFE92\uFE91")] // medial between them
    [InlineData("\u0639\u0644\u064A", "\uFEF2\uFEE0\uFECB")] // ain initial, lam medial, yeh final
    [InlineData("\u0628\u0626\u0631", "\uFEAE\uFE8C\uFE91")] // yeh with hamza medial, reh final
    [InlineData("\u062F\u0627\u0631", "\uFEAD\uFE8D\uFEA9")] // dal, alef, reh: none joins forward, all isolated
    [InlineData("\u0628\u062F\u0631", "\uFEAD\uFEAA\uFE91")] // dal takes beh's join but breaks the next
    [InlineData("\u0645\u062F\u0631\u0633\u0629", "\uFE94\uFEB3\uFEAD\uFEAA\uFEE3")] // teh marbuta final
    [InlineData("\u0628\u0621\u0628", "\uFE8F\uFE80\uFE8F")] // hamza joins neither side
    [InlineData("\u0628\u0640\u0628", "\uFE90\u0640\uFE91")] // tatweel stays and carries the join
    [InlineData("\u067E", "\uFB56")] // peh
    [InlineData("\u06AF\u0686", "\uFB7B\uFB94")] // gaf initial, tcheh final
    [InlineData("\u06A9\u06CC", "\uFBFD\uFB90")] // keheh initial, farsi yeh final
    [InlineData("\u0628\u0698", "\uFB8B\uFE91")] // jeh joins only backwards
    [InlineData("\u0628\u0671", "\uFB51\uFE91")] // alef wasla final
    [InlineData("\u0628\u200C\u0628", "\uFE8F\uFE8F")] // a non-joiner splits the word and is not drawn
    public void Letters_take_the_form_their_neighbours_call_for(string text, string drawn) =>
        Assert.Equal(drawn, ArabicShaper.Shape(text));

    [Theory]
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0644\u0622", "\uFEF5")]
    [InlineData("\u0644\u0623", "\uFEF7")]
    [InlineData("\u0644\u0625", "\uFEF9")]
    [InlineData("\u0628\u0644\u0625", "\uFEFA\uFE91")] // final after a joining letter
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")] // meem after the ligature starts unjoined
    [InlineData("\u0644\u064E\u0627", "\uFEFB")] // a mark between lam and alef does not stop the ligature
    public void Lam_and_alef_fuse_into_one_ligature(string text, string drawn) =>
        Assert.Equal(drawn, ArabicShaper.Shape(text));

    [Theory]
    [InlineData("\u0628\u064E\u0628", "\uFE90\uFE91")] // fatha
    [InlineData("\u0645\u064F\u062D\u064E\u0645\u0651\u064E\u062F", "\uFEAA\uFEE4\uFEA4\uFEE3")] // damma, fatha, shadda
    [InlineData("\u0628\u0670\u0628\u0652", "\uFE90\uFE91")] // superscript alef, sukun
    public void Marks_are_dropped_without_breaking_the_join(string text, string drawn) =>
        Assert.Equal(drawn, ArabicShaper.Shape(text));

    [Theory]
    [InlineData("\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669", "0123456789")]
    [InlineData("\u06F0\u06F1\u06F2\u06F3\u06F4\u06F5\u06F6\u06F7\u06F8\u06F9", "0123456789")]
    [InlineData("\u0628 \u0661\u0662", "12 \uFE8F")] // a number keeps its order inside right-to-left text
    public void Eastern_digits_become_western_ones(string text, string drawn) =>
        Assert.Equal(drawn, ArabicShaper.Shape(text));

    [Theory]
    // "the price 12.50": the number reads left to right, to the left of the word
    [InlineData("\u0627\u0644\u0633\u0639\u0631 12.50", "12.50 \uFEAE\uFECC\uFEB4\uFEDF\uFE8D")]
    // "I have 3 apples": words in reverse order, the number between them
    [InlineData("\u0644\u062F\u064A 3 \u062A\u0641\u0627\u062D\u0627\u062A",
        "\uFE95\uFE8E\uFEA3\uFE8E\uFED4\uFE97 3 \uFEF1\uFEAA\uFEDF")]
    [InlineData("1,000 \u062F\u064A\u0646\u0627\u0631", "\uFEAD\uFE8E\uFEE8\uFEF3\uFEA9 1,000")] // a leading number in an Arabic line
    [InlineData("\u0628 50%", "50% \uFE8F")] // the percent sign stays with its number
    [InlineData("+300 \u0628\u0628", "\uFE90\uFE91 +300")] // a gain's sign stays before its number
    [InlineData("\u0628 -5", "-5 \uFE8F")]
    [InlineData("\u0628 3-4", "3-4 \uFE8F")] // a dash between digits is no sign
    [InlineData("\u0645\u0631\u062D\u0628\u0627 Hello", "Hello \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("Hi \u0645\u0631\u062D\u0628\u0627!", "Hi \uFE8E\uFE92\uFEA3\uFEAE\uFEE3!")] // a Latin line keeps its punctuation at the end
    [InlineData("(\u0645\u0631\u062D\u0628\u0627)", "(\uFE8E\uFE92\uFEA3\uFEAE\uFEE3)")] // brackets mirrored so they still enclose
    [InlineData("\u0628 [\u0628\u0628]", "[\uFE90\uFE91] \uFE8F")]
    [InlineData("\u0628\u0628\n\u062F\u0627\u0631", "\uFE90\uFE91\n\uFEAD\uFE8D\uFEA9")] // each line on its own
    [InlineData("abc\r\n\u0628\u0628", "abc\r\n\uFE90\uFE91")]
    public void Lines_come_out_in_drawing_order(string text, string drawn) =>
        Assert.Equal(drawn, ArabicShaper.Shape(text));

    [Theory]
    [InlineData("")]
    [InlineData("Hello, world (1.5) <ok>")]
    [InlineData("Größe: 12 %")]
    public void Text_without_arabic_comes_back_untouched(string text) =>
        Assert.Same(text, ArabicShaper.Shape(text));

    [Fact]
    public void A_long_line_is_ordered_as_a_whole()
    {
        var text = string.Concat(Enumerable.Repeat("\u0628\u0628 ", 150)) + "x";
        // The line starts right to left, so the trailing Latin letter is drawn leftmost.
        var drawn = "x" + string.Concat(Enumerable.Repeat(" \uFE90\uFE91", 150));
        Assert.Equal(drawn, ArabicShaper.Shape(text));
    }

    [Fact]
    public void The_span_overload_writes_into_the_buffer_and_allocates_nothing()
    {
        const string text = "\u0627\u0644\u0633\u0639\u0631 \u0661\u0662.\u0665\u0660 \u0644\u0627";
        Span<char> buffer = stackalloc char[text.Length];
        int warm = ArabicShaper.Shape(text, buffer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int written = ArabicShaper.Shape(text, buffer);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(warm, written);
        Assert.Equal("\uFEFB 12.50 \uFEAE\uFECC\uFEB4\uFEDF\uFE8D", buffer[..written].ToString());
        Assert.Throws<ArgumentException>(() => ArabicShaper.Shape(text, new char[text.Length - 1]));
    }
}
