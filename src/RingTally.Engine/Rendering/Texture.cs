using System.IO.Compression;

namespace RingTally.Engine;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter { Bilinear, Point }

/// <summary>
/// An RGBA image in memory (rows top to bottom, 4 bytes a pixel). Content code paints into it
/// and calls <see cref="Apply"/>; the window backend uploads it when the version changes.
/// <para>
/// A finished picture can be <see cref="Pack"/>ed: its pixels are then held deflated, which for
/// painted art (flat colours, soft edges, clear margins) is about a twentieth of their size. They
/// come back raw the first time <see cref="Pixels"/> is read; <see cref="OpenPixels"/> reads
/// them without keeping them, which is how the window uploads a packed texture.
/// </para>
/// </summary>
public sealed class Texture
{
    byte[]? pixels;
    byte[]? packed;
    int opaqueVersion = -1;
    bool opaque;

    public Texture(string name, int width, int height, byte[]? pixels = null)
        : this(name, width, height)
    {
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException($"texture \"{name}\" of {width}×{height} needs {width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        this.pixels = pixels ?? new byte[width * height * 4];
    }

    Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture \"{name}\" needs a positive size, not {width}×{height}");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The raw pixels, unpacked (and kept so) if the texture was packed.</summary>
    public byte[] Pixels => pixels ??= Unpack();

    /// <summary>Whether the pixels are held deflated, not raw.</summary>
    public bool IsPacked => pixels == null;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Raised by <see cref="Apply"/> so a backend knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's copy (a GPU texture); engine code leaves it alone.</summary>
    public object? BackendHandle { get; set; }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        Encode(c, Pixels.AsSpan(i, 4));
    }

    /// <summary>
    /// Whether every pixel is fully opaque (alpha 255), so that whatever it is drawn over is
    /// hidden. Worked out once for each <see cref="Version"/>.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (opaqueVersion != Version)
            {
                opaque = ScanOpaque();
                opaqueVersion = Version;
            }
            return opaque;
        }
    }

    bool ScanOpaque()
    {
        if (pixels != null)
            return AllOpaque(pixels);
        var band = System.Buffers.ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var rows = OpenPixels();
            int read;
            // Whole pixels at a time: the stream may hand back any number of bytes.
            while ((read = rows.ReadAtLeast(band.AsSpan(0, band.Length / 4 * 4), band.Length / 4 * 4, throwOnEndOfStream: false)) > 0)
            {
                if (!AllOpaque(band.AsSpan(0, read)))
                    return false;
            }
            return true;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(band);
        }
    }

    static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
                return false;
        }
        return true;
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Holds the pixels deflated from now on, for a picture that is finished. Reading
    /// <see cref="Pixels"/> (to change them, say) brings them back raw.
    /// </summary>
    public void Pack()
    {
        if (pixels == null)
            return;
        packed = Deflate(Width, Height, rows => rows.Write(pixels));
        pixels = null;
    }

    /// <summary>
    /// A packed texture made from its raw pixels, which <paramref name="writeRows"/> writes top
    /// row first into the stream it is given: they are deflated as they come and never held
    /// raw, so a painter can hand over a picture a strip at a time.
    /// </summary>
    public static Texture Packed(string name, int width, int height, Action<Stream> writeRows) =>
        new(name, width, height) { packed = Deflate(width, height, writeRows) };

    /// <summary>
    /// A packed texture of deflated pixels as <see cref="PackedPixels"/> gave them (a picture
    /// kept in a file, say); they are unpacked as they are read, so a wrong length shows then.
    /// </summary>
    public static Texture FromPacked(string name, int width, int height, byte[] packedPixels)
    {
        ArgumentNullException.ThrowIfNull(packedPixels);
        return new(name, width, height) { packed = packedPixels };
    }

    /// <summary>The deflated pixels of a packed texture (see <see cref="Pack"/>); empty while they are held raw.</summary>
    public ReadOnlySpan<byte> PackedPixels => pixels == null ? packed : default;

    /// <summary>Writes <paramref name="c"/> into <paramref name="rgba"/> as the 4 bytes <see cref="SetPixel"/> stores.</summary>
    public static void Encode(Color c, Span<byte> rgba)
    {
        rgba[0] = ToByte(c.R);
        rgba[1] = ToByte(c.G);
        rgba[2] = ToByte(c.B);
        rgba[3] = ToByte(c.A);
    }

    static byte[] Deflate(int width, int height, Action<Stream> writeRows)
    {
        long length = (long)width * height * 4;
        var output = new MemoryStream((int)Math.Min(length / 16 + 64, int.MaxValue));
        using (var deflate = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            var counted = new CountingStream(deflate);
            writeRows(counted);
            if (counted.Written != length)
                throw new ArgumentException($"a {width}×{height} texture needs {length} bytes of pixels, not {counted.Written}", nameof(writeRows));
        }
        return output.ToArray();
    }

    /// <summary>Copies the pixels (<c>Width × Height × 4</c> bytes) into <paramref name="destination"/>, unpacking them if need be without keeping them.</summary>
    public void CopyPixelsTo(Span<byte> destination)
    {
        int length = Width * Height * 4;
        if (destination.Length < length)
            throw new ArgumentException($"texture \"{Name}\" needs {length} bytes, not {destination.Length}", nameof(destination));
        using var rows = OpenPixels();
        rows.ReadExactly(destination[..length]);
    }

    /// <summary>
    /// The pixels as a read-only stream, rows top to bottom; a packed texture is unpacked as
    /// the stream is read and stays packed, so a reader can take a few rows at a time.
    /// </summary>
    public Stream OpenPixels() =>
        pixels != null
            ? new MemoryStream(pixels, writable: false)
            : new ZLibStream(new MemoryStream(packed!, writable: false), CompressionMode.Decompress);

    byte[] Unpack()
    {
        var raw = new byte[Width * Height * 4];
        CopyPixelsTo(raw);
        packed = null;
        return raw;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside texture \"{Name}\" of {Width}×{Height}");
        return (y * Width + x) * 4;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Forwards writes and counts their bytes.</summary>
    sealed class CountingStream(Stream inner) : Stream
    {
        public long Written { get; private set; }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Written;
        public override long Position { get => Written; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            inner.Write(buffer);
            Written += buffer.Length;
        }
    }
}
