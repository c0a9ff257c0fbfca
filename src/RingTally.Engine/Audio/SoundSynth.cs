namespace RingTally.Engine;

/// <summary>
/// Makes small sounds in code (clicks, chimes, sweeps) so the game needs no sound files. Every
/// result is a mono clip unless a stereo clip goes into <see cref="Mix"/> or <see cref="Sequence"/>.
/// Each tone fades in over <c>attack</c> seconds and out over the last <c>decay</c> seconds,
/// which also keeps its ends free of clicks. Noise comes from a seeded generator, so the same
/// call always makes the same samples.
/// </summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 44100;
    public const float DefaultAttack = 0.005f;
    public const float DefaultDecay = 0.05f;

    /// <summary>The longest sound made here; longer ones belong in a file.</summary>
    public const float MaxSeconds = 600;

    /// <summary>A tone of one frequency; for <see cref="Waveform.Noise"/> the frequency is how often the value changes.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, Waveform waveform = Waveform.Sine,
        float attack = DefaultAttack, float decay = DefaultDecay, int seed = 1, int sampleRate = DefaultSampleRate) =>
        Sweep(name, frequency, frequency, seconds, volume, waveform, attack, decay, seed, sampleRate);

    /// <summary>
    /// A tone whose frequency glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.
    /// The glide is exponential, so each equal stretch of time covers the same musical interval.
    /// </summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, float volume = 0.5f, Waveform waveform = Waveform.Sine,
        float attack = DefaultAttack, float decay = DefaultDecay, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        CheckRate(sampleRate);
        CheckFrequency(fromHz, sampleRate, nameof(fromHz));
        CheckFrequency(toHz, sampleRate, nameof(toHz));
        int count = FrameCount(seconds, sampleRate);
        if (!(volume >= 0 && volume <= 1))
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "must be in 0..1");
        if (!(attack >= 0) || !float.IsFinite(attack))
            throw new ArgumentOutOfRangeException(nameof(attack), attack, "must be zero or more seconds");
        if (!(decay >= 0) || !float.IsFinite(decay))
            throw new ArgumentOutOfRangeException(nameof(decay), decay, "must be zero or more seconds");
        if (!Enum.IsDefined(waveform))
            throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "unknown waveform");

        double total = (double)count / sampleRate;
        // Fades that do not fit in the sound share its length in their own proportion.
        double fades = attack + decay;
        double attackSeconds = fades > total ? attack * total / fades : attack;
        double decaySeconds = fades > total ? decay * total / fades : decay;

        var samples = new float[count];
        var noise = new NoiseSource(seed);
        float held = noise.Next();
        double phase = 0;
        double ratio = toHz / (double)fromHz;
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / sampleRate;
            double value = waveform switch
            {
                Waveform.Sine => Math.Sin(Math.Tau * phase),
                Waveform.Square => phase < 0.5 ? 1 : -1,
                Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
                Waveform.Saw => 2 * phase - 1,
                _ => held,
            };
            double gain = 1;
            if (attackSeconds > 0)
                gain = Math.Min(gain, t / attackSeconds);
            if (decaySeconds > 0)
                gain = Math.Min(gain, (total - t) / decaySeconds);
            samples[n] = (float)Math.Clamp(value * gain * volume, -1, 1);

            double frequency = fromHz == toHz ? fromHz : fromHz * Math.Pow(ratio, t / total);
            phase += frequency / sampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                held = noise.Next();
            }
        }
        return AudioClip.FromSamples(name, samples, sampleRate);
    }

    /// <summary>Quiet for <paramref name="seconds"/>; a pause inside a <see cref="Sequence"/>.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = DefaultSampleRate)
    {
        CheckRate(sampleRate);
        return AudioClip.FromSamples(name, new float[FrameCount(seconds, sampleRate)], sampleRate);
    }

    /// <summary>
    /// Plays the clips on top of each other, all from the start; as long as the longest one.
    /// The sum is clipped to -1..1, so keep the volumes of the clips low enough.
    /// Stereo if any clip is stereo (mono clips then sound in both channels).
    /// </summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var (rate, channels) = Common(name, clips);
        int frames = 0;
        foreach (var clip in clips)
            frames = Math.Max(frames, clip.FrameCount);
        var samples = new float[frames * channels];
        foreach (var clip in clips)
            Add(clip, samples, 0, channels);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return AudioClip.FromSamples(name, samples, rate, channels);
    }

    /// <summary>Plays the clips one after the other. Stereo if any clip is stereo.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        var (rate, channels) = Common(name, clips);
        long frames = 0;
        foreach (var clip in clips)
            frames += clip.FrameCount;
        if (frames * channels > Array.MaxLength)
            throw new ArgumentException($"sequence \"{name}\" would be too long", nameof(clips));
        var samples = new float[frames * channels];
        int start = 0;
        foreach (var clip in clips)
        {
            Add(clip, samples, start, channels);
            start += clip.FrameCount;
        }
        return AudioClip.FromSamples(name, samples, rate, channels);
    }

    /// <summary>Adds <paramref name="clip"/> into <paramref name="into"/> from frame <paramref name="startFrame"/> on.</summary>
    static void Add(AudioClip clip, float[] into, int startFrame, int channels)
    {
        var source = clip.Samples;
        int offset = startFrame * channels;
        if (clip.Channels == channels)
        {
            for (int i = 0; i < source.Length; i++)
                into[offset + i] += source[i];
            return;
        }
        // A mono clip in a stereo result: the same sample on both sides.
        for (int f = 0; f < source.Length; f++)
        {
            into[offset + 2 * f] += source[f];
            into[offset + 2 * f + 1] += source[f];
        }
    }

    static (int rate, int channels) Common(string name, AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0)
            throw new ArgumentException($"\"{name}\" needs at least one clip", nameof(clips));
        int rate = 0, channels = 1;
        foreach (var clip in clips)
        {
            if (clip == null)
                throw new ArgumentNullException(nameof(clips), $"\"{name}\": a clip is null");
            if (rate == 0)
                rate = clip.SampleRate;
            else if (clip.SampleRate != rate)
                throw new ArgumentException($"\"{name}\": clip \"{clip.Name}\" runs at {clip.SampleRate} Hz, the others at {rate} Hz", nameof(clips));
            channels = Math.Max(channels, clip.Channels);
        }
        return (rate, channels);
    }

    static int FrameCount(float seconds, int sampleRate)
    {
        if (!(seconds > 0 && seconds <= MaxSeconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"must be more than 0 and at most {MaxSeconds} seconds");
        return Math.Max(1, (int)Math.Round(seconds * (double)sampleRate));
    }

    static void CheckRate(int sampleRate)
    {
        if (sampleRate <= 0 || sampleRate > AudioClip.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"must be in 1..{AudioClip.MaxSampleRate}");
    }

    static void CheckFrequency(float hz, int sampleRate, string name)
    {
        if (!(hz > 0 && hz <= sampleRate))
            throw new ArgumentOutOfRangeException(name, hz, $"must be more than 0 and at most the sample rate ({sampleRate} Hz)");
    }

    /// <summary>A small xorshift generator: the same seed gives the same values on every machine.</summary>
    struct NoiseSource
    {
        uint state;

        public NoiseSource(int seed)
        {
            state = (uint)seed ^ 0x9E3779B9u;
            if (state == 0)
                state = 1;
        }

        /// <summary>A value in [-1, 1).</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 8388608f - 1f;
        }
    }
}
