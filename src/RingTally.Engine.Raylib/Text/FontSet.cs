using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The game's fonts in a window: the faces found on the machine in fallback order, glyphs
/// rasterized on demand into a <see cref="DynamicFontAtlas"/>, and raylib's built-in font for
/// whatever no face covers (or for everything when no face was found).
/// <para>
/// Sizes are in ems: <c>fontSize</c> is the em of every face, so the faces of different
/// scripts match in size. Glyphs are rasterized at the next size up from a short fixed list
/// (12 to 192 pixels per em, steps of at most 1.5) and drawn scaled down from it with bilinear
/// filtering, so any size looks sharp while animated sizes cannot flood the atlas.
/// </para>
/// <para>
/// Text is drawn as given, one line, left to right, one glyph per codepoint: right-to-left text
/// must arrive in visual order and Arabic already in presentation forms; scripts that need
/// shaping (Devanagari conjuncts, Thai mark stacking) show their plain glyphs. Bold uses the
/// real bold Latin face when there is one and otherwise draws each glyph twice, a little
/// apart; italic slants the glyph quads. Use it from the thread that owns the window.
/// </para>
/// </summary>
public sealed class FontSet : IDisposable
{
    // Pixels per em of the raster sizes; text larger than the last is scaled up from it.
    static readonly int[] TierEmPixels = [12, 16, 24, 32, 48, 64, 96, 128, 192];

    // Italic: horizontal shift per unit of height above the baseline (about 11 degrees).
    const float ItalicSlant = 0.2f;

    // The built-in font: its 10-pixel cell is taken as one em, its baseline 8 pixels down,
    // one cell pixel between glyphs as raylib spaces it, lines at 1.2 em.
    const float BuiltInBaseline = 0.8f;
    const float BuiltInLineHeight = 1.2f;

    readonly TrueTypeGlyphSource[] faces;
    readonly GlyphFallbackChain regularChain;
    readonly GlyphFallbackChain boldChain;
    readonly TrueTypeGlyphSource?[] regularSources;
    readonly TrueTypeGlyphSource?[] boldSources;
    readonly TrueTypeGlyphSource? primary;
    readonly DynamicFontAtlas atlas = new();
    readonly Font builtIn;
    bool disposed;

    FontSet(TrueTypeGlyphSource[] faces)
    {
        this.faces = faces;
        builtIn = RL.GetFontDefault();

        var regular = faces.Where(f => !f.Face.Bold).ToArray();
        var bold = faces.Where(f => f.Face.Bold).Concat(regular).ToArray();
        primary = regular.Length > 0 ? regular[0] : null;
        regularChain = new GlyphFallbackChain(regular);
        regularSources = [.. regular, null];
        if (bold.Length == regular.Length)
        {
            boldChain = regularChain;
            boldSources = regularSources;
        }
        else
        {
            boldChain = new GlyphFallbackChain(bold);
            boldSources = [.. bold, null];
        }
    }

    /// <summary>The faces in use, in fallback order (the built-in font comes after them).</summary>
    public IReadOnlyList<FontFace> Faces => faces.Select(f => f.Face).ToArray();

    /// <summary>Atlas pages in use so far.</summary>
    internal int AtlasPageCount => atlas.PageCount;

    /// <summary>
    /// Finds the machine's fonts (one log line says which) and reads their metrics and character
    /// maps; needs the window to exist. Nothing is rasterized yet: glyphs are made on first use.
    /// </summary>
    /// <param name="answerFile">Where fontconfig's answers are kept between starts (see <see cref="FontAnswerFile"/>); null asks at every start.</param>
    public static FontSet Load(string? answerFile = null)
    {
        if (answerFile == null)
            return Load(new FontDiscovery().Discover());
        var answers = new FontAnswerFile(answerFile);
        var faces = new FontDiscovery(answers.Run).Discover();
        answers.SaveIfAsked();
        return Load(faces);
    }

    /// <summary>A font set over the given faces, in fallback order; faces that cannot be read are skipped with a warning.</summary>
    public static FontSet Load(IReadOnlyList<FontFace> faces)
    {
        ArgumentNullException.ThrowIfNull(faces);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("Fonts need an open window: call FontSet.Load after the window is created.");

        var loaded = new List<TrueTypeGlyphSource>();
        foreach (var face in faces)
        {
            var same = loaded.Find(s => s.Face.Path == face.Path && s.Face.FaceIndex == face.FaceIndex);
            if (same != null)
                continue; // one face serving several scripts is loaded once
            try
            {
                loaded.Add(TrueTypeGlyphSource.Load(face, TierEmPixels));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"Font {face.Path} (face {face.FaceIndex}) cannot be read, {face.Script} text falls back: {e.Message}");
            }
        }
        return new FontSet(loaded.ToArray());
    }

    /// <summary>Distance between two baselines.</summary>
    public float LineHeight(float fontSize)
    {
        if (primary == null)
            return BuiltInLineHeight * fontSize;
        var m = primary.Metrics;
        return (m.Ascender - m.Descender + Math.Max(0, m.LineGap)) / (float)m.UnitsPerEm * fontSize;
    }

    /// <summary>Distance from the top of the line box to the baseline.</summary>
    public float Baseline(float fontSize)
    {
        if (primary == null)
            return ((BuiltInLineHeight - 1f) / 2f + BuiltInBaseline) * fontSize;
        var m = primary.Metrics;
        return (Math.Max(0, m.LineGap) / 2f + m.Ascender) / m.UnitsPerEm * fontSize;
    }

    /// <summary>Advance width of one line of text; needs no rasterizing.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        bool bold = (style & FontStyle.Bold) != 0;
        var (chain, sources) = ChainFor(bold);
        float fauxBold = FauxBoldOffset(fontSize);
        float width = 0;
        for (int i = 0; i < text.Length;)
        {
            int codepoint = Codepoints.Next(text, ref i);
            if (Codepoints.IsInvisible(codepoint))
                continue;
            var source = sources[chain.SourceFor(codepoint)];
            if (source == null)
                width += BuiltInAdvance(codepoint, fontSize);
            else
                width += source.AdvanceEm(codepoint) * fontSize;
            if (bold && (source == null || !source.Face.Bold))
                width += fauxBold;
        }
        return width;
    }

    /// <summary>
    /// Rasterizes now the glyphs <paramref name="text"/> will need at <paramref name="fontSize"/>,
    /// so that drawing it later does not stall (a screen can prepare its strings once).
    /// </summary>
    public void Prepare(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        bool bold = (style & FontStyle.Bold) != 0;
        var (chain, sources) = ChainFor(bold);
        int tier = TierFor(fontSize);

        bool missing = false;
        for (int i = 0; i < text.Length;)
        {
            int codepoint = Codepoints.Next(text, ref i);
            if (Codepoints.IsInvisible(codepoint))
                continue;
            var source = sources[chain.SourceFor(codepoint)];
            if (source == null)
                continue;
            var glyphs = source.Tier(tier);
            if (glyphs.Glyphs.ContainsKey(codepoint) || glyphs.Pending.Contains(codepoint))
                continue;
            glyphs.Pending.Add(codepoint);
            missing = true;
        }
        if (!missing)
            return;
        foreach (var source in faces)
        {
            var glyphs = source.ExistingTier(tier);
            if (glyphs != null && glyphs.Pending.Count > 0)
                Rasterize(source, glyphs);
        }
    }

    /// <summary>
    /// Draws one line of text with the top-left of its line box at <paramref name="position"/>
    /// (window pixels, y down). Glyphs not yet in the atlas are rasterized first, all in one
    /// batch per face; text whose glyphs are loaded draws without allocating.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Raylib_cs.Color color, FontStyle style)
    {
        Prepare(text, fontSize, style);
        int tier = TierFor(fontSize);
        bool bold = (style & FontStyle.Bold) != 0;
        float slant = (style & FontStyle.Italic) != 0 ? ItalicSlant : 0f;
        var (chain, sources) = ChainFor(bold);
        float fauxBold = FauxBoldOffset(fontSize);
        float baseline = MathF.Round(position.Y + Baseline(fontSize));
        float pen = position.X;

        for (int i = 0; i < text.Length;)
        {
            int codepoint = Codepoints.Next(text, ref i);
            if (Codepoints.IsInvisible(codepoint))
                continue;
            var source = sources[chain.SourceFor(codepoint)];
            bool thicken = bold && (source == null || !source.Face.Bold);
            float advance = source == null
                ? DrawBuiltIn(codepoint, pen, baseline, fontSize, slant, thicken ? fauxBold : 0f, color)
                : DrawGlyph(source.Tier(tier), codepoint, pen, baseline, fontSize, slant, thicken ? fauxBold : 0f, color);
            pen += advance + (thicken ? fauxBold : 0f);
        }
    }

    float DrawGlyph(GlyphTier source, int codepoint, float pen, float baseline, float fontSize, float slant, float fauxBold, Raylib_cs.Color color)
    {
        var glyph = source.Glyphs[codepoint];
        if (glyph.HasImage)
        {
            float scale = fontSize / source.EmPixels;
            var destination = new Rectangle(pen + glyph.OffsetX * scale, baseline + glyph.OffsetY * scale, glyph.Width * scale, glyph.Height * scale);
            var sourceRect = new Rectangle(glyph.X, glyph.Y, glyph.Width, glyph.Height);
            var page = atlas.Page(glyph.Page);
            Quad(page, sourceRect, destination, baseline, slant, color);
            if (fauxBold > 0)
                Quad(page, sourceRect, destination with { X = destination.X + fauxBold }, baseline, slant, color);
        }
        return glyph.AdvanceEm * fontSize;
    }

    unsafe float DrawBuiltIn(int codepoint, float pen, float baseline, float fontSize, float slant, float fauxBold, Raylib_cs.Color color)
    {
        int index = RL.GetGlyphIndex(builtIn, codepoint);
        var rect = builtIn.Recs[index];
        var info = builtIn.Glyphs[index];
        float scale = fontSize / builtIn.BaseSize;
        if (codepoint != ' ')
        {
            var destination = new Rectangle(pen + info.OffsetX * scale, baseline - BuiltInBaseline * fontSize + info.OffsetY * scale,
                rect.Width * scale, rect.Height * scale);
            Quad(builtIn.Texture, rect, destination, baseline, slant, color);
            if (fauxBold > 0)
                Quad(builtIn.Texture, rect, destination with { X = destination.X + fauxBold }, baseline, slant, color);
        }
        return BuiltInAdvance(codepoint, fontSize);
    }

    unsafe float BuiltInAdvance(int codepoint, float fontSize)
    {
        int index = RL.GetGlyphIndex(builtIn, codepoint);
        float cell = builtIn.Glyphs[index].AdvanceX != 0 ? builtIn.Glyphs[index].AdvanceX : builtIn.Recs[index].Width;
        return (cell + 1) * fontSize / builtIn.BaseSize;
    }

    (GlyphFallbackChain Chain, TrueTypeGlyphSource?[] Sources) ChainFor(bool bold) =>
        bold ? (boldChain, boldSources) : (regularChain, regularSources);

    static int TierFor(float fontSize)
    {
        int tier = 0;
        while (tier < TierEmPixels.Length - 1 && TierEmPixels[tier] < fontSize)
            tier++;
        return tier;
    }

    static float FauxBoldOffset(float fontSize) => MathF.Max(1f, fontSize / 24f);

    // One textured quad, its top edge shifted right by the slant times its height above the baseline.
    static void Quad(Texture2D texture, Rectangle source, Rectangle destination, float baseline, float slant, Raylib_cs.Color color)
    {
        float u0 = source.X / texture.Width, u1 = (source.X + source.Width) / texture.Width;
        float v0 = source.Y / texture.Height, v1 = (source.Y + source.Height) / texture.Height;
        float left = destination.X, right = destination.X + destination.Width;
        float top = destination.Y, bottom = destination.Y + destination.Height;
        float topShift = slant * (baseline - top), bottomShift = slant * (baseline - bottom);

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(left + topShift, top);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(left + bottomShift, bottom);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(right + bottomShift, bottom);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(right + topShift, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // All pending codepoints of one face in a single rasterizer call, from a font of just those
    // glyphs made for the call, then onto the atlas.
    unsafe void Rasterize(TrueTypeGlyphSource source, GlyphTier tier)
    {
        var codepoints = CollectionsMarshal.AsSpan(tier.Pending);
        int count = codepoints.Length;
        GlyphInfo* glyphs = null;
        if (source.RasterFont(codepoints) is { } bytes)
        {
            fixed (byte* data = bytes)
            fixed (int* wanted = codepoints)
                glyphs = RL.LoadFontData(data, bytes.Length, tier.RasterSize, wanted, count, FontType.Default);
            if (glyphs == null)
                Log.Warning($"Font {source.Face.Path}: the rasterizer could not read it; {count} characters draw blank.");
        }

        if (glyphs != null)
        {
            for (int i = 0; i < count; i++)
            {
                ref var info = ref glyphs[i];
                int codepoint = info.Value;
                if (!tier.Pending.Contains(codepoint) || tier.Glyphs.ContainsKey(codepoint))
                    continue;
                tier.Glyphs[codepoint] = Pack(source, tier, codepoint, info);
            }
            RL.UnloadFontData(glyphs, count);
        }
        // Whatever the rasterizer skipped still gets an entry, so it is not asked for again.
        foreach (int codepoint in tier.Pending)
            tier.Glyphs.TryAdd(codepoint, new AtlasGlyph(0, 0, 0, 0, 0, 0, 0, source.AdvanceEm(codepoint)));
        tier.Pending.Clear();
    }

    unsafe AtlasGlyph Pack(TrueTypeGlyphSource source, GlyphTier tier, int codepoint, in GlyphInfo info)
    {
        float advance = source.AdvanceEm(codepoint);
        var image = info.Image;
        byte* pixels = (byte*)image.Data;
        int width = image.Width, height = image.Height;
        if (pixels == null || width <= 0 || height <= 0 || image.Format != PixelFormat.UncompressedGrayscale
            || IsBlank(pixels, width * height)
            || !atlas.TryAdd(width, height, pixels, out var slot))
            return new AtlasGlyph(0, 0, 0, 0, 0, 0, 0, advance);
        return new AtlasGlyph(slot.Page, slot.X, slot.Y, width, height, info.OffsetX, info.OffsetY - tier.RasterAscent, advance);
    }

    static unsafe bool IsBlank(byte* pixels, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (pixels[i] != 0)
                return false;
        }
        return true;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        atlas.Dispose();
    }
}
