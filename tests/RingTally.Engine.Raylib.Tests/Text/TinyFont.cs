using System.Buffers.Binary;

namespace RingTally.Engine.Raylib.Tests;

/// <summary>
/// Hand-written font bytes for the font reader tests: the tables it reads (cmap, head, hhea,
/// hmtx) and, for outline fonts, maxp, loca and glyf, big-endian, laid out the way the
/// OpenType format does.
/// </summary>
static class TinyFont
{
    public const int UnitsPerEm = 1000;
    public const int Ascender = 800;
    public const int Descender = -200;
    public const int LineGap = 90;

    /// <summary>Advance widths of glyphs 0, 1, 2; every later glyph shares the last one.</summary>
    public static readonly int[] Advances = [500, 600, 700];

    /// <summary>
    /// A format 4 subtable with the three kinds of segment: 'A'..'C' by delta (glyphs 1-3),
    /// U+4E2D..U+4E2E through the glyph id array (glyph 7, then an explicit 0), U+FEFB by a
    /// delta that wraps around 65536 (glyph 9), and the closing 0xFFFF segment.
    /// </summary>
    public static byte[] Format4()
    {
        ushort[] ends = [0x0043, 0x4E2E, 0xFEFB, 0xFFFF];
        ushort[] starts = [0x0041, 0x4E2D, 0xFEFB, 0xFFFF];
        short[] deltas = [1 - 0x41, 0, 270, 1]; // 0xFEFB + 270 = 0x10009, i.e. glyph 9
        // Segment 1 reads glyph ids: from its own idRangeOffset slot, three slots (6 bytes)
        // reach the first glyph id after the idRangeOffset array.
        ushort[] rangeOffsets = [0, 6, 0, 0];
        ushort[] glyphIds = [7, 0];

        var w = new BigEndianWriter();
        int segments = ends.Length;
        w.U16(4);
        w.U16(16 + segments * 8 + glyphIds.Length * 2); // length
        w.U16(0); // language
        w.U16(segments * 2);
        w.U16(4); w.U16(1); w.U16(0); // search hints, unused by the reader
        foreach (var v in ends) w.U16(v);
        w.U16(0); // reserved pad
        foreach (var v in starts) w.U16(v);
        foreach (var v in deltas) w.U16((ushort)v);
        foreach (var v in rangeOffsets) w.U16(v);
        foreach (var v in glyphIds) w.U16(v);
        return w.ToArray();
    }

    /// <summary>Format 12: 'A'..'B' → 1, 2; U+1F600..U+1F601 → 20, 21; U+20000 → 30.</summary>
    public static byte[] Format12() => Format12Groups((0x41, 0x42, 1), (0x1F600, 0x1F601, 20), (0x20000, 0x20000, 30));

    public static byte[] Format12Groups(params (uint Start, uint End, uint Glyph)[] groups)
    {
        var w = new BigEndianWriter();
        w.U16(12);
        w.U16(0);
        w.U32((uint)(16 + groups.Length * 12));
        w.U32(0); // language
        w.U32((uint)groups.Length);
        foreach (var (start, end, glyph) in groups)
        {
            w.U32(start);
            w.U32(end);
            w.U32(glyph);
        }
        return w.ToArray();
    }

    /// <summary>A cmap table holding the given subtables under their (platform, encoding) records.</summary>
    public static byte[] Cmap(params (int Platform, int Encoding, byte[] Subtable)[] subtables)
    {
        var w = new BigEndianWriter();
        w.U16(0);
        w.U16(subtables.Length);
        int offset = 4 + subtables.Length * 8;
        foreach (var (platform, encoding, subtable) in subtables)
        {
            w.U16(platform);
            w.U16(encoding);
            w.U32((uint)offset);
            offset += subtable.Length;
        }
        foreach (var (_, _, subtable) in subtables)
            w.Bytes(subtable);
        return w.ToArray();
    }

    public static byte[] Head(bool longLoca = false)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), UnitsPerEm);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(50), (ushort)(longLoca ? 1 : 0));
        return head;
    }

    public static byte[] Hhea(int ascender = Ascender)
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), (short)ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), Descender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), LineGap);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)Advances.Length);
        return hhea;
    }

    /// <summary>The long metrics of <see cref="Advances"/>, then side bearings up to <paramref name="glyphs"/> glyphs.</summary>
    public static byte[] Hmtx(int glyphs = 4)
    {
        var w = new BigEndianWriter();
        foreach (int advance in Advances)
        {
            w.U16(advance);
            w.U16(0); // left side bearing
        }
        for (int glyph = Advances.Length; glyph < glyphs; glyph++)
            w.U16(0); // glyphs with a side bearing only
        return w.ToArray();
    }

    /// <summary>A maxp table: version 1.0 for TrueType outlines, 0.5 (the glyph count alone) for CFF.</summary>
    public static byte[] Maxp(int glyphs, bool cff = false)
    {
        var maxp = new byte[cff ? 6 : 32];
        BinaryPrimitives.WriteUInt32BigEndian(maxp, cff ? 0x00005000u : 0x00010000u);
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)glyphs);
        return maxp;
    }

    /// <summary>
    /// A simple glyph: one closed square contour from (x0, y0) to (x1, y1), its points on the
    /// curve and stored as 16-bit deltas.
    /// </summary>
    public static byte[] Square(int x0, int y0, int x1, int y1)
    {
        var w = new BigEndianWriter();
        w.U16(1); // one contour
        w.U16(x0); w.U16(y0); w.U16(x1); w.U16(y1);
        w.U16(3); // last point of the contour
        w.U16(0); // no instructions
        for (int i = 0; i < 4; i++)
            w.Bytes([0x01]); // on the curve, long coordinates
        (int X, int Y)[] points = [(x0, y0), (x0, y1), (x1, y1), (x1, y0)];
        int previous = 0;
        foreach (var (x, _) in points)
        {
            w.U16(x - previous);
            previous = x;
        }
        previous = 0;
        foreach (var (_, y) in points)
        {
            w.U16(y - previous);
            previous = y;
        }
        return w.ToArray();
    }

    /// <summary>A composite glyph: each component a glyph id shifted by (dx, dy) font units.</summary>
    public static byte[] Composite(params (int Glyph, int Dx, int Dy)[] components) => ScaledComposite(1, components);

    /// <summary>
    /// A composite glyph whose components are scaled by <paramref name="scale"/> (stored as a
    /// 2.14 fixed-point number when it is not 1) and shifted by (dx, dy) font units.
    /// </summary>
    public static byte[] ScaledComposite(double scale, params (int Glyph, int Dx, int Dy)[] components)
    {
        const int argumentsAreWords = 0x0001, argumentsAreOffsets = 0x0002, haveScale = 0x0008, moreComponents = 0x0020;
        var w = new BigEndianWriter();
        w.U16(0xFFFF); // -1 contours: a composite
        w.U16(0); w.U16(0); w.U16(1000); w.U16(1000);
        for (int i = 0; i < components.Length; i++)
        {
            var (glyph, dx, dy) = components[i];
            w.U16(argumentsAreWords | argumentsAreOffsets | (scale != 1 ? haveScale : 0) | (i < components.Length - 1 ? moreComponents : 0));
            w.U16(glyph);
            w.U16(dx);
            w.U16(dy);
            if (scale != 1)
                w.U16((int)Math.Round(scale * 16384));
        }
        return w.ToArray();
    }

    /// <summary>
    /// A face with TrueType outlines: <paramref name="outlines"/>[g] is glyph g's glyf data (empty
    /// for none), each padded to an even length, with loca in the short or long format.
    /// </summary>
    public static byte[] OutlineFace(byte[] cmap, byte[][] outlines, bool longLoca = false)
    {
        var glyf = new BigEndianWriter();
        var loca = new BigEndianWriter();
        int offset = 0;
        foreach (var outline in outlines)
        {
            if (longLoca) loca.U32((uint)offset); else loca.U16(offset / 2);
            glyf.Bytes(outline);
            glyf.Bytes(new byte[outline.Length % 2]);
            offset += outline.Length + outline.Length % 2;
        }
        if (longLoca) loca.U32((uint)offset); else loca.U16(offset / 2);
        return Sfnt(0, ("cmap", cmap), ("glyf", glyf.ToArray()), ("head", Head(longLoca)), ("hhea", Hhea()),
            ("hmtx", Hmtx(outlines.Length)), ("loca", loca.ToArray()), ("maxp", Maxp(outlines.Length)));
    }

    /// <summary>A complete face whose character map is <paramref name="cmap"/>, placed <paramref name="at"/> bytes into its file.</summary>
    public static byte[] Face(byte[] cmap, int at = 0, int ascender = Ascender) =>
        Sfnt(at, ("cmap", cmap), ("head", Head()), ("hhea", Hhea(ascender)), ("hmtx", Hmtx()));

    /// <summary>
    /// An sfnt: offset table, table directory, then the tables 4-byte aligned. Offsets count
    /// from the start of the enclosing file, which begins <paramref name="at"/> bytes earlier.
    /// </summary>
    public static byte[] Sfnt(int at, params (string Tag, byte[] Data)[] tables) => Sfnt(0x00010000, at, tables);

    /// <summary>An sfnt of the given flavour: 0x00010000 for TrueType outlines, 'OTTO' for CFF.</summary>
    public static byte[] Sfnt(uint flavour, int at, params (string Tag, byte[] Data)[] tables)
    {
        var w = new BigEndianWriter();
        w.U32(flavour);
        w.U16(tables.Length);
        w.U16(0); w.U16(0); w.U16(0);
        int offset = 12 + tables.Length * 16;
        foreach (var (tag, data) in tables)
        {
            w.U32((uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]));
            w.U32(0); // checksum, not checked
            w.U32((uint)(at + offset));
            w.U32((uint)data.Length);
            offset += (data.Length + 3) & ~3;
        }
        foreach (var (_, data) in tables)
        {
            w.Bytes(data);
            w.Bytes(new byte[((data.Length + 3) & ~3) - data.Length]);
        }
        return w.ToArray();
    }

    /// <summary>A ttcf collection of faces, each built by <paramref name="faces"/> from its file offset.</summary>
    public static byte[] Collection(params Func<int, byte[]>[] faces)
    {
        var w = new BigEndianWriter();
        w.U32(0x74746366); // 'ttcf'
        w.U32(0x00010000);
        w.U32((uint)faces.Length);
        int offset = 12 + faces.Length * 4;
        var built = new List<byte[]>();
        foreach (var face in faces)
        {
            var bytes = face(offset);
            w.U32((uint)offset);
            built.Add(bytes);
            offset += bytes.Length;
        }
        foreach (var bytes in built)
            w.Bytes(bytes);
        return w.ToArray();
    }

    sealed class BigEndianWriter
    {
        readonly List<byte> bytes = new();

        public void U16(int value)
        {
            bytes.Add((byte)(value >> 8));
            bytes.Add((byte)value);
        }

        public void U32(uint value)
        {
            U16((int)(value >> 16));
            U16((int)(value & 0xFFFF));
        }

        public void Bytes(byte[] data) => bytes.AddRange(data);

        public byte[] ToArray() => bytes.ToArray();
    }
}
