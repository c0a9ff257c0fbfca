using RingTally.Engine;

namespace RingTally.Engine.Raylib.Tests;

/// <summary>
/// The samples a looping clip's stream is fed, checked without a sound device (there is none on
/// the test machine): laid end to end, the chunks are the clip repeated, and the chunk that
/// crosses the clip's end goes on from its first frame, with no frame left out or doubled.
/// </summary>
public sealed class LoopFeedTests
{
    /// <summary>A clip whose sample i holds i / 1000, so each sample tells where it came from.</summary>
    static AudioClip Numbered(int frames, int channels) =>
        AudioClip.FromSamples("numbered", Enumerable.Range(0, frames * channels).Select(i => i / 1000f).ToArray(), 44100, channels);

    [Theory]
    [InlineData(10, 1, 4, 7)]  // chunks that cross the end at different places
    [InlineData(10, 2, 3, 9)]  // stereo: frames, not samples, wrap
    [InlineData(3, 1, 8, 4)]   // a chunk longer than the clip holds it more than once
    [InlineData(8, 1, 8, 3)]   // chunks that end exactly at the clip's end
    [InlineData(1, 2, 5, 2)]
    public void Chunks_laid_end_to_end_are_the_clip_repeated(int frames, int channels, int chunkFrames, int chunks)
    {
        var clip = Numbered(frames, channels);
        var feed = new LoopFeed(clip);
        var heard = new List<float>();
        var chunk = new float[chunkFrames * channels];

        for (int i = 0; i < chunks; i++)
        {
            feed.Fill(chunk);
            heard.AddRange(chunk);
        }

        var expected = Enumerable.Range(0, heard.Count).Select(i => clip.Samples[i % clip.Samples.Length]);
        Assert.Equal(expected, heard);
        Assert.Equal(chunkFrames * chunks % frames, feed.Position);
    }

    [Fact]
    public void The_chunk_that_crosses_the_end_goes_on_from_the_first_frame()
    {
        var feed = new LoopFeed(Numbered(6, 1));
        var chunk = new float[4];
        feed.Fill(chunk);

        feed.Fill(chunk);

        Assert.Equal([0.004f, 0.005f, 0f, 0.001f], chunk);
    }

    [Fact]
    public void Rewinding_starts_the_next_chunk_at_the_first_frame()
    {
        var feed = new LoopFeed(Numbered(6, 1));
        var chunk = new float[4];
        feed.Fill(chunk);

        feed.Rewind();
        feed.Fill(chunk);

        Assert.Equal([0f, 0.001f, 0.002f, 0.003f], chunk);
    }

    [Fact]
    public void A_chunk_of_part_of_a_frame_and_a_clip_without_frames_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new LoopFeed(Numbered(4, 2)).Fill(new float[3]));
        Assert.Throws<ArgumentException>(() => new LoopFeed(AudioClip.FromSamples("empty", [], 44100, 1)));
    }

    [Fact]
    public void The_feed_reads_the_clips_own_samples_and_keeps_no_copy()
    {
        var clip = Numbered(5, 1);
        var feed = new LoopFeed(clip);
        clip.Samples[1] = 0.5f; // a change after the feed was made is what it reads

        var chunk = new float[2];
        feed.Fill(chunk);

        Assert.Equal([0f, 0.5f], chunk);
    }
}
