namespace RingTally.Engine;

/// <summary>
/// A sound held in memory as floating-point PCM: interleaved frames of one or two channels,
/// each sample in -1..1. The clip keeps the array it was made from; change it only before the
/// clip is first played, since a backend uploads it once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The highest sample rate accepted; beyond it a rate is certainly a mistake.</summary>
    public const int MaxSampleRate = 384_000;

    AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, left sample first in each frame).</summary>
    public int Channels { get; }

    /// <summary>The interleaved samples, <see cref="Channels"/> per frame.</summary>
    public float[] Samples { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>The audio backend's own copy of the clip; the engine never looks inside.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// A clip over <paramref name="samples"/> (kept, not copied). Throws <see cref="ArgumentException"/>
    /// for an unsupported rate or channel count, a sample count that is not a whole number of
    /// frames, or a sample that is not a number in -1..1.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0 || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip \"{name}\": the sample rate must be in 1..{MaxSampleRate}");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip \"{name}\": only mono (1) and stereo (2) are supported");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"clip \"{name}\": {samples.Length} samples is not a whole number of {channels}-channel frames", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!(s >= -1f && s <= 1f))
                throw new ArgumentException($"clip \"{name}\": sample {i} is {s}, outside -1..1", nameof(samples));
        }
        return new AudioClip(name, samples, sampleRate, channels);
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
