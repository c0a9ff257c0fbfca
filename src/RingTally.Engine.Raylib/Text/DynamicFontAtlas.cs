using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Glyph bitmaps on GPU textures that fill up as text needs them: 2048 × 2048 grey-alpha
/// pages (white with the coverage in alpha, so the tint colour applies directly), shelf
/// packed, each new glyph written with <c>UpdateTextureRec</c>, a new page when one is full.
/// Pages are bilinear filtered because glyphs are drawn scaled from one raster size.
/// </summary>
internal sealed class DynamicFontAtlas : IDisposable
{
    public const int PageSize = 2048;
    const int Padding = 2;

    readonly ShelfPacker packer = new(PageSize, PageSize, Padding);
    readonly List<Texture2D> pages = new();
    byte[] scratch = new byte[64 * 64 * 2];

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

        int pixels = width * height;
        if (scratch.Length < pixels * 2)
            scratch = new byte[pixels * 2];
        for (int i = 0; i < pixels; i++)
        {
            scratch[2 * i] = 255;
            scratch[2 * i + 1] = coverage[i];
        }
        fixed (byte* data = scratch)
            RL.UpdateTextureRec(pages[slot.Page], new Rectangle(slot.X, slot.Y, width, height), data);
        return true;
    }

    static unsafe Texture2D CreatePage()
    {
        // Start from cleared memory: the padding around glyphs must read as empty.
        nuint bytes = (nuint)PageSize * PageSize * 2;
        void* zeros = NativeMemory.AllocZeroed(bytes);
        try
        {
            uint id = Rlgl.LoadTexture(zeros, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
            if (id == 0)
                throw new InvalidOperationException("The GPU refused a font atlas texture.");
            var texture = new Texture2D
            {
                Id = id,
                Width = PageSize,
                Height = PageSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            RL.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            NativeMemory.Free(zeros);
        }
    }

    public void Dispose()
    {
        foreach (var page in pages)
            RL.UnloadTexture(page);
        pages.Clear();
    }
}
