namespace RingTally.Engine.Raylib;

/// <summary>
/// Picks, for each codepoint, the first source in a fixed order that has a glyph for it; when
/// none has, the answer is <see cref="LastResort"/> (the built-in font, which draws something
/// for everything). Answers are remembered, so a codepoint already seen costs one dictionary
/// look-up and no allocation.
/// </summary>
public sealed class GlyphFallbackChain
{
    readonly IGlyphSource[] sources;
    readonly Dictionary<int, int> chosen = new();

    public GlyphFallbackChain(IReadOnlyList<IGlyphSource> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        this.sources = sources.ToArray();
    }

    /// <summary>Number of sources; also the index that stands for the built-in font.</summary>
    public int Count => sources.Length;

    /// <summary>The index <see cref="SourceFor"/> returns when no source has the codepoint.</summary>
    public int LastResort => sources.Length;

    public IGlyphSource this[int index] => sources[index];

    /// <summary>Index of the first source with a glyph for <paramref name="codepoint"/>, else <see cref="LastResort"/>.</summary>
    public int SourceFor(int codepoint)
    {
        if (chosen.TryGetValue(codepoint, out int index))
            return index;
        index = 0;
        while (index < sources.Length && !sources[index].HasGlyph(codepoint))
            index++;
        chosen.Add(codepoint, index);
        return index;
    }
}
