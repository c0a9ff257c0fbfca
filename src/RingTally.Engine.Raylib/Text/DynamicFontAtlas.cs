using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Glyph bitmaps on GPU textures that fill up as text needs them: 1024 × 1024 pages, shelf
/// packed, each new glyph written with <c>UpdateTextureRec</c>, a new page when one is full.
/// A page is written whole when it is made, so all of it is resident at once (a software
/// renderer keeps it in the process's memory): a screen's texts in a few sizes fill a small
/// page, and a larger one was mostly empty bytes.
/// A page holds one byte of coverage per pixel and is sampled as white with the coverage in
/// alpha, so the tint colour applies directly; where the GL library's swizzle call cannot be
/// reached, pages are grey-alpha at two bytes per pixel instead, sampled the same way.
/// Pages are bilinear filtered because glyphs are drawn scaled from one raster size.
/// </summary>
internal sealed class DynamicFontAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Empty pixels the packer keeps around every glyph.</summary>
    public const int Padding = 2;

    readonly GlEntryPoints gl;
    readonly ShelfPacker packer = new(PageSize, PageSize, Padding);
    readonly List<Texture2D> pages = new();
    byte[] scratch = [];

    public DynamicFontAtlas() : this(GlEntryPoints.System)
    {
    }

    internal DynamicFontAtlas(GlEntryPoints gl)
    {
        this.gl = gl;
        if (gl.Missing != null)
            Log.Info($"Font atlas pages take two bytes a pixel, not one: {gl.Missing}.");
    }

    /// <summary>How the pages store their pixels.</summary>
    public PixelFormat PageFormat => gl.Missing == null ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;

    int BytesPerPixel => PageFormat == PixelFormat.UncompressedGrayscale ? 1 : 2;

    public int PageCount => pages.Count;

    public Texture2D Page(int index) => pages[index];

    /// <summary>
    /// Copies an 8-bit coverage bitmap (<paramref name="width"/> × <paramref name="height"/>,
    /// rows packed) onto a page. False when the bitmap is larger than a page.
    /// </summary>
    public unsafe bool TryAdd(int width, int height, byte* coverage, out AtlasSlot slot)
    {
        if (!packer.TryPlace(width, height, out slot))
            return false;
        while (pages.Count < packer.PageCount)
            pages.Add(CreatePage());

        var page = pages[slot.Page];
        var rectangle = new Rectangle(slot.X, slot.Y, width, height);
        if (BytesPerPixel == 1)
        {
            RL.UpdateTextureRec(page, rectangle, coverage);
            return true;
        }

        int pixels = width * height;
        if (scratch.Length < pixels * 2)
            scratch = new byte[pixels * 2];
        for (int i = 0; i < pixels; i++)
        {
            scratch[2 * i] = 255;
            scratch[2 * i + 1] = coverage[i];
        }
        fixed (byte* data = scratch)
            RL.UpdateTextureRec(page, rectangle, data);
        return true;
    }

    unsafe Texture2D CreatePage()
    {
        // Start cleared: the padding around glyphs must read as empty. Grey-alpha pages are
        // cleared to white with no alpha, not black: bilinear filtering at a glyph's rim mixes
        // in the padding's colour, and black would darken the edges of scaled text.
        var format = PageFormat;
        int bytes = PageSize * PageSize * BytesPerPixel;
        byte* cleared = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
        if (format == PixelFormat.UncompressedGrayAlpha)
        {
            for (int i = 0; i < bytes; i += 2)
                cleared[i] = 255;
        }
        try
        {
            uint id = Rlgl.LoadTexture(cleared, PageSize, PageSize, format, 1);
            if (id == 0)
                throw new InvalidOperationException("The GPU refused a font atlas texture.");
            // raylib samples a one-channel texture as an opaque grey (R, R, R, 1); glyphs need
            // white with the coverage as alpha.
            if (format == PixelFormat.UncompressedGrayscale)
                gl.SetSwizzle(id, GlEntryPoints.One, GlEntryPoints.One, GlEntryPoints.One, GlEntryPoints.Red);
            var texture = new Texture2D
            {
                Id = id,
                Width = PageSize,
                Height = PageSize,
                Mipmaps = 1,
                Format = format,
            };
            RL.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            NativeMemory.Free(cleared);
        }
    }

    public void Dispose()
    {
        foreach (var page in pages)
            RL.UnloadTexture(page);
        pages.Clear();
    }
}
