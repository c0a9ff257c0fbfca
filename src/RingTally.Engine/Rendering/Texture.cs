namespace RingTally.Engine;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter { Bilinear, Point }

/// <summary>
/// An RGBA image in memory (rows top to bottom, 4 bytes a pixel). Content code paints into it
/// and calls <see cref="Apply"/>; the window backend uploads it when the version changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture \"{name}\" needs a positive size, not {width}×{height}");
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException($"texture \"{name}\" of {width}×{height} needs {width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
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
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside texture \"{Name}\" of {Width}×{Height}");
        return (y * Width + x) * 4;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
