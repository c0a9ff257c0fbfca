using System.Buffers.Binary;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Lays out a single-face font file in one buffer: the offset table, the table directory
/// sorted by tag, then the tables in that order, each starting 4-byte aligned. The tables are
/// written straight into their slots (<see cref="Table"/>), so no table is copied twice;
/// <see cref="Finish"/> then fills in the checksums and hands the font over.
/// </summary>
internal sealed class SfntWriter
{
    const uint ChecksumMagic = 0xB1B0AFBA;
    const uint HeadTag = 0x68656164; // 'head'

    readonly uint[] tags;
    readonly int[] offsets;
    readonly int[] lengths;
    readonly byte[] font;

    /// <param name="flavour">The sfnt version: 0x00010000 for TrueType outlines, 'OTTO' for CFF.</param>
    /// <param name="tables">Each table's tag (four characters) and length in bytes.</param>
    public SfntWriter(uint flavour, params (string Tag, int Length)[] tables)
    {
        var sorted = tables.Select(t => (Tag: TagOf(t.Tag), t.Length)).OrderBy(t => t.Tag).ToArray();
        tags = sorted.Select(t => t.Tag).ToArray();
        lengths = sorted.Select(t => t.Length).ToArray();
        offsets = new int[sorted.Length];

        long size = 12 + 16L * sorted.Length;
        for (int i = 0; i < sorted.Length; i++)
        {
            offsets[i] = (int)size;
            size += Padded(lengths[i]);
            if (size > int.MaxValue)
                throw new InvalidDataException("The font would be too large.");
        }
        font = new byte[size];

        int count = sorted.Length;
        int entrySelector = count == 0 ? 0 : 31 - int.LeadingZeroCount(count);
        int searchRange = (1 << entrySelector) * 16;
        var header = font.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(header, flavour);
        BinaryPrimitives.WriteUInt16BigEndian(header[4..], (ushort)count);
        BinaryPrimitives.WriteUInt16BigEndian(header[6..], (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(header[8..], (ushort)entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(header[10..], (ushort)(count * 16 - searchRange));
        for (int i = 0; i < count; i++)
        {
            var entry = header[(12 + i * 16)..];
            BinaryPrimitives.WriteUInt32BigEndian(entry, tags[i]);
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)offsets[i]);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)lengths[i]);
        }
    }

    /// <summary>The slot of one table, of the length it was declared with.</summary>
    public Span<byte> Table(string tag)
    {
        int i = Array.IndexOf(tags, TagOf(tag));
        if (i < 0)
            throw new ArgumentException($"The font has no {tag} table slot.", nameof(tag));
        return font.AsSpan(offsets[i], lengths[i]);
    }

    /// <summary>
    /// Writes each table's checksum and, when there is a head table, the whole font's checksum
    /// adjustment; returns the font, its tables as written.
    /// </summary>
    public byte[] Finish()
    {
        int head = Array.IndexOf(tags, HeadTag);
        bool adjust = head >= 0 && lengths[head] >= 12;
        if (adjust)
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(offsets[head] + 8), 0);
        for (int i = 0; i < tags.Length; i++)
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + i * 16 + 4), Checksum(font.AsSpan(offsets[i], Padded(lengths[i]))));
        if (adjust)
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(offsets[head] + 8), ChecksumMagic - Checksum(font));
        return font;
    }

    /// <summary>A length rounded up to the 4-byte alignment of tables.</summary>
    public static int Padded(int length) => (length + 3) & ~3;

    // Sum of the big-endian 32-bit words; the length is a multiple of four.
    static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        for (int at = 0; at < data.Length; at += 4)
            sum += BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
        return sum;
    }

    static uint TagOf(string tag) =>
        tag.Length == 4 ? (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]) : throw new ArgumentException($"A table tag has four characters, not \"{tag}\".");
}
