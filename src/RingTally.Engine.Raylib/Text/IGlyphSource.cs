namespace RingTally.Engine.Raylib;

/// <summary>Something that can draw some codepoints: a font face, or the built-in font.</summary>
public interface IGlyphSource
{
    bool HasGlyph(int codepoint);
}
