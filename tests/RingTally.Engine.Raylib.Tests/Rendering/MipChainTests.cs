/*
 * Feeds pixel data into a MipChain and checks the smaller levels it works out. Chain drives the
 * required order of calls: rows from top to bottom in bands, then Finish, after which levels can
 * be read. LevelBytes copies one level into an array for comparison. The tests use random pixels
 * from fixed seeds, so a failure repeats with the same data, and cover level sizes, averaging,
 * independence from banding, odd sizes and refused calls.
 */
namespace RingTally.Engine.Raylib.Tests;

/// <summary>
/// The smaller levels of a texture worked out on the CPU: the sizes OpenGL expects of a full
/// chain, each level the average of the blocks above it, and the same levels whichever bands
/// of rows level 0 arrives in.
/// </summary>
public sealed unsafe class MipChainTests
{
    static byte[] RandomPixels(int width, int height, int seed)
    {
        var pixels = new byte[width * height * 4];
        new Random(seed).NextBytes(pixels);
        return pixels;
    }

    /// <summary>
    /// Passing the full height as bandRows delivers the picture in one call; a smaller number
    /// splits it.
    /// </summary>
    static MipChain Chain(byte[] pixels, int width, int height, int bandRows)
    {
        var chain = new MipChain(width, height);
        for (int top = 0; top < height; top += bandRows)
        {
            // The last band may be shorter: 157 rows in bands of 54 arrive as 54, 54 and 49.
            int count = Math.Min(bandRows, height - top);
            chain.AddRows(pixels.AsSpan(top * width * 4, count * width * 4), count);
        }
        chain.Finish();
        return chain;
    }

    static byte[] LevelBytes(MipChain chain, int level)
    {
        var (w, h, pixels) = chain.Level(level);
        // A level is exposed as a bare address, so its length has to be worked out here: four
        // bytes a pixel, with no padding between rows.
        return new ReadOnlySpan<byte>((void*)pixels, w * h * 4).ToArray();
    }

    /// <summary>
    /// Each side is halved and rounded down but never falls below 1, and the chain ends at 1x1. So
    /// 165 rows become 82, and a 4x256 picture keeps a width of 1 from its third level on.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { "1x1" })]
    [InlineData(4, 256, new[] { "4x256", "2x128", "1x64", "1x32", "1x16", "1x8", "1x4", "1x2", "1x1" })]
    [InlineData(360, 330, new[] { "360x330", "180x165", "90x82", "45x41", "22x20", "11x10", "5x5", "2x2", "1x1" })]
    [InlineData(7, 1, new[] { "7x1", "3x1", "1x1" })]
    [InlineData(2000, 41, new[] { "2000x41", "1000x20", "500x10", "250x5", "125x2", "62x1", "31x1", "15x1", "7x1", "3x1", "1x1" })]
    public void A_chain_has_the_levels_of_a_complete_texture(int width, int height, string[] sizes)
    {
        using var chain = Chain(RandomPixels(width, height, 1), width, height, height);
        Assert.Equal(sizes.Length, chain.LevelCount);
        Assert.Equal(sizes.Length, MipChain.Count(width, height));
        // Level 0 is written in from the arguments, because only the levels from 1 up are asked of
        // the chain here.
        var made = new List<string> { $"{width}x{height}" };
        for (int level = 1; level < chain.LevelCount; level++)
        {
            var (w, h, _) = chain.Level(level);
            made.Add($"{w}x{h}");
        }
        Assert.Equal(sizes, made);
    }

    [Fact]
    public void Each_level_of_a_square_texture_is_the_average_of_its_block()
    {
        const int size = 32;
        var pixels = RandomPixels(size, size, 7);
        using var chain = Chain(pixels, size, size, size);
        for (int level = 1; level < chain.LevelCount; level++)
        {
            var (w, _, _) = chain.Level(level);
            var bytes = LevelBytes(chain, level);
            // The side of the square of level 0 pixels behind one pixel of this level. At level 3
            // the width is 4, so the block is 8 and 64 pixels are averaged.
            int block = size / w;
            for (int y = 0; y < w; y++)
            for (int x = 0; x < w; x++)
            for (int c = 0; c < 4; c++)
            {
                double sum = 0;
                for (int by = 0; by < block; by++)
                for (int bx = 0; bx < block; bx++)
                    sum += pixels[((y * block + by) * size + x * block + bx) * 4 + c];
                // Each level rounds once, so the error may grow by half a step a level.
                Assert.InRange(bytes[(y * w + x) * 4 + c], sum / (block * block) - level, sum / (block * block) + level);
            }
        }
    }

    [Theory]
    [InlineData(300, 157)]
    [InlineData(5, 9)]
    [InlineData(64, 1)]
    [InlineData(1, 33)]
    public void The_levels_do_not_depend_on_the_bands_level_0_comes_in(int width, int height)
    {
        var pixels = RandomPixels(width, height, width * 31 + height);
        using var whole = Chain(pixels, width, height, height);
        // Bands of 1 and 3 rows split pairs of rows between calls, so a row left over from one
        // call has to be joined with the first of the next. Where the band exceeds the height, as
        // with 64x1, all rows arrive at once.
        foreach (int band in new[] { 1, 2, 3, 54 })
        {
            using var banded = Chain(pixels, width, height, band);
            for (int level = 1; level < whole.LevelCount; level++)
                Assert.Equal(LevelBytes(whole, level), LevelBytes(banded, level));
        }
    }

    [Fact]
    public void A_uniform_picture_stays_uniform_at_every_level_of_an_odd_size()
    {
        // The sizes run 45x17, 22x8, 11x4, 5x2, 2x1, 1x1, so odd sides occur at several levels. An
        // average with weights that do not add up to one would shift the colour. Bands of 4 leave
        // a single row for the last call.
        const int width = 45, height = 17;
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (10, 200, 77, 128);
        using var chain = Chain(pixels, width, height, 4);
        for (int level = 1; level < chain.LevelCount; level++)
        {
            var bytes = LevelBytes(chain, level);
            for (int i = 0; i < bytes.Length; i += 4)
                Assert.Equal((10, 200, 77, 128), (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]));
        }
    }

    [Fact]
    public void Levels_are_asked_for_only_once_every_row_is_in_and_no_more_rows_are_taken()
    {
        // The chain is filled by hand because the Chain helper would go on to deliver every row.
        // Only 4 of the 8 rows go in, so both Finish and Level must refuse.
        using var chain = new MipChain(8, 8);
        chain.AddRows(new byte[8 * 4 * 4], 4);
        Assert.Throws<InvalidOperationException>(chain.Finish);
        Assert.Throws<ArgumentOutOfRangeException>(() => chain.Level(1));
        // Rows past the picture's last, and fewer bytes than the rows need, are refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => chain.AddRows(new byte[8 * 4 * 5], 5));
        // Two more rows would still fit after the first 4, so only the byte count, 63 instead of
        // 64, can cause this refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => chain.AddRows(new byte[8 * 4 * 2 - 1], 2));
    }
}
