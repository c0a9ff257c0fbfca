namespace RingTally.Engine.Raylib;

/// <summary>
/// One font face: its parsed metrics and character map, and its glyphs per raster size. Nothing
/// of the file is kept: each rasterizer batch gets a small font of just its glyphs, read from
/// the file at that moment, so even a fallback face of megabytes (a CJK collection) costs only
/// its character map and advances.
/// </summary>
internal sealed class TrueTypeGlyphSource : IGlyphSource
{
    readonly GlyphTier?[] tiers;
    readonly int[] tierEmPixels;
    readonly (long, DateTime) loadedStamp;
    bool unreadable;

    TrueTypeGlyphSource(FontFace face, TrueTypeFace metrics, (long, DateTime) loadedStamp, int[] tierEmPixels)
    {
        Face = face;
        Metrics = metrics;
        this.loadedStamp = loadedStamp;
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
    /// A font for one rasterizer call holding just <paramref name="codepoints"/>, read from the
    /// face's file now and kept by nobody. Null, with one warning for the face's lifetime, when
    /// the file is gone, unreadable, or no longer the one loaded: its glyphs then draw blank.
    /// </summary>
    public byte[]? RasterFont(ReadOnlySpan<int> codepoints)
    {
        if (unreadable)
            return null;
        try
        {
            using var file = MappedFontFile.Open(Face.Path);
            if (file.Stamp != loadedStamp)
                throw new InvalidDataException("The font file changed since it was loaded.");
            return TrueTypeSubset.Build(file.Bytes, Face.FaceIndex, Metrics.Cmap, codepoints);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            unreadable = true;
            Log.Warning($"Font {Face.Path} (face {Face.FaceIndex}) cannot be read any more, its {Face.Script} characters draw blank: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Parses the face's metrics and character map from its file, mapped rather than copied;
    /// throws <see cref="IOException"/> or <see cref="InvalidDataException"/>.
    /// </summary>
    public static TrueTypeGlyphSource Load(FontFace face, int[] tierEmPixels)
    {
        using var file = MappedFontFile.Open(face.Path);
        return new TrueTypeGlyphSource(face, TrueTypeFace.Read(file.Bytes, face.FaceIndex), file.Stamp, tierEmPixels);
    }
}
