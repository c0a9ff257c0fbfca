namespace RingTally.Engine.Raylib;

/// <summary>
/// A rasterized glyph: its rectangle on an atlas page (empty for blank glyphs such as the
/// space), the bitmap's offset from the pen position on the baseline in raster pixels (y down),
/// and the advance in ems.
/// </summary>
internal readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float AdvanceEm)
{
    public bool HasImage => Width > 0 && Height > 0;
}
