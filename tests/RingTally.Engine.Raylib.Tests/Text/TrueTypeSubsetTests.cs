/*
 * Checks that TrueTypeSubset.Build keeps what the requested codepoints need, by reading its output
 * back table by table and by rasterizing it beside the whole font. The hand-made fonts come from
 * OutlineFont and go through Subset, which takes the character map from the same file it cuts
 * down. Malformed damages such a font in one place per case and expects InvalidDataException. The
 * real-face test repeats the raster comparison on installed fonts, discovered once and shared
 * through Found. Drawing is done by raylib in native memory, so Rasterize copies its result into
 * managed records before AssertSameGlyphs compares them.
 */
using System.Buffers.Binary;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RingTally.Engine.Raylib.Tests;

public sealed class TrueTypeSubsetTests
{
    // The hand-made outline font: 'A' a square, 'B' a composite of glyph 2 and of the composite
    // glyph 5 (itself glyph 3 moved), both scaled down; 'C' another square; glyph 7 is mapped by
    // nothing.
    const int GlyphA = 1, GlyphB = 4, GlyphC = 6;

    /// <summary>
    /// The array index is the glyph id, so the order matters to the constants above and to the
    /// component ids. A fresh array is built per call, which lets a test overwrite entries without
    /// affecting another.
    /// </summary>
    static byte[][] Outlines() =>
    [
        [],
        TinyFont.Square(100, 0, 500, 700),
        TinyFont.Square(0, 0, 200, 200),
        TinyFont.Square(0, 0, 300, 100),
        TinyFont.ScaledComposite(0.75, (2, 100, 0), (5, 100, 400)),
        TinyFont.Composite((3, 0, 300)),
        TinyFont.Square(50, 50, 450, 450),
        TinyFont.Square(0, 0, 100, 100),
    ];

    /// <summary>
    /// Each group is first codepoint, last codepoint, first glyph. Passing another glyphB redirects
    /// only 'B', to a deeper composite or past the end of the font.
    /// </summary>
    static byte[] OutlineCmap(int glyphB = GlyphB) =>
        TinyFont.Cmap((3, 1, TinyFont.Format12Groups((0x41, 0x41, GlyphA), (0x42, 0x42, (uint)glyphB), (0x43, 0x43, GlyphC))));

    static byte[] OutlineFont(byte[][]? outlines = null, bool longLoca = false, int glyphB = GlyphB) =>
        TinyFont.OutlineFace(OutlineCmap(glyphB), outlines ?? Outlines(), longLoca);

    static byte[] Subset(byte[] file, string text, int faceIndex = 0) =>
        TrueTypeSubset.Build(file, faceIndex, TrueTypeFace.Read(file, faceIndex).Cmap, Codepoints(text));

    /// <summary>
    /// Steps by two over a surrogate pair, so a character beyond the BMP gives one codepoint rather
    /// than two halves. A lone surrogate makes ConvertToUtf32 throw.
    /// </summary>
    static int[] Codepoints(string text)
    {
        var codepoints = new List<int>();
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            codepoints.Add(char.ConvertToUtf32(text, i));
        return codepoints.ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SubsetHoldsTheRequestedGlyphsAndTheirComponentsUnderTheirOwnIds(bool longLoca)
    {
        var outlines = Outlines();

        // 'Z' is not in the character map, so this also shows that an unmapped codepoint is
        // tolerated. 'B' leads to glyph 4, which pulls in 2 and 5, and 5 pulls in 3.
        var subset = Subset(OutlineFont(outlines, longLoca), "BZ");

        var face = TrueTypeFace.Read(subset, 0);
        Assert.Equal(GlyphB, face.Cmap.GlyphIndex('B'));
        Assert.Equal(0, face.Cmap.GlyphIndex('A'));
        Assert.Equal(0, face.Cmap.GlyphIndex('C'));
        Assert.Equal(TinyFont.Advances[2], face.AdvanceUnits(GlyphB));
        Assert.Equal(6, GlyphCount(subset)); // cut after glyph 5, the highest component
        int[] kept = [2, 3, 4, 5];
        // Glyph 1 keeps its slot but loses its outline, because ids must not shift: composites and
        // the character map refer to glyphs by number. Kept outlines come back padded to a
        // multiple of four bytes.
        for (int glyph = 0; glyph < 6; glyph++)
            Assert.Equal(kept.Contains(glyph) ? PaddedToFour(outlines[glyph]) : [], Outline(subset, glyph));
    }

    [Fact]
    public void SubsetIsAWellFormedFontWithLongLocaAndChecksums()
    {
        var subset = Subset(OutlineFont(), "AC");

        var tags = new List<string>();
        // An sfnt directory starts after a 12-byte header whose table count is at byte 4. Each
        // 16-byte entry holds tag, checksum, offset and length, at 0, 4, 8 and 12.
        for (int entry = 12; entry < 12 + TrueTypeFace.U16(subset, 4) * 16; entry += 16)
        {
            tags.Add(System.Text.Encoding.ASCII.GetString(subset, entry, 4));
            uint offset = TrueTypeFace.U32(subset, entry + 8);
            uint length = TrueTypeFace.U32(subset, entry + 12);
            Assert.Equal(0u, offset % 4);
            // head's own checksum is taken with its whole-font adjustment zeroed.
            var table = subset.AsSpan((int)offset, (int)((length + 3) & ~3u)).ToArray();
            // The adjustment at bytes 8 to 11 of head is computed from the finished file, so it
            // cannot be part of the table's own sum. Clearing it here touches only the copy.
            if (tags[^1] == "head")
                table.AsSpan(8, 4).Clear();
            Assert.Equal(Checksum(table), TrueTypeFace.U32(subset, entry + 4));
        }
        // Compares order as well as content: directory entries have to be sorted by tag for
        // readers that search them by bisection.
        Assert.Equal(["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"], tags);
        // The head adjustment is chosen so that the whole file, itself included, sums to this
        // constant of the font format.
        Assert.Equal(0xB1B0AFBAu, Checksum(subset));
        // Bytes 50 and 51 of head give the loca format, 1 meaning 32-bit offsets. The source font
        // here was built with the short form, so the subset does not inherit it.
        Assert.Equal(1, TrueTypeFace.U16(TrueTypeFace.Table(subset, 0, "head"), 50));
    }

    [Theory]
    [InlineData(false, "ABC")]
    [InlineData(true, "ABC")]
    [InlineData(false, "B")]
    public void GlyphsRasterizeFromTheSubsetAsFromTheWholeFont(bool longLoca, string text)
    {
        var font = OutlineFont(longLoca: longLoca);
        var codepoints = Codepoints(text);

        var whole = Rasterize(font, 40, codepoints);
        var fromSubset = Rasterize(Subset(font, text), 40, codepoints);

        AssertSameGlyphs(whole, fromSubset, "hand-made font");
        // 'B' draws only through its components: dropping them would leave it blank.
        var b = whole.Single(g => g.Codepoint == 'B');
        Assert.Contains(b.Pixels, p => p != 0);
    }

    [Theory]
    [InlineData(TrueTypeSubset.MaxComponentDepth, false)]
    [InlineData(TrueTypeSubset.MaxComponentDepth + 1, true)]
    public void CompositesNestAtMostTheDepthLimit(int depth, bool rejected)
    {
        // Glyph 1 is a square; every later glyph is a composite of the one before; 'B' is the last.
        var outlines = new List<byte[]> { Array.Empty<byte>(), TinyFont.Square(0, 0, 500, 500) };
        // Each pass refers to the glyph added last, so depth counts the composites above the
        // square: for depth 2, glyph 3 refers to 2, which refers to 1.
        for (int level = 1; level <= depth; level++)
            outlines.Add(TinyFont.Composite((outlines.Count - 1, 10, 10)));
        var font = OutlineFont(outlines.ToArray(), glyphB: outlines.Count - 1);

        var error = Record.Exception(() => Subset(font, "B"));

        if (rejected)
            Assert.IsType<InvalidDataException>(error);
        else
            Assert.Null(error);
    }

    public static TheoryData<string, byte[]> Malformed()
    {
        // Glyph 4 already uses glyph 5; pointing 5 back at 4 closes a loop that following
        // components would never leave.
        var cycle = Outlines();
        cycle[5] = TinyFont.Composite((GlyphB, 0, 0));
        var containsItself = Outlines();
        containsItself[GlyphB] = TinyFont.Composite((GlyphB, 0, 0));
        var missingComponent = Outlines();
        missingComponent[GlyphB] = TinyFont.Composite((99, 0, 0));
        var cutComposite = Outlines();
        cutComposite[GlyphB] = TinyFont.Composite((2, 0, 0));
        // A glyph header takes 10 bytes, so bytes 10 and 11 are the first component's flags, and
        // 0x20 in the low byte announces another component.
        cutComposite[GlyphB][11] |= 0x20; // more components follow, but the glyph ends
        var shortHeader = Outlines();
        // Four bytes, where the contour count and bounding box alone need ten.
        shortHeader[GlyphB] = [0, 1, 0, 0];

        var pastGlyf = OutlineFont(longLoca: true);
        // Entry n + 1 of loca is where glyph n ends, so this stretches 'B' beyond the glyf table.
        // The long form is used so that entries are four bytes wide and can hold the value.
        PatchU32(pastGlyf, "loca", (GlyphB + 1) * 4, 100_000);
        var backwards = OutlineFont(longLoca: true);
        // The start of 'B' becomes the end of glyph 5, which lies after the unchanged end of 'B',
        // giving it a negative length.
        PatchU32(backwards, "loca", GlyphB * 4, TrueTypeFace.U32(TrueTypeFace.Table(backwards, 0, "loca"), (GlyphB + 2) * 4));
        var unknownLoca = OutlineFont();
        // Low byte of the loca format, for which only 0 and 1 are defined.
        TableSpan(unknownLoca, "head")[51] = 2;

        return new()
        {
            { "loca pointing past glyf", pastGlyf },
            { "loca going backwards", backwards },
            { "unknown loca format", unknownLoca },
            { "component cycle", OutlineFont(cycle) },
            { "composite containing itself", OutlineFont(containsItself) },
            { "component past the glyph count", OutlineFont(missingComponent) },
            { "composite cut short", OutlineFont(cutComposite) },
            { "glyph shorter than its header", OutlineFont(shortHeader) },
            { "character map past the glyph count", OutlineFont(glyphB: 50) },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedOutlinesAreRejected(string what, byte[] font)
    {
        // The exception is recorded rather than asserted with Throws so that the failure message
        // can name the damaged case.
        var error = Record.Exception(() => Subset(font, "B"));

        Assert.True(error is InvalidDataException, $"{what}: {error?.GetType().Name ?? "no error"}");
    }

    [Fact]
    public void CffFaceKeepsItsOutlineTableWholeBehindACharacterMapOfTheRequestedCodepoints()
    {
        // A length of 301 is not a multiple of four, so the comparison below also shows that
        // padding is not counted into the table's recorded length.
        var cff = Enumerable.Range(0, 301).Select(i => (byte)(i * 7)).ToArray();
        var face = TinyFont.Sfnt(0x4F54544F, 0, ("CFF ", cff), ("cmap", OutlineCmap()), ("head", TinyFont.Head()),
            ("hhea", TinyFont.Hhea()), ("hmtx", TinyFont.Hmtx(8)), ("maxp", TinyFont.Maxp(8, cff: true)));

        var subset = Subset(face, "C");

        Assert.Equal(0x4F54544Fu, TrueTypeFace.U32(subset, 0));
        Assert.Equal(cff, TrueTypeFace.Table(subset, 0, "CFF ").ToArray());
        // The outlines keep all their glyphs, so the advance widths must stay complete too.
        Assert.Equal(TrueTypeFace.Table(face, 0, "hmtx").ToArray(), TrueTypeFace.Table(subset, 0, "hmtx").ToArray());
        var read = TrueTypeFace.Read(subset, 0);
        Assert.Equal(GlyphC, read.Cmap.GlyphIndex('C'));
        Assert.Equal(0, read.Cmap.GlyphIndex('A'));
        Assert.Throws<InvalidDataException>(() => TrueTypeFace.Table(subset, 0, "glyf").Length);
    }

    [Fact]
    public void MemberOfACollectionIsReadAtItsOwnOffsets()
    {
        var second = OutlineFont(longLoca: true);
        // The same face placed second in a collection: its table offsets shifted accordingly.
        var collection = TinyFont.Collection(at => TinyFont.Face(TinyFont.Cmap((3, 1, TinyFont.Format4())), at), at => Shifted(second, at));

        // Equal bytes show that the member's tables were found through its own directory, not
        // through that of the first face, whose character map differs.
        Assert.Equal(Subset(second, "AB"), Subset(collection, "AB", faceIndex: 1));
    }

    // ---- the machine's own fonts ----

    static readonly Lazy<IReadOnlyList<FontFace>> Found = new(() => new FontDiscovery().Discover());

    /// <summary>
    /// The last value demands at least one composite glyph among the characters; false makes no
    /// claim either way.
    /// </summary>
    public static TheoryData<FontScript, bool, string, bool> RealFaces() => new()
    {
        { FontScript.Latin, false, "AgWÉéàñøßŁ€", true },
        { FontScript.Latin, true, "ÉéĄąŐőÅ", true },
        { FontScript.Arabic, false, "\uFEB3\uFEFC\uFEE1\u0661\u0662\u0628", false },
        { FontScript.Cjk, false, "中文【】戒指", false },
    };

    [Theory]
    [MemberData(nameof(RealFaces))]
    public void RealFaceGlyphsRasterizeFromTheSubsetAsFromTheWholeFace(FontScript script, bool bold, string text, bool accented)
    {
        var face = Found.Value.FirstOrDefault(f => f.Script == script && f.Bold == bold);
        Assert.True(face != null, $"this test needs a {(bold ? "bold " : "")}{script} font through fontconfig and finds none " +
                                  "(run-tests.sh installs Debian's fonts-dejavu-core, fonts-wqy-microhei and fonts-noto-core)");

        var file = File.ReadAllBytes(face.Path);
        // The rasterizer and Outline both read the directory at offset 0, so a collection member
        // has to be turned into a font of its own first.
        var whole = WholeFace(file, face.FaceIndex);
        var cmap = TrueTypeFace.Read(file, face.FaceIndex).Cmap;
        var codepoints = Codepoints(text);
        Assert.All(codepoints, c => Assert.True(cmap.HasGlyph(c), $"{face.Path} has U+{c:X4}"));
        // Without a composite among the accented letters, this case would pass even if components
        // were dropped.
        if (accented)
            Assert.Contains(codepoints, c => IsComposite(whole, cmap.GlyphIndex(c)));

        var subset = TrueTypeSubset.Build(file, face.FaceIndex, cmap, codepoints);

        Assert.True(subset.Length < whole.Length / 4, $"the subset of {face.Path} is {subset.Length} bytes of {whole.Length}");
        foreach (int size in new[] { 17, 52 })
            AssertSameGlyphs(Rasterize(whole, size, codepoints), Rasterize(subset, size, codepoints), $"{face.Path} at {size} px");
    }

    // ---- helpers ----

    sealed record RasterGlyph(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, int Width, int Height, PixelFormat Format, byte[] Pixels);

    static unsafe RasterGlyph[] Rasterize(byte[] font, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        // Both arrays are pinned for the native call, so the garbage collector cannot move them
        // while raylib reads them.
        fixed (byte* data = font)
        fixed (int* wanted = codepoints)
            glyphs = RL.LoadFontData(data, font.Length, size, wanted, codepoints.Length, FontType.Default);
        Assert.True(glyphs != null, "the rasterizer read the font");
        try
        {
            var result = new RasterGlyph[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                var info = glyphs[i];
                var image = info.Image;
                // The default font type yields one byte per pixel, so width times height is the
                // byte count. The copy is needed because the native bitmaps are freed in the
                // finally block.
                var pixels = image.Data == null ? [] : new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();
                result[i] = new RasterGlyph(info.Value, info.OffsetX, info.OffsetY, info.AdvanceX, image.Width, image.Height, image.Format, pixels);
            }
            return result;
        }
        finally
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>
    /// Blank glyphs fail even when both sides agree, since two empty bitmaps would prove nothing.
    /// Texts passed here therefore cannot contain a space.
    /// </summary>
    static void AssertSameGlyphs(RasterGlyph[] expected, RasterGlyph[] actual, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            var e = expected[i];
            var a = actual[i];
            string glyph = $"{what}, U+{e.Codepoint:X4}";
            Assert.True(Same(e, a), $"{glyph}: {a} instead of {e}");
            Assert.True(e.Pixels.AsSpan().SequenceEqual(a.Pixels), $"{glyph}: the bitmaps differ");
            Assert.True(e.Pixels.Any(p => p != 0), $"{glyph}: drawn blank");
        }
    }

    // Records holding arrays compare the array references; everything else is compared here.
    static bool Same(RasterGlyph e, RasterGlyph a) =>
        (e.Codepoint, e.OffsetX, e.OffsetY, e.AdvanceX, e.Width, e.Height, e.Format) == (a.Codepoint, a.OffsetX, a.OffsetY, a.AdvanceX, a.Width, a.Height, a.Format);

    /// <summary>
    /// The face as a font of its own, as the rasterizer reads one at offset 0: a collection
    /// member gets a copy of its offset table and directory in front, its offsets moved.
    /// </summary>
    static byte[] WholeFace(byte[] file, int faceIndex)
    {
        int directory = TrueTypeFace.DirectoryOffset(file, faceIndex);
        return directory == 0 ? file : Shifted(file, 0, directory);
    }

    // The face whose directory is at `directory` of `file`, its directory copied in front and
    // every table offset moved by `at` plus the length of that copy.
    static byte[] Shifted(byte[] file, int at, int directory = 0)
    {
        // With 7 tables the copied header is 12 + 7 × 16 = 124 bytes. The whole file follows it,
        // so a table at 200 moves to 324, plus `at` when the result is placed inside a collection.
        int header = 12 + TrueTypeFace.U16(file, directory + 4) * 16;
        var result = new byte[header + file.Length];
        file.AsSpan(directory, header).CopyTo(result);
        file.CopyTo(result, header);
        for (int entry = 12; entry < header; entry += 16)
        {
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(result.AsSpan(entry + 8));
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(entry + 8), offset + (uint)(header + at));
        }
        return result;
    }

    /// <summary>
    /// A negative contour count, the first 16-bit value of an outline, marks a composite. An empty
    /// outline has no header to read.
    /// </summary>
    static bool IsComposite(byte[] font, int glyph)
    {
        var outline = Outline(font, glyph);
        return outline.Length > 0 && BinaryPrimitives.ReadInt16BigEndian(outline) < 0;
    }

    static int GlyphCount(byte[] font) => TrueTypeFace.U16(TrueTypeFace.Table(font, 0, "maxp"), 4);

    /// <summary>
    /// A glyph spans from its own loca entry to the next, and equal entries mean no outline. Short
    /// entries store half the offset, hence the doubling.
    /// </summary>
    static byte[] Outline(byte[] font, int glyph)
    {
        var loca = TrueTypeFace.Table(font, 0, "loca");
        bool longLoca = TrueTypeFace.U16(TrueTypeFace.Table(font, 0, "head"), 50) == 1;
        long start = longLoca ? TrueTypeFace.U32(loca, glyph * 4) : TrueTypeFace.U16(loca, glyph * 2) * 2L;
        long end = longLoca ? TrueTypeFace.U32(loca, glyph * 4 + 4) : TrueTypeFace.U16(loca, glyph * 2 + 2) * 2L;
        return TrueTypeFace.Table(font, 0, "glyf")[(int)start..(int)end].ToArray();
    }

    /// <summary>
    /// Rounds up to a multiple of four: 33 bytes become 36, while 0 and 36 stay as they are.
    /// </summary>
    static byte[] PaddedToFour(byte[] data) => [.. data, .. new byte[((data.Length + 3) & ~3) - data.Length]];

    /// <summary>
    /// Adds big-endian 32-bit words, wrapping on overflow. The length must be a multiple of four,
    /// or the last read throws.
    /// </summary>
    static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        for (int at = 0; at < data.Length; at += 4)
            sum += BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
        return sum;
    }

    /// <summary>
    /// Returns a writable view into the font, so changes through it alter the array itself. It
    /// reads the directory at offset 0 and does not suit a collection.
    /// </summary>
    static Span<byte> TableSpan(byte[] font, string tag)
    {
        for (int entry = 12; entry < 12 + TrueTypeFace.U16(font, 4) * 16; entry += 16)
        {
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) == tag)
                return font.AsSpan((int)TrueTypeFace.U32(font, entry + 8), (int)TrueTypeFace.U32(font, entry + 12));
        }
        throw new ArgumentException($"no {tag} table");
    }

    /// <summary>
    /// Leaves the table's checksum as it was.
    /// </summary>
    static void PatchU32(byte[] font, string tag, int at, uint value) =>
        BinaryPrimitives.WriteUInt32BigEndian(TableSpan(font, tag)[at..], value);
}
