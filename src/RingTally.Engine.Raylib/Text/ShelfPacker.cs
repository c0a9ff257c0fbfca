namespace RingTally.Engine.Raylib;

/// <summary>
/// Packs rectangles (glyph bitmaps) onto fixed-size pages in rows ("shelves"). A rectangle goes
/// on the first shelf that is tall enough without wasting much height and still has room to
/// the right; otherwise a new shelf opens below the last one; when the page is full a new page
/// starts. Every rectangle keeps <see cref="Padding"/> empty pixels to its right and below,
/// and the page edge keeps the same margin on the left and top, so bilinear sampling never
/// picks up a neighbour.
/// </summary>
internal sealed class ShelfPacker
{
    // A shelf may be up to this much taller than the rectangle placed on it.
    const float MaxShelfWaste = 1.5f;

    readonly List<Shelf> shelves = new();
    int nextShelfY;

    public ShelfPacker(int pageWidth, int pageHeight, int padding)
    {
        if (pageWidth <= 2 * padding || pageHeight <= 2 * padding || padding < 0)
            throw new ArgumentOutOfRangeException(nameof(pageWidth), "The page must be larger than its margins.");
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        Padding = padding;
        nextShelfY = padding;
    }

    public int PageWidth { get; }
    public int PageHeight { get; }
    public int Padding { get; }

    /// <summary>Pages started so far (the page of the latest placement is PageCount - 1).</summary>
    public int PageCount { get; private set; }

    /// <summary>
    /// Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle. Returns
    /// false only when the rectangle could never fit on an empty page.
    /// </summary>
    public bool TryPlace(int width, int height, out AtlasSlot slot)
    {
        slot = default;
        if (width < 0 || height < 0 || width + 2 * Padding > PageWidth || height + 2 * Padding > PageHeight)
            return false;
        if (PageCount == 0)
            PageCount = 1;

        for (int i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (height <= shelf.Height && shelf.Height <= Math.Max(height * MaxShelfWaste, height + 4)
                && shelf.NextX + width + Padding <= PageWidth)
            {
                slot = new AtlasSlot(PageCount - 1, shelf.NextX, shelf.Y);
                shelves[i] = shelf with { NextX = shelf.NextX + width + Padding };
                return true;
            }
        }

        if (nextShelfY + height + Padding > PageHeight)
        {
            PageCount++;
            shelves.Clear();
            nextShelfY = Padding;
        }
        slot = new AtlasSlot(PageCount - 1, Padding, nextShelfY);
        shelves.Add(new Shelf(nextShelfY, height, Padding + width + Padding));
        nextShelfY += height + Padding;
        return true;
    }

    readonly record struct Shelf(int Y, int Height, int NextX);
}
