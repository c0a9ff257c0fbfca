/*
 * Runs the same painting jobs through PaintedSprites.PaintAll more than once, with the cache
 * pointed at the test's own folder, and tells reading from painting by a counter that each job
 * raises. Jobs builds new delegates and a new shared texture on each call, so a sprite that comes
 * back without being painted must have come from the file. Between two calls the tests change the
 * job list, the file's bytes or the folder, then check the counter's running total.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// The painted sprites kept between starts: a second start reads what the first painted, the
/// same in every pixel and every field, and paints again when the file does not fit (another
/// build, other jobs, a damaged file) or cannot be written.
/// </summary>
public sealed class PaintedArtCacheTests : GameTest
{
    /// <summary>
    /// Counts paintings over the whole test and is not reset between calls, so three jobs painted
    /// twice give 6. xUnit makes a new instance for each test, so each starts from 0.
    /// </summary>
    int paints;

    // The engine's reset after each test sets the folder back to none.
    public PaintedArtCacheTests() => PaintedArtCache.Folder = Folder;

    /// <summary>A packed painting, a raw picture and a second sprite on the same texture, each counted when painted.</summary>
    List<(string Path, Func<Sprite> Paint)> Jobs(params string[] extra)
    {
        // 3 x 2 pixels of four bytes need 24 bytes. The values 0, 10 up to 230 fit a byte and all
        // differ, so a shifted or swapped byte shows up in the comparison.
        var shared = new Texture("shared", 3, 2, [.. Enumerable.Range(0, 24).Select(i => (byte)(i * 10))]) { Filter = TextureFilter.Point };
        var jobs = new List<(string Path, Func<Sprite> Paint)>
        {
            ("Test/Disc", () =>
            {
                // Interlocked keeps the count right even if the jobs are run on several threads at
                // once.
                Interlocked.Increment(ref paints);
                var canvas = new ArtCanvas(new Vector2(40, 30), 1.5f);
                canvas.Fill(p => p.Length() - 12f, Color.FromHex("#3366CC"));
                // The border and pivot numbers all differ, so two fields swapped on the way
                // through the file would fail the comparison.
                return new Sprite("disc", canvas.ToTexture("disc"), border: new Vector4(1, 2, 3, 4), pixelsPerUnit: 50f, pivot: new Vector2(0.25f, 0.75f));
            }),
            ("Test/Raw", () =>
            {
                Interlocked.Increment(ref paints);
                return new Sprite("raw", shared, new RectangleF(0, 0, 2, 2));
            }),
            ("Test/RawToo", () =>
            {
                Interlocked.Increment(ref paints);
                return new Sprite("raw too", shared, new RectangleF(2, 0, 1, 2));
            }),
        };
        // An extra job is a single-pixel sprite; it is there to make the list differ from the one
        // the file was written for.
        foreach (var path in extra)
            jobs.Add((path, () => { Interlocked.Increment(ref paints); return Sprite.FromTexture(new Texture(path, 1, 1)); }));
        return jobs;
    }

    /// <summary>
    /// Sorted, because the file system promises no order for the names it lists.
    /// </summary>
    string[] Files() => [.. Directory.EnumerateFiles(Folder).Select(f => Path.GetFileName(f)).Order()];

    [Fact]
    public void A_second_start_reads_the_sprites_the_first_painted_the_same_in_every_pixel_and_field()
    {
        var painted = PaintedSprites.PaintAll("test", Jobs());
        Assert.Equal(3, paints);

        var read = PaintedSprites.PaintAll("test", Jobs());

        // Still 3: the second call ran none of the painters.
        Assert.Equal(3, paints);
        // The order is part of the result too, and the loop below relies on it to pair the sprites
        // by index.
        Assert.Equal(painted.Select(p => p.Key), read.Select(p => p.Key));
        for (int i = 0; i < painted.Count; i++)
        {
            Sprite want = painted[i].Value, got = read[i].Value;
            Assert.Equal(want.Name, got.Name);
            Assert.Equal(want.Rect, got.Rect);
            Assert.Equal(want.Border, got.Border);
            Assert.Equal(want.PixelsPerUnit, got.PixelsPerUnit);
            Assert.Equal(want.Pivot, got.Pivot);
            Assert.Equal(want.Texture.Name, got.Texture.Name);
            Assert.Equal((want.Texture.Width, want.Texture.Height), (got.Texture.Width, got.Texture.Height));
            Assert.Equal(want.Texture.Filter, got.Texture.Filter);
            Assert.Equal(want.Texture.IsPacked, got.Texture.IsPacked);
            Assert.Equal(want.Texture.Pixels, got.Texture.Pixels);
        }
        // The two sprites of one texture still share it: it is uploaded once.
        Assert.Same(read[1].Value.Texture, read[2].Value.Texture);
    }

    [Fact]
    public void Other_jobs_paint_again_and_replace_the_file()
    {
        PaintedSprites.PaintAll("test", Jobs());
        PaintedSprites.PaintAll("test", Jobs("Test/More"));
        // All four are painted the second time, not just the added one: a file that does not fit
        // is dropped as a whole.
        Assert.Equal(3 + 4, paints);

        var read = PaintedSprites.PaintAll("test", Jobs("Test/More"));
        Assert.Equal(7, paints);
        Assert.Equal("Test/More", read[^1].Key);
        Assert.Single(Files());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(-1)]
    public void A_damaged_file_is_painted_again_and_written_anew(int damagedByte)
    {
        PaintedSprites.PaintAll("test", Jobs());
        var file = Path.Combine(Folder, PaintedArtCache.FileName("test"));
        var bytes = File.ReadAllBytes(file);
        // -1 stands for the last byte, since the file's length is not known where the cases are
        // listed.
        int at = damagedByte < 0 ? bytes.Length - 1 : damagedByte;
        // Flipping one bit is certain to change the byte and leaves the length as it was, so only
        // the content can give the damage away.
        bytes[at] ^= 0x40;
        File.WriteAllBytes(file, bytes);

        PaintedSprites.PaintAll("test", Jobs());
        Assert.Equal(6, paints);
        PaintedSprites.PaintAll("test", Jobs());
        // The total stays at 6, which shows that the repainting also left a file that can be read.
        Assert.Equal(6, paints);
    }

    [Fact]
    public void A_cut_off_file_is_painted_again()
    {
        PaintedSprites.PaintAll("test", Jobs());
        var file = Path.Combine(Folder, PaintedArtCache.FileName("test"));
        // Keeps only the first 40 bytes, so here the file ends too early instead of holding a
        // wrong byte.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..40]);

        PaintedSprites.PaintAll("test", Jobs());
        Assert.Equal(6, paints);
    }

    [Fact]
    public void Saving_removes_the_sets_files_of_other_builds_and_leaves_other_sets_alone()
    {
        File.WriteAllText(Path.Combine(Folder, "test-0123456789abcdef.art"), "an older build");
        File.WriteAllText(Path.Combine(Folder, "other-0123456789abcdef.art"), "another set");

        PaintedSprites.PaintAll("test", Jobs());

        // The list is compared whole: the older "test-" file must be gone, and "other-" sorts
        // first.
        Assert.Equal(["other-0123456789abcdef.art", PaintedArtCache.FileName("test")], Files());
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept_and_every_start_paints()
    {
        // Undoes the folder set in the constructor; the test's own folder still exists, so the
        // last check can show that nothing was written there.
        PaintedArtCache.Folder = null;
        PaintedSprites.PaintAll("test", Jobs());
        PaintedSprites.PaintAll("test", Jobs());
        Assert.Equal(6, paints);
        Assert.Empty(Files());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_only_means_painting_every_time()
    {
        var file = Path.Combine(Folder, "a file");
        File.WriteAllText(file, "");
        // A plain file stands where the parent directory would have to be, so creating the folder
        // fails whatever rights the test runs with.
        PaintedArtCache.Folder = Path.Combine(file, "art");

        var first = PaintedSprites.PaintAll("test", Jobs());
        PaintedSprites.PaintAll("test", Jobs());

        // The caller still gets its three sprites when they cannot be saved.
        Assert.Equal(3, first.Count);
        Assert.Equal(6, paints);
    }
}
