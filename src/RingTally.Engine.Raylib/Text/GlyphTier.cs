namespace RingTally.Engine.Raylib;

/// <summary>
/// The glyphs of one face rasterized at one size: the raster size handed to raylib, the
/// resulting pixels per em and baseline, the glyphs packed so far and those waiting for the
/// next batch.
/// </summary>
internal sealed class GlyphTier
{
    public GlyphTier(TrueTypeFace metrics, int emPixels)
    {
        // Raylib sizes a font by its ascender-to-descender height, not by its em.
        int height = metrics.Ascender - metrics.Descender;
        RasterSize = Math.Max(1, (int)MathF.Round(emPixels * height / (float)metrics.UnitsPerEm));
        float scale = RasterSize / (float)height;
        EmPixels = metrics.UnitsPerEm * scale;
        // The rasterizer places bitmaps relative to the top of its line, the baseline sitting
        // at the ascender scaled and truncated to whole pixels.
        RasterAscent = (int)(metrics.Ascender * scale);
    }

    /// <summary>Pixel size passed to the rasterizer (ascender to descender).</summary>
    public int RasterSize { get; }

    /// <summary>Atlas pixels per em at <see cref="RasterSize"/>.</summary>
    public float EmPixels { get; }

    /// <summary>Baseline distance below the rasterizer's line top, in raster pixels.</summary>
    public int RasterAscent { get; }

    /// <summary>Glyphs already rasterized (or found blank), by codepoint.</summary>
    public Dictionary<int, AtlasGlyph> Glyphs { get; } = new();

    /// <summary>Codepoints waiting for the next rasterizing batch.</summary>
    public List<int> Pending { get; } = new();
}
