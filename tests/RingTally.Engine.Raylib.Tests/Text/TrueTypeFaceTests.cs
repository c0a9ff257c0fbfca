/*
 * Checks that a face read from font bytes reports the metrics, advances and character map of its
 * tables, that the face index selects a member of a collection, and that unreadable input ends in
 * InvalidDataException. The fonts come from TinyFont, built in memory, so the expected values are
 * its constants.
 */
namespace RingTally.Engine.Raylib.Tests;

public sealed class TrueTypeFaceTests
{
    static byte[] Format4Face(int at = 0) => TinyFont.Face(TinyFont.Cmap((3, 1, TinyFont.Format4())), at);

    /// <summary>
    /// Its ascender differs from the default 800, so the collection test can tell whose hhea table
    /// was read.
    /// </summary>
    static byte[] Format12Face(int at = 0) => TinyFont.Face(TinyFont.Cmap((3, 10, TinyFont.Format12())), at, ascender: 900);

    [Fact]
    public void MetricsComeFromHeadHheaAndHmtx()
    {
        var face = TrueTypeFace.Read(Format4Face(), 0);

        Assert.Equal(TinyFont.UnitsPerEm, face.UnitsPerEm);
        Assert.Equal(TinyFont.Ascender, face.Ascender);
        Assert.Equal(TinyFont.Descender, face.Descender);
        Assert.Equal(TinyFont.LineGap, face.LineGap);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 2)]  // past the long metrics: the last advance
    public void AdvanceOfGlyph(int glyph, int advanceIndex)
    {
        var face = TrueTypeFace.Read(Format4Face(), 0);

        Assert.Equal(TinyFont.Advances[advanceIndex], face.AdvanceUnits(glyph));
    }

    [Fact]
    public void FaceIndexPicksTheMemberOfACollection()
    {
        // Table offsets count from the start of the whole file, so each face is built only once
        // its position is known.
        var collection = TinyFont.Collection(at => Format4Face(at), at => Format12Face(at));

        var first = TrueTypeFace.Read(collection, 0);
        var second = TrueTypeFace.Read(collection, 1);

        Assert.Equal(7, first.Cmap.GlyphIndex(0x4E2D));
        Assert.Equal(0, first.Cmap.GlyphIndex(0x1F600));
        Assert.Equal(20, second.Cmap.GlyphIndex(0x1F600));
        Assert.Equal(TinyFont.Ascender, first.Ascender);
        Assert.Equal(900, second.Ascender);
    }

    public static TheoryData<string, byte[], int> Unreadable()
    {
        var plain = Format4Face();
        var collection = TinyFont.Collection(at => Format4Face(at));
        // A copy, because the plain font is used in other rows and must keep its signature.
        var woff = (byte[])plain.Clone();
        "wOFF"u8.CopyTo(woff);
        var noHmtx = TinyFont.Sfnt(0, ("cmap", TinyFont.Cmap((3, 1, TinyFont.Format4()))), ("head", TinyFont.Head()), ("hhea", TinyFont.Hhea()));
        // The padded hmtx table takes the last 16 bytes, so cutting 30 also removes 14 bytes of
        // hhea, while the directory still lists both at full length.
        var cut = plain[..(plain.Length - 30)];
        return new()
        {
            { "face 1 of a single font", plain, 1 },
            { "face 1 of a one-face collection", collection, 1 },
            { "negative face", collection, -1 },
            { "a compressed web font", woff, 0 },
            { "no hmtx table", noHmtx, 0 },
            { "last table cut off", cut, 0 },
            { "empty file", [], 0 },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadableFacesAreRejected(string what, byte[] file, int faceIndex)
    {
        // Recording the exception instead of asserting its type directly lets the failure message
        // name the case.
        var error = Record.Exception(() => TrueTypeFace.Read(file, faceIndex));

        Assert.True(error is InvalidDataException, $"{what}: {error?.GetType().Name ?? "no error"}");
    }
}
