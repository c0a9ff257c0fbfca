using System.Buffers.Binary;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The parts of one face of a TrueType/OpenType file (or of one member of a <c>ttcf</c>
/// collection) that text layout needs without rasterizing: the character map, the vertical
/// metrics of <c>hhea</c>, units per em, and the advance widths of <c>hmtx</c>. Malformed files
/// raise <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class TrueTypeFace
{
    const uint CollectionTag = 0x74746366; // 'ttcf'

    readonly ushort[] advances;

    TrueTypeFace(TrueTypeCmap cmap, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances)
    {
        Cmap = cmap;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
    }

    public TrueTypeCmap Cmap { get; }
    public int UnitsPerEm { get; }

    /// <summary>Top of the line above the baseline, in font units (hhea).</summary>
    public int Ascender { get; }

    /// <summary>Bottom of the line below the baseline, in font units, usually negative (hhea).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Advance width of a glyph id in font units; glyphs past the last long metric share its advance.</summary>
    public int AdvanceUnits(int glyph) =>
        advances.Length == 0 ? 0 : advances[Math.Clamp(glyph, 0, advances.Length - 1)];

    public static TrueTypeFace Read(ReadOnlySpan<byte> file, int faceIndex)
    {
        int directory = DirectoryOffset(file, faceIndex);
        var cmap = TrueTypeCmap.Parse(Table(file, directory, "cmap"));
        var head = Table(file, directory, "head");
        var hhea = Table(file, directory, "hhea");
        var hmtx = Table(file, directory, "hmtx");

        int unitsPerEm = U16(head, 18);
        if (unitsPerEm == 0)
            throw new InvalidDataException("The font's head table gives zero units per em.");
        int ascender = (short)U16(hhea, 4);
        int descender = (short)U16(hhea, 6);
        int lineGap = (short)U16(hhea, 8);
        if (ascender - descender <= 0)
            throw new InvalidDataException("The font's hhea table gives no line height.");
        int longMetrics = Math.Min(U16(hhea, 34), hmtx.Length / 4);
        var advances = new ushort[longMetrics];
        for (int i = 0; i < longMetrics; i++)
            advances[i] = (ushort)U16(hmtx, i * 4);
        return new TrueTypeFace(cmap, unitsPerEm, ascender, descender, lineGap, advances);
    }

    /// <summary>Offset of the face's offset table (sfnt version, table count, directory).</summary>
    public static int DirectoryOffset(ReadOnlySpan<byte> file, int faceIndex)
    {
        int directory;
        if (U32(file, 0) == CollectionTag)
        {
            uint faces = U32(file, 8);
            if (faceIndex < 0 || faceIndex >= faces)
                throw new InvalidDataException($"The font collection has {faces} faces, not a face {faceIndex}.");
            directory = Offset(file, U32(file, 12 + faceIndex * 4));
        }
        else if (faceIndex != 0)
            throw new InvalidDataException($"A single font file has no face {faceIndex}.");
        else
            directory = 0;

        uint version = U32(file, directory);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) // 1.0, 'true', 'OTTO'
            throw new InvalidDataException("Not a TrueType or OpenType font.");
        return directory;
    }

    /// <summary>The bytes of a table of the face whose offset table is at <paramref name="directory"/>.</summary>
    public static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, int directory, string tag)
    {
        uint wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        int tables = U16(file, directory + 4);
        for (int i = 0; i < tables; i++)
        {
            int entry = directory + 12 + i * 16;
            if (U32(file, entry) != wanted)
                continue;
            int offset = Offset(file, U32(file, entry + 8));
            uint length = U32(file, entry + 12);
            if (length > file.Length - offset)
                throw new InvalidDataException($"The font's {tag} table runs past the end of the file.");
            return file.Slice(offset, (int)length);
        }
        throw new InvalidDataException($"The font has no {tag} table.");
    }

    static int Offset(ReadOnlySpan<byte> file, uint offset) =>
        offset <= file.Length ? (int)offset : throw new InvalidDataException("A font offset points past the end of the file.");

    public static int U16(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 2 <= data.Length
            ? BinaryPrimitives.ReadUInt16BigEndian(data[at..])
            : throw new InvalidDataException("The font file is cut short.");

    public static uint U32(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 4 <= data.Length
            ? BinaryPrimitives.ReadUInt32BigEndian(data[at..])
            : throw new InvalidDataException("The font file is cut short.");
}
