using System.IO.MemoryMappedFiles;

namespace RingTally.Engine.Raylib;

/// <summary>
/// One font face: its parsed metrics and character map, its glyphs per raster size, and the
/// single-face bytes handed to raylib's rasterizer. Those bytes are read on the first glyph
/// the face rasterizes, so a face kept only as a fallback (a CJK collection is megabytes)
/// costs no memory until some text needs it.
/// </summary>
internal sealed class TrueTypeGlyphSource : IGlyphSource
{
    readonly GlyphTier?[] tiers;
    readonly int[] tierEmPixels;
    byte[]? fontBytes;
    bool unreadable;

    TrueTypeGlyphSource(FontFace face, TrueTypeFace metrics, int[] tierEmPixels)
    {
        Face = face;
        Metrics = metrics;
        this.tierEmPixels = tierEmPixels;
        tiers = new GlyphTier?[tierEmPixels.Length];
    }

    public FontFace Face { get; }
    public TrueTypeFace Metrics { get; }

    public bool HasGlyph(int codepoint) => Metrics.Cmap.HasGlyph(codepoint);

    public float AdvanceEm(int codepoint) =>
        Metrics.AdvanceUnits(Metrics.Cmap.GlyphIndex(codepoint)) / (float)Metrics.UnitsPerEm;

    /// <summary>The glyphs at raster size <paramref name="tier"/>, created on first use.</summary>
    public GlyphTier Tier(int tier) => tiers[tier] ??= new GlyphTier(Metrics, tierEmPixels[tier]);

    /// <summary>The tier if it was ever used, else null.</summary>
    public GlyphTier? ExistingTier(int tier) => tiers[tier];

    /// <summary>
    /// The single-face bytes for the rasterizer, read from the file the first time. Null, with
    /// one warning, when the file can no longer be read: its glyphs then draw blank.
    /// </summary>
    public byte[]? FontBytes()
    {
        if (fontBytes != null || unreadable)
            return fontBytes;
        try
        {
            fontBytes = TrueTypeFace.StandaloneFace(Face.Path, Face.FaceIndex);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            unreadable = true;
            Log.Warning($"Font {Face.Path} (face {Face.FaceIndex}) cannot be read any more, its {Face.Script} characters draw blank: {e.Message}");
        }
        return fontBytes;
    }

    /// <summary>
    /// Parses the face's metrics and character map from its file, mapped rather than copied;
    /// throws <see cref="IOException"/> or <see cref="InvalidDataException"/>.
    /// </summary>
    public static unsafe TrueTypeGlyphSource Load(FontFace face, int[] tierEmPixels)
    {
        long length = new FileInfo(face.Path).Length;
        if (length == 0)
            throw new InvalidDataException("The font file is empty.");
        if (length > int.MaxValue)
            throw new InvalidDataException("The font file is too large.");
        using var map = MemoryMappedFile.CreateFromFile(face.Path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            var file = new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length);
            return new TrueTypeGlyphSource(face, TrueTypeFace.Read(file, face.FaceIndex), tierEmPixels);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }
}
