/*
 * Checks where a shelf packer puts rectangles on fixed-size pages: no overlap, padding kept at the
 * edges and between neighbours, shelves shared by similar heights, and a new page once the current
 * one is full. The first test checks these rules over many mixed sizes, while the others pin exact
 * slots worked out by hand.
 */
namespace RingTally.Engine.Raylib.Tests;

public sealed class ShelfPackerTests
{
    [Fact]
    public void RectanglesOfMixedSizesStayOnTheirPageWithinTheMarginAndNeverOverlap()
    {
        const int page = 256, padding = 2;
        var packer = new ShelfPacker(page, page, padding);
        // The fixed seed repeats the same sizes on each run, so a failure can be reproduced.
        var random = new Random(7);
        var placed = new List<(AtlasSlot Slot, int W, int H)>();

        for (int i = 0; i < 600; i++)
        {
            // Next excludes its upper bound: widths run from 1 to 39 and heights from 1 to 47, all
            // small enough for an empty page.
            int w = random.Next(1, 40), h = random.Next(1, 48);
            Assert.True(packer.TryPlace(w, h, out var slot));
            placed.Add((slot, w, h));
        }

        // Without a second page the page order check below would prove nothing.
        Assert.True(packer.PageCount > 1);
        for (int i = 0; i < placed.Count; i++)
        {
            var (a, w, h) = placed[i];
            Assert.InRange(a.Page, 0, packer.PageCount - 1);
            Assert.True(a.X >= padding && a.Y >= padding && a.X + w + padding <= page && a.Y + h + padding <= page, $"#{i} at {a} outside the page");
            if (i > 0)
                Assert.True(a.Page >= placed[i - 1].Slot.Page, "pages are filled one after the other");
            for (int j = 0; j < i; j++)
            {
                var (b, bw, bh) = placed[j];
                // Padding included: a neighbour's pixels never touch.
                bool apart = a.Page != b.Page
                    || a.X >= b.X + bw + padding || b.X >= a.X + w + padding
                    || a.Y >= b.Y + bh + padding || b.Y >= a.Y + h + padding;
                Assert.True(apart, $"#{i} at {a} ({w}x{h}) overlaps #{j} at {b} ({bw}x{bh})");
            }
        }
    }

    [Theory]
    [InlineData(30, true)]    // as tall as the shelf
    [InlineData(22, true)]    // a little shorter: same shelf
    [InlineData(10, false)]   // much shorter: a shelf of its own
    [InlineData(31, false)]   // taller: does not fit the shelf
    public void ShelfIsSharedBySimilarHeights(int secondHeight, bool sameShelf)
    {
        var packer = new ShelfPacker(512, 512, 2);
        packer.TryPlace(20, 30, out var first);

        packer.TryPlace(20, secondHeight, out var second);

        Assert.Equal(new AtlasSlot(0, 2, 2), first);
        // On the same shelf x moves on by width and padding, 2 + 20 + 2 = 24; a new shelf starts
        // below the first, at y = 2 + 30 + 2 = 34.
        Assert.Equal(sameShelf ? new AtlasSlot(0, 24, 2) : new AtlasSlot(0, 2, 34), second);
    }

    [Fact]
    public void FullPageStartsANewOneFromTheTopLeft()
    {
        // 4 x 4 cells of 10 + 2 padding fill a 50 x 50 page exactly (2 + 4 * 12 = 50).
        var packer = new ShelfPacker(50, 50, 2);
        for (int i = 0; i < 16; i++)
        {
            Assert.True(packer.TryPlace(10, 10, out var slot));
            // Slots fill row by row: i = 5 is column 1 of row 1, at (14, 14).
            Assert.Equal(new AtlasSlot(0, 2 + i % 4 * 12, 2 + i / 4 * 12), slot);
        }

        Assert.True(packer.TryPlace(10, 10, out var next));

        Assert.Equal(new AtlasSlot(1, 2, 2), next);
        Assert.Equal(2, packer.PageCount);
    }

    /// <summary>
    /// Padding on both sides leaves 50 - 2 * 2 = 46 usable pixels each way, so 46 fits and 47 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(46, 46, true)]
    [InlineData(47, 10, false)]
    [InlineData(10, 47, false)]
    [InlineData(-1, 10, false)]
    public void RectangleLargerThanAnEmptyPageIsRefused(int width, int height, bool fits)
    {
        var packer = new ShelfPacker(50, 50, 2);

        Assert.Equal(fits, packer.TryPlace(width, height, out _));
        // A refused rectangle must not open a page.
        Assert.Equal(fits ? 1 : 0, packer.PageCount);
    }
}
