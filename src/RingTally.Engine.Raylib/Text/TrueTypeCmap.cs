using System.Buffers.Binary;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The character map of one TrueType/OpenType face: codepoint to glyph id. Raylib cannot say
/// whether a font has a glyph, so the fallback chain asks this instead. Only the two subtable
/// formats that real Unicode fonts carry are read: 4 (the Basic Multilingual Plane in segments)
/// and 12 (any plane in groups). Lookups are binary searches over arrays built once.
/// </summary>
internal sealed class TrueTypeCmap
{
    // Format 4: parallel segment arrays, glyphIdArray for segments with a range offset.
    readonly ushort[] segmentEnds;
    readonly ushort[] segmentStarts;
    readonly short[] segmentDeltas;
    readonly ushort[] segmentRangeOffsets;
    readonly ushort[] glyphIds;

    // Format 12: sorted groups.
    readonly uint[] groupStarts;
    readonly uint[] groupEnds;
    readonly uint[] groupFirstGlyphs;

    TrueTypeCmap(int format, ushort[] ends, ushort[] starts, short[] deltas, ushort[] rangeOffsets, ushort[] ids,
        uint[] gStarts, uint[] gEnds, uint[] gFirst)
    {
        Format = format;
        segmentEnds = ends;
        segmentStarts = starts;
        segmentDeltas = deltas;
        segmentRangeOffsets = rangeOffsets;
        glyphIds = ids;
        groupStarts = gStarts;
        groupEnds = gEnds;
        groupFirstGlyphs = gFirst;
    }

    /// <summary>Which subtable format the map was read from (4 or 12).</summary>
    public int Format { get; }

    /// <summary>
    /// Reads the best Unicode subtable of a <c>cmap</c> table: format 12 when present, else
    /// format 4. Throws <see cref="InvalidDataException"/> when there is no usable subtable or
    /// the bytes are cut short.
    /// </summary>
    public static TrueTypeCmap Parse(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + i * 8;
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            uint offset32 = U32(cmap, record + 4);
            if (offset32 > cmap.Length)
                throw new InvalidDataException("A cmap subtable lies past the end of the table.");
            int offset = (int)offset32;
            int format = U16(cmap, offset);
            int rank = Rank(platform, encoding, format);
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode character map of format 4 or 12.");
        return U16(cmap, best) == 12 ? ParseFormat12(cmap[best..]) : ParseFormat4(cmap[best..]);
    }

    // Unicode-keyed subtables only: Windows Unicode BMP (3,1) and full (3,10), and the Unicode
    // platform (0,*). A full-repertoire format 12 beats a BMP-only format 4.
    static int Rank(int platform, int encoding, int format)
    {
        bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
        if (!unicode)
            return 0;
        return format switch { 12 => 3, 4 => platform == 3 ? 2 : 1, _ => 0 };
    }

    static TrueTypeCmap ParseFormat4(ReadOnlySpan<byte> table)
    {
        int length = U16(table, 2);
        if (length > table.Length)
            throw new InvalidDataException("A cmap format 4 subtable runs past the end of the table.");
        table = table[..length];
        int segments = U16(table, 6) / 2;
        int endsAt = 14, startsAt = endsAt + segments * 2 + 2;
        int deltasAt = startsAt + segments * 2, rangesAt = deltasAt + segments * 2;
        int idsAt = rangesAt + segments * 2;
        if (idsAt > table.Length)
            throw new InvalidDataException("A cmap format 4 subtable is shorter than its segment count.");

        var ends = new ushort[segments];
        var starts = new ushort[segments];
        var deltas = new short[segments];
        var ranges = new ushort[segments];
        for (int i = 0; i < segments; i++)
        {
            ends[i] = (ushort)U16(table, endsAt + i * 2);
            starts[i] = (ushort)U16(table, startsAt + i * 2);
            deltas[i] = (short)U16(table, deltasAt + i * 2);
            ranges[i] = (ushort)U16(table, rangesAt + i * 2);
        }
        var ids = new ushort[(table.Length - idsAt) / 2];
        for (int i = 0; i < ids.Length; i++)
            ids[i] = (ushort)U16(table, idsAt + i * 2);
        return new TrueTypeCmap(4, ends, starts, deltas, ranges, ids, [], [], []);
    }

    static TrueTypeCmap ParseFormat12(ReadOnlySpan<byte> table)
    {
        uint groups = U32(table, 12);
        if (16 + (long)groups * 12 > table.Length)
            throw new InvalidDataException("A cmap format 12 subtable is shorter than its group count.");
        var starts = new uint[groups];
        var ends = new uint[groups];
        var first = new uint[groups];
        for (int i = 0; i < groups; i++)
        {
            int at = 16 + i * 12;
            starts[i] = U32(table, at);
            ends[i] = U32(table, at + 4);
            first[i] = U32(table, at + 8);
        }
        return new TrueTypeCmap(12, [], [], [], [], [], starts, ends, first);
    }

    /// <summary>The glyph id of <paramref name="codepoint"/>, 0 (the missing glyph) when unmapped.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0)
            return 0;
        return Format == 12 ? LookUpGroups((uint)codepoint) : LookUpSegments(codepoint);
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    int LookUpGroups(uint codepoint)
    {
        int lo = 0, hi = groupEnds.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (groupEnds[mid] < codepoint)
                lo = mid + 1;
            else if (groupStarts[mid] > codepoint)
                hi = mid - 1;
            else
                return (int)(groupFirstGlyphs[mid] + (codepoint - groupStarts[mid]));
        }
        return 0;
    }

    int LookUpSegments(int codepoint)
    {
        if (codepoint > 0xFFFF)
            return 0;
        // First segment whose end is at or after the codepoint.
        int lo = 0, hi = segmentEnds.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (segmentEnds[mid] < codepoint)
                lo = mid + 1;
            else
                hi = mid;
        }
        if (lo == segmentEnds.Length || segmentStarts[lo] > codepoint)
            return 0;
        int delta = segmentDeltas[lo];
        int range = segmentRangeOffsets[lo];
        if (range == 0)
            return (codepoint + delta) & 0xFFFF;
        // The range offset counts bytes from the segment's own idRangeOffset slot, which sits
        // (segments - lo) slots before the glyph id array.
        int index = lo + range / 2 + (codepoint - segmentStarts[lo]) - segmentEnds.Length;
        if ((uint)index >= (uint)glyphIds.Length)
            return 0;
        int glyph = glyphIds[index];
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    static int U16(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 2 > data.Length)
            throw new InvalidDataException("The character map is cut short.");
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }

    static uint U32(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 4 > data.Length)
            throw new InvalidDataException("The character map is cut short.");
        return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    }
}
