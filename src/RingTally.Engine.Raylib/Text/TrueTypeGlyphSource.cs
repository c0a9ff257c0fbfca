namespace RingTally.Engine.Raylib;

/// <summary>
/// One loaded font face: the single-face bytes handed to raylib's rasterizer (kept in memory
/// once), its parsed metrics and character map, and its glyphs per raster size.
/// </summary>
internal sealed class TrueTypeGlyphSource : IGlyphSource
{
    readonly GlyphTier?[] tiers;
    readonly int[] tierEmPixels;

    TrueTypeGlyphSource(FontFace face, byte[] fontBytes, TrueTypeFace metrics, int[] tierEmPixels)
    {
        Face = face;
        FontBytes = fontBytes;
        Metrics = metrics;
        this.tierEmPixels = tierEmPixels;
        tiers = new GlyphTier?[tierEmPixels.Length];
    }

    public FontFace Face { get; }
    public byte[] FontBytes { get; }
    public TrueTypeFace Metrics { get; }

    public bool HasGlyph(int codepoint) => Metrics.Cmap.HasGlyph(codepoint);

    public float AdvanceEm(int codepoint) =>
        Metrics.AdvanceUnits(Metrics.Cmap.GlyphIndex(codepoint)) / (float)Metrics.UnitsPerEm;

    /// <summary>The glyphs at raster size <paramref name="tier"/>, created on first use.</summary>
    public GlyphTier Tier(int tier) => tiers[tier] ??= new GlyphTier(Metrics, tierEmPixels[tier]);

    /// <summary>The tier if it was ever used, else null.</summary>
    public GlyphTier? ExistingTier(int tier) => tiers[tier];

    /// <summary>Reads and parses the face's file; throws <see cref="IOException"/> or <see cref="InvalidDataException"/>.</summary>
    public static TrueTypeGlyphSource Load(FontFace face, int[] tierEmPixels)
    {
        byte[] file = File.ReadAllBytes(face.Path);
        var metrics = TrueTypeFace.Read(file, face.FaceIndex);
        return new TrueTypeGlyphSource(face, TrueTypeFace.StandaloneFace(file, face.FaceIndex), metrics, tierEmPixels);
    }
}
