using System.Buffers.Binary;

namespace RingTally.Engine.Raylib;

/// <summary>
/// A small single-face font made for one rasterizer call: a character map of just the
/// requested codepoints and, for TrueType outlines, a glyf table holding only their glyphs and
/// the components those are built from, every other glyph left empty. Glyph ids stay those of
/// the face, so its head, hhea, hmtx and maxp are copied (hmtx and the glyph count cut after
/// the highest glyph kept). A CFF-flavoured face keeps its whole CFF table, which the
/// rasterizer walks by offsets and which cannot be cut without rewriting it.
/// <para>
/// The result is what raylib's rasterizer reads: one face at the start of the buffer, with
/// cmap, head, hhea, hmtx, maxp and either loca and glyf or CFF. Malformed tables, a glyph
/// outside the glyf table, a composite that contains itself or nests deeper than
/// <see cref="MaxComponentDepth"/> raise <see cref="InvalidDataException"/>: the rasterizer
/// trusts its input and would read out of bounds or recurse forever.
/// </para>
/// </summary>
internal static class TrueTypeSubset
{
    const uint TrueTypeFlavour = 0x00010000;
    const uint CffFlavour = 0x4F54544F; // 'OTTO'

    /// <summary>Components within components: real fonts use two or three levels.</summary>
    public const int MaxComponentDepth = 16;

    // Composite glyph component flags.
    const int ArgumentsAreWords = 0x0001;
    const int HaveScale = 0x0008;
    const int MoreComponents = 0x0020;
    const int HaveXAndYScale = 0x0040;
    const int HaveTwoByTwo = 0x0080;

    /// <summary>
    /// The font for <paramref name="codepoints"/> of face <paramref name="faceIndex"/> of
    /// <paramref name="file"/>, whose character map is <paramref name="cmap"/>; codepoints the
    /// face does not map are left out.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> file, int faceIndex, TrueTypeCmap cmap, ReadOnlySpan<int> codepoints)
    {
        int directory = TrueTypeFace.DirectoryOffset(file, faceIndex);
        var mapped = MappedGlyphs(cmap, codepoints);
        var head = TrueTypeFace.Table(file, directory, "head");
        var hhea = TrueTypeFace.Table(file, directory, "hhea");
        var hmtx = TrueTypeFace.Table(file, directory, "hmtx");
        var maxp = TrueTypeFace.Table(file, directory, "maxp");
        int glyphCount = TrueTypeFace.U16(maxp, 4);
        foreach (var (codepoint, glyph) in mapped)
        {
            if (glyph >= glyphCount)
                throw new InvalidDataException($"The font maps U+{codepoint:X4} to glyph {glyph}, past its {glyphCount} glyphs.");
        }

        if (TrueTypeFace.U32(file, directory) == CffFlavour)
            return CffFont(file, directory, mapped, head, hhea, hmtx, maxp);

        int locaFormat = TrueTypeFace.U16(head, 50);
        if (locaFormat > 1)
            throw new InvalidDataException($"The font's head table gives an unknown loca format {locaFormat}.");
        var outlines = new Outlines(TrueTypeFace.Table(file, directory, "loca"), TrueTypeFace.Table(file, directory, "glyf"), locaFormat == 1, glyphCount);
        var heights = new Dictionary<int, int>();
        foreach (var (_, glyph) in mapped)
            Include(glyph, 0, outlines, heights);
        var kept = heights.Keys.ToArray();
        Array.Sort(kept);

        int newCount = kept.Length == 0 ? 1 : kept[^1] + 1;
        int longMetrics = Math.Min(TrueTypeFace.U16(hhea, 34), newCount);
        int hmtxLength = longMetrics * 4 + (newCount - longMetrics) * 2;
        long glyfLength = 0;
        foreach (int glyph in kept)
            glyfLength += SfntWriter.Padded(outlines.Outline(glyph).Length);
        if (glyfLength > int.MaxValue)
            throw new InvalidDataException("The font's glyphs would not fit in one font.");

        var writer = new SfntWriter(TrueTypeFlavour,
            ("cmap", CmapLength(mapped)), ("head", head.Length), ("hhea", hhea.Length), ("hmtx", hmtxLength),
            ("maxp", maxp.Length), ("loca", (newCount + 1) * 4), ("glyf", (int)glyfLength));
        WriteCmap(writer.Table("cmap"), mapped);

        var newHead = writer.Table("head");
        head.CopyTo(newHead);
        BinaryPrimitives.WriteUInt16BigEndian(newHead[50..], 1); // long loca offsets
        var newHhea = writer.Table("hhea");
        hhea.CopyTo(newHhea);
        BinaryPrimitives.WriteUInt16BigEndian(newHhea[34..], (ushort)longMetrics);
        var newMaxp = writer.Table("maxp");
        maxp.CopyTo(newMaxp);
        BinaryPrimitives.WriteUInt16BigEndian(newMaxp[4..], (ushort)newCount);
        // The metrics of the glyphs kept are a prefix of the face's: long metrics, then side bearings.
        hmtx[..Math.Min(hmtxLength, hmtx.Length)].CopyTo(writer.Table("hmtx"));

        WriteOutlines(writer.Table("loca"), writer.Table("glyf"), outlines, kept, newCount);
        return writer.Finish();
    }

    // Long loca offsets for glyphs 0 to count - 1, the kept ones' outlines behind them in glyf
    // (4-byte aligned), every other glyph empty.
    static void WriteOutlines(Span<byte> loca, Span<byte> glyf, in Outlines outlines, int[] kept, int count)
    {
        int offset = 0, next = 0;
        for (int glyph = 0; glyph < count; glyph++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(loca[(glyph * 4)..], (uint)offset);
            if (next < kept.Length && kept[next] == glyph)
            {
                var outline = outlines.Outline(glyph);
                outline.CopyTo(glyf[offset..]);
                offset += SfntWriter.Padded(outline.Length);
                next++;
            }
        }
        BinaryPrimitives.WriteUInt32BigEndian(loca[(count * 4)..], (uint)offset);
    }

    static byte[] CffFont(ReadOnlySpan<byte> file, int directory, (int Codepoint, int Glyph)[] mapped,
        ReadOnlySpan<byte> head, ReadOnlySpan<byte> hhea, ReadOnlySpan<byte> hmtx, ReadOnlySpan<byte> maxp)
    {
        var cff = TrueTypeFace.Table(file, directory, "CFF ");
        var writer = new SfntWriter(CffFlavour,
            ("CFF ", cff.Length), ("cmap", CmapLength(mapped)), ("head", head.Length), ("hhea", hhea.Length),
            ("hmtx", hmtx.Length), ("maxp", maxp.Length));
        cff.CopyTo(writer.Table("CFF "));
        WriteCmap(writer.Table("cmap"), mapped);
        head.CopyTo(writer.Table("head"));
        hhea.CopyTo(writer.Table("hhea"));
        hmtx.CopyTo(writer.Table("hmtx"));
        maxp.CopyTo(writer.Table("maxp"));
        return writer.Finish();
    }

    // The requested codepoints the face maps, sorted and without repeats, with their glyphs.
    static (int Codepoint, int Glyph)[] MappedGlyphs(TrueTypeCmap cmap, ReadOnlySpan<int> codepoints)
    {
        var sorted = codepoints.ToArray();
        Array.Sort(sorted);
        var mapped = new List<(int, int)>(sorted.Length);
        for (int i = 0; i < sorted.Length; i++)
        {
            if (i > 0 && sorted[i] == sorted[i - 1])
                continue;
            int glyph = cmap.GlyphIndex(sorted[i]);
            if (glyph != 0)
                mapped.Add((sorted[i], glyph));
        }
        return mapped.ToArray();
    }

    /// <summary>
    /// Keeps <paramref name="glyph"/> and, for a composite, its components, reached
    /// <paramref name="depth"/> components below a requested glyph. <paramref name="heights"/>
    /// holds every glyph kept with the depth of its own component tree, -1 while that is
    /// still being walked (meeting such a glyph again means it contains itself).
    /// </summary>
    static int Include(int glyph, int depth, in Outlines outlines, Dictionary<int, int> heights)
    {
        if (heights.TryGetValue(glyph, out int known))
        {
            if (known < 0)
                throw new InvalidDataException($"The font's composite glyph {glyph} contains itself.");
            if (depth + known > MaxComponentDepth)
                throw TooDeep(glyph);
            return known;
        }
        if (depth > MaxComponentDepth)
            throw TooDeep(glyph);

        heights[glyph] = -1;
        int height = 0;
        var outline = outlines.Outline(glyph);
        if (outline.Length > 0 && (short)TrueTypeFace.U16(outline, 0) < 0)
        {
            int at = 10; // behind the contour count and bounding box
            int flags;
            do
            {
                flags = TrueTypeFace.U16(outline, at);
                int component = TrueTypeFace.U16(outline, at + 2);
                at += 4 + ((flags & ArgumentsAreWords) != 0 ? 4 : 2);
                if ((flags & HaveScale) != 0)
                    at += 2;
                else if ((flags & HaveXAndYScale) != 0)
                    at += 4;
                else if ((flags & HaveTwoByTwo) != 0)
                    at += 8;
                if (at > outline.Length)
                    throw new InvalidDataException($"The font's composite glyph {glyph} is cut short.");
                height = Math.Max(height, 1 + Include(component, depth + 1, outlines, heights));
            }
            while ((flags & MoreComponents) != 0);
        }
        heights[glyph] = height;
        return height;
    }

    static InvalidDataException TooDeep(int glyph) =>
        new($"The font's composite glyph {glyph} nests components more than {MaxComponentDepth} deep.");

    static int CmapLength((int Codepoint, int Glyph)[] mapped) => 12 + 16 + 12 * GroupCount(mapped);

    // Runs of consecutive codepoints on consecutive glyphs share one group.
    static int GroupCount((int Codepoint, int Glyph)[] mapped)
    {
        int groups = 0;
        for (int i = 0; i < mapped.Length; i++)
        {
            if (i == 0 || !ContinuesGroup(mapped[i - 1], mapped[i]))
                groups++;
        }
        return groups;
    }

    static bool ContinuesGroup((int Codepoint, int Glyph) previous, (int Codepoint, int Glyph) current) =>
        current.Codepoint == previous.Codepoint + 1 && current.Glyph == previous.Glyph + 1;

    // One Windows full-repertoire encoding record (platform 3, encoding 10) and its format 12 subtable.
    static void WriteCmap(Span<byte> cmap, (int Codepoint, int Glyph)[] mapped)
    {
        int groups = GroupCount(mapped);
        BinaryPrimitives.WriteUInt16BigEndian(cmap, 0);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[4..], 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[6..], 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap[8..], 12);
        var subtable = cmap[12..];
        BinaryPrimitives.WriteUInt16BigEndian(subtable, 12);
        BinaryPrimitives.WriteUInt32BigEndian(subtable[4..], (uint)subtable.Length);
        BinaryPrimitives.WriteUInt32BigEndian(subtable[12..], (uint)groups);
        int at = 16 - 12;
        for (int i = 0; i < mapped.Length; i++)
        {
            var (codepoint, glyph) = mapped[i];
            if (i > 0 && ContinuesGroup(mapped[i - 1], mapped[i]))
            {
                BinaryPrimitives.WriteUInt32BigEndian(subtable[(at + 4)..], (uint)codepoint);
                continue;
            }
            at += 12;
            BinaryPrimitives.WriteUInt32BigEndian(subtable[at..], (uint)codepoint);
            BinaryPrimitives.WriteUInt32BigEndian(subtable[(at + 4)..], (uint)codepoint);
            BinaryPrimitives.WriteUInt32BigEndian(subtable[(at + 8)..], (uint)glyph);
        }
    }

    /// <summary>The face's glyph outlines: loca's offsets into glyf.</summary>
    readonly ref struct Outlines(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, bool longOffsets, int glyphCount)
    {
        readonly ReadOnlySpan<byte> loca = loca;
        readonly ReadOnlySpan<byte> glyf = glyf;

        public ReadOnlySpan<byte> Outline(int glyph)
        {
            if (glyph >= glyphCount)
                throw new InvalidDataException($"The font refers to glyph {glyph}, past its {glyphCount} glyphs.");
            long start = longOffsets ? TrueTypeFace.U32(loca, glyph * 4) : TrueTypeFace.U16(loca, glyph * 2) * 2L;
            long end = longOffsets ? TrueTypeFace.U32(loca, glyph * 4 + 4) : TrueTypeFace.U16(loca, glyph * 2 + 2) * 2L;
            if (start > end || end > glyf.Length)
                throw new InvalidDataException($"The font's loca table puts glyph {glyph} outside its glyf table.");
            if (end > start && end - start < 10)
                throw new InvalidDataException($"The font's glyph {glyph} is shorter than its header.");
            return glyf[(int)start..(int)end];
        }
    }
}
