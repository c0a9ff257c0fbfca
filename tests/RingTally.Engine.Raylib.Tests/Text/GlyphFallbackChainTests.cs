/*
 * Checks how a GlyphFallbackChain picks the font source for a codepoint. The chain asks its
 * sources in order and returns the index of the first that has the glyph, or LastResort, which is
 * one past the last source. CountingSource counts the questions it gets, which shows whether the
 * chain remembers its answers.
 */
namespace RingTally.Engine.Raylib.Tests;

[Collection(AllocationCountCollection.Name)]
public sealed class GlyphFallbackChainTests
{
    sealed class CountingSource(string name, params int[] codepoints) : IGlyphSource
    {
        readonly HashSet<int> covered = [.. codepoints];

        public string Name { get; } = name;
        public int Queries { get; private set; }

        public bool HasGlyph(int codepoint)
        {
            // Counts misses as well as hits, so a source that was asked in vain still shows up.
            Queries++;
            return covered.Contains(codepoint);
        }
    }

    // Like the machine's fonts: every face also has some Latin; the Arabic-capable face has the
    // presentation forms; the CJK face has full-width forms.
    static CountingSource[] Sources() =>
    [
        new("Latin", 'A', 'z', 0xE9, 0x2014),
        new("Arabic", 'A', 0x0627, 0xFEFB, 0xFE8E),
        new("CJK", 'A', 'z', 0x4E2D, 0xFF01, 0x20000),
        new("Thai", 'A', 0x0E2A),
    ];

    [Theory]
    [InlineData('A', "Latin")]       // every face has it: the first wins
    [InlineData(0xE9, "Latin")]
    [InlineData(0xFEFB, "Arabic")]   // presentation form
    [InlineData(0x0627, "Arabic")]
    [InlineData(0x4E2D, "CJK")]
    [InlineData(0x20000, "CJK")]     // beyond the BMP
    [InlineData(0x0E2A, "Thai")]
    [InlineData(0x1D11E, null)]      // nobody: the built-in font
    [InlineData(0x0915, null)]
    public void FirstSourceWithTheGlyphWins(int codepoint, string? expected)
    {
        var sources = Sources();
        var chain = new GlyphFallbackChain(sources);

        int index = chain.SourceFor(codepoint);

        // LastResort is no valid index into sources, so this case cannot be checked by name.
        if (expected == null)
            Assert.Equal(chain.LastResort, index);
        else
            Assert.Equal(expected, sources[index].Name);
    }

    [Fact]
    public void AnswersAreRememberedIncludingTheLastResort()
    {
        var sources = Sources();
        var chain = new GlyphFallbackChain(sources);
        int[] codepoints = ['A', 0x4E2D, 0x1D11E];
        var first = codepoints.Select(chain.SourceFor).ToArray();
        // ToArray takes the counts now. Without it the query would run only at the comparison
        // below, after the second round, and would compare the counters with themselves.
        var queries = sources.Select(s => s.Queries).ToArray();

        var again = codepoints.Select(chain.SourceFor).ToArray();

        Assert.Equal(first, again);
        Assert.Equal(queries, sources.Select(s => s.Queries));
        // 'A' stopped at Latin, U+4E2D at CJK, the codepoint nobody has asked everyone once.
        Assert.Equal([3, 2, 2, 1], queries);
    }

    [Fact]
    public void SeenCodepointsAreLookedUpWithoutAllocating()
    {
        var chain = new GlyphFallbackChain(Sources());
        int[] codepoints = ['A', 'z', 0xFEFB, 0x4E2D, 0x1D11E, 0x0E2A];
        // The first look at each codepoint may allocate while its answer is stored, so that
        // happens before measuring.
        foreach (int c in codepoints)
            chain.SourceFor(c);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int round = 0; round < 1000; round++)
            foreach (int c in codepoints)
                sum += chain.SourceFor(c);
        // Read before any assertion, so that memory used by the assertions is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The indexes follow the order of the codepoints: Latin twice 0, Arabic 1, CJK 2, last
        // resort 4, Thai 3. That makes 10 a round and 10000 in all.
        Assert.Equal(1000 * (0 + 0 + 1 + 2 + 4 + 3), sum);
    }

    [Fact]
    public void WithoutSourcesEverythingGoesToTheLastResort()
    {
        var chain = new GlyphFallbackChain([]);

        // With no sources, one past the last is 0.
        Assert.Equal(0, chain.LastResort);
        Assert.Equal(0, chain.SourceFor('A'));
    }
}
