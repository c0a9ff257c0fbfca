namespace RingTally.Engine.Raylib.Tests;

public sealed class TrueTypeCmapTests
{
    const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Theory]
    [InlineData(0x41, 1)]      // first of a delta segment
    [InlineData(0x43, 3)]      // last of it
    [InlineData(0x40, 0)]      // just before
    [InlineData(0x44, 0)]      // in the gap after
    [InlineData(0x4E2D, 7)]    // through the glyph id array
    [InlineData(0x4E2E, 0)]    // glyph id array says missing
    [InlineData(0xFEFB, 9)]    // delta wrapping past 65535
    [InlineData(0xFFFF, 0)]    // closing segment maps to the missing glyph
    [InlineData(0x1F600, 0)]   // beyond the BMP: format 4 cannot hold it
    [InlineData(-1, 0)]
    public void Format4MapsEverySegmentKind(int codepoint, int glyph)
    {
        var cmap = TrueTypeCmap.Parse(TinyFont.Cmap((3, 1, TinyFont.Format4())));

        Assert.Equal(4, cmap.Format);
        Assert.Equal(glyph, cmap.GlyphIndex(codepoint));
        Assert.Equal(glyph != 0, cmap.HasGlyph(codepoint));
    }

    [Theory]
    [InlineData(0x41, 1)]
    [InlineData(0x42, 2)]
    [InlineData(0x43, 0)]
    [InlineData(0x1F5FF, 0)]
    [InlineData(0x1F600, 20)]
    [InlineData(0x1F601, 21)]
    [InlineData(0x1F602, 0)]
    [InlineData(0x20000, 30)]
    public void Format12MapsGroupsInAnyPlane(int codepoint, int glyph)
    {
        var cmap = TrueTypeCmap.Parse(TinyFont.Cmap((3, 10, TinyFont.Format12())));

        Assert.Equal(12, cmap.Format);
        Assert.Equal(glyph, cmap.GlyphIndex(codepoint));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FullRepertoireSubtableWinsOverTheBmpOneWhateverTheRecordOrder(bool twelveFirst)
    {
        var bmp = (3, 1, TinyFont.Format4());
        var full = (3, 10, TinyFont.Format12());
        var cmap = TrueTypeCmap.Parse(twelveFirst ? TinyFont.Cmap(full, bmp) : TinyFont.Cmap(bmp, full));

        Assert.Equal(12, cmap.Format);
        Assert.Equal(20, cmap.GlyphIndex(0x1F600));
    }

    [Fact]
    public void UnicodePlatformSubtableIsUsedAndNonUnicodeOnesAreNot()
    {
        var unicode = TrueTypeCmap.Parse(TinyFont.Cmap((1, 0, TinyFont.Format12()), (0, 3, TinyFont.Format4())));
        Assert.Equal(4, unicode.Format);
        Assert.Equal(7, unicode.GlyphIndex(0x4E2D));

        // Macintosh Roman and Windows Symbol maps are not keyed by Unicode.
        var noUnicode = TinyFont.Cmap((1, 0, TinyFont.Format4()), (3, 0, TinyFont.Format4()));
        Assert.Throws<InvalidDataException>(() => TrueTypeCmap.Parse(noUnicode));
    }

    [Theory]
    [InlineData(3)]   // inside the header
    [InlineData(10)]  // inside the encoding record
    [InlineData(20)]  // inside the subtable header
    [InlineData(40)]  // inside the segment arrays
    public void CutShortTableIsRejected(int keep)
    {
        var whole = TinyFont.Cmap((3, 1, TinyFont.Format4()));

        Assert.Throws<InvalidDataException>(() => TrueTypeCmap.Parse(whole.AsSpan(0, keep)));
    }

    [Fact]
    public void GroupCountBeyondTheTableIsRejected()
    {
        var subtable = TinyFont.Format12();
        subtable[15] = 200; // claims 200 groups, holds 3

        Assert.Throws<InvalidDataException>(() => TrueTypeCmap.Parse(TinyFont.Cmap((3, 10, subtable))));
    }

    [Fact]
    public void DejaVuSansCoversLatinAndArabicPresentationFormsButNotHan()
    {
        Assert.True(File.Exists(DejaVuSans), $"this test reads DejaVu Sans at {DejaVuSans}, which is not installed (Debian's fonts-dejavu-core; run-tests.sh installs it)");

        var face = TrueTypeFace.Read(File.ReadAllBytes(DejaVuSans), 0);

        Assert.True(face.Cmap.HasGlyph('A'));
        Assert.True(face.Cmap.HasGlyph(0xFEFB)); // lam-alef ligature, isolated form
        Assert.False(face.Cmap.HasGlyph(0x4E2D));
        Assert.Equal(2048, face.UnitsPerEm);
        Assert.True(face.AdvanceUnits(face.Cmap.GlyphIndex('W')) > face.AdvanceUnits(face.Cmap.GlyphIndex('i')));
    }
}
