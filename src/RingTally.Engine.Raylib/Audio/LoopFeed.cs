namespace RingTally.Engine.Raylib;

/// <summary>
/// Reads a looping clip's samples chunk after chunk, endlessly: a chunk that crosses the end of
/// the clip goes on from its start, so the chunks laid end to end are the clip repeated with no
/// frame left out or played twice. It reads the clip's own array; nothing is copied but the
/// chunk being filled.
/// </summary>
internal sealed class LoopFeed
{
    readonly float[] samples;
    readonly int channels;
    int position;

    public LoopFeed(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.FrameCount == 0)
            throw new ArgumentException($"clip \"{clip.Name}\" has no frames to loop", nameof(clip));
        Clip = clip;
        samples = clip.Samples;
        channels = clip.Channels;
    }

    public AudioClip Clip { get; }

    /// <summary>The frame the next chunk starts at (0 ≤ it &lt; the clip's frames).</summary>
    public int Position => position;

    /// <summary>Starts the clip again from its first frame.</summary>
    public void Rewind() => position = 0;

    /// <summary>Fills <paramref name="chunk"/> (a whole number of frames) with the next frames of the loop.</summary>
    public void Fill(Span<float> chunk)
    {
        if (chunk.Length % channels != 0)
            throw new ArgumentException($"{chunk.Length} samples are not a whole number of {channels}-channel frames", nameof(chunk));
        int at = position * channels;
        int written = 0;
        while (written < chunk.Length)
        {
            int run = Math.Min(chunk.Length - written, samples.Length - at);
            samples.AsSpan(at, run).CopyTo(chunk[written..]);
            written += run;
            at += run;
            if (at == samples.Length)
                at = 0;
        }
        position = at / channels;
    }
}
