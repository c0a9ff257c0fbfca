/*
 * Checks the sounds that SoundSynth computes by looking at the samples themselves. Pitch is
 * measured by counting sign changes, two to a period, and loudness by the largest absolute sample
 * in a stretch. Fades are switched off where they would disturb the count, and a square wave is
 * used where the envelope is to be read, since its own height is constant. Further tests cover
 * repeatable noise, the joining of clips by Mix and Sequence, and the arguments that are refused.
 */
namespace RingTally.Engine.Tests;

public sealed class SoundSynthTests : EngineTest
{
    /// <summary>
    /// Positions in seconds are turned into sample indexes with this rate, so the clips measured
    /// that way must be made at the default rate.
    /// </summary>
    const int Rate = SoundSynth.DefaultSampleRate;

    /// <summary>Sign changes between neighbouring samples in [from, to).</summary>
    static int ZeroCrossings(float[] samples, int from, int to)
    {
        int count = 0;
        // Each sample is compared with the one before it, so index 0 is skipped. With a later
        // start, the sample just before the range is read too.
        for (int i = Math.Max(from, 1); i < to; i++)
        {
            // Zero counts as positive. The run -0.5, 0, 0.5 is thus one change and not two, and
            // silence has none.
            if ((samples[i - 1] < 0) != (samples[i] < 0))
                count++;
        }
        return count;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void Tones_have_the_asked_length_and_stay_within_their_volume(Waveform waveform)
    {
        var clip = SoundSynth.Tone("t", 330, 0.3f, 0.6f, waveform);

        Assert.Equal((int)Math.Round(0.3 * Rate), clip.Samples.Length);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(Rate, clip.SampleRate);
        float peak = clip.Samples.Max(MathF.Abs);
        // The small margin allows for float rounding at the peak.
        Assert.True(peak <= 0.6f + 1e-6f, $"peak {peak} above the volume");
        Assert.True(peak > 0.45f, $"peak {peak}: the tone is too quiet");
        // The fades start and end the sound at silence, so it does not click.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"last sample {clip.Samples[^1]}");
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Square, 220)]
    [InlineData(Waveform.Triangle, 523.25f)]
    [InlineData(Waveform.Saw, 100)]
    public void Periodic_waveforms_repeat_at_the_asked_frequency(Waveform waveform, float hz)
    {
        // No fades, so every period counts; each period crosses zero twice.
        var clip = SoundSynth.Tone("t", hz, 1f, 0.5f, waveform, attack: 0, decay: 0);
        // At 440 Hz one second holds 440 periods and so about 880 crossings. The margin of 3
        // allows for a period cut off at either end.
        int crossings = ZeroCrossings(clip.Samples, 0, clip.Samples.Length);
        Assert.InRange(crossings, 2 * hz - 3, 2 * hz + 3);
    }

    [Fact]
    public void A_sweep_glides_exponentially_between_its_frequencies()
    {
        var clip = SoundSynth.Sweep("s", 200, 800, 2f, attack: 0, decay: 0);
        // The clip lasts 2 s, so a tenth is 0.2 s. Crossings divided by 2 give periods, and those
        // divided by 0.2 give Hz.
        int tenth = clip.Samples.Length / 10;
        // Half way through an exponential glide the frequency is the geometric mean (400 Hz);
        // a straight glide would be at 500 Hz.
        double middle = ZeroCrossings(clip.Samples, 9 * tenth / 2, 11 * tenth / 2) / 2.0 / 0.2;
        double start = ZeroCrossings(clip.Samples, 0, tenth) / 2.0 / 0.2;
        double end = ZeroCrossings(clip.Samples, 9 * tenth, 10 * tenth) / 2.0 / 0.2;
        Assert.InRange(middle, 390, 410);
        // The glide goes on during the measured tenth: from 200 Hz it reaches 200 * 4^0.1, about
        // 230 Hz, so the average is near 214 Hz and not 200.
        Assert.InRange(start, 200, 240);
        // By the same reckoning the last tenth runs from about 696 to 800 Hz and averages near 747
        // Hz.
        Assert.InRange(end, 700, 800);
    }

    [Fact]
    public void The_envelope_fades_in_and_out_over_the_asked_times()
    {
        var clip = SoundSynth.Tone("t", 1000, 1f, 1f, Waveform.Square, attack: 0.1f, decay: 0.2f);
        var s = clip.Samples;
        float PeakBetween(double from, double to) => s[(int)(from * Rate)..(int)(to * Rate)].Max(MathF.Abs);

        // Half way through the 0.1 s attack the level has reached about half the volume. The
        // loudest sample lies at the end of the stretch, just under 0.5.
        Assert.InRange(PeakBetween(0, 0.05), 0.45f, 0.5f);
        Assert.Equal(1f, PeakBetween(0.1, 0.8), 4);
        // The decay takes the last 0.2 s, so at 0.9 s half of it is over. Here the loudest sample
        // is at the start of the stretch.
        Assert.InRange(PeakBetween(0.9, 1.0), 0.45f, 0.5f);
    }

    [Fact]
    public void Fades_longer_than_the_tone_share_it()
    {
        // The fades ask for 0.4 s in a tone of 0.1 s, so both shrink by the same factor of four
        // and keep their ratio of 3 to 1.
        var clip = SoundSynth.Tone("t", 1000, 0.1f, 1f, Waveform.Square, attack: 0.3f, decay: 0.1f);
        // Three quarters of the tone fade in, one quarter fades out: the peak sits at 75 ms.
        int loudest = Enumerable.Range(0, clip.Samples.Length).MaxBy(i => MathF.Abs(clip.Samples[i]));
        Assert.InRange(loudest / (double)Rate, 0.073, 0.077);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        var a = SoundSynth.Tone("n", 8000, 0.2f, 0.5f, Waveform.Noise, seed: 7);
        var b = SoundSynth.Tone("n", 8000, 0.2f, 0.5f, Waveform.Noise, seed: 7);
        var c = SoundSynth.Tone("n", 8000, 0.2f, 0.5f, Waveform.Noise, seed: 8);
        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
        // Not a tone in disguise: many more sign changes than a constant, fewer than every sample.
        int crossings = ZeroCrossings(a.Samples, 0, a.Samples.Length);
        Assert.InRange(crossings, 400, 1200);
    }

    [Fact]
    public void Mix_adds_the_clips_from_the_start_and_clips_the_sum()
    {
        // The two clips differ in length on purpose: the second half of the mix has only the low
        // tone in it.
        var low = SoundSynth.Tone("low", 220, 0.2f, 0.7f);
        var high = SoundSynth.Tone("high", 660, 0.1f, 0.7f, Waveform.Square);

        var mix = SoundSynth.Mix("mix", low, high);

        Assert.Equal(low.Samples.Length, mix.Samples.Length);
        for (int i = 0; i < mix.Samples.Length; i++)
        {
            float sum = low.Samples[i] + (i < high.Samples.Length ? high.Samples[i] : 0);
            // Where both clips are near their peaks the sum approaches 1.4 and must be cut to 1.
            Assert.Equal(Math.Clamp(sum, -1f, 1f), mix.Samples[i]);
        }
        // Shows that the limit was really reached, so the clamp in the loop above was put to use.
        Assert.Contains(mix.Samples, s => s == 1f);
    }

    [Fact]
    public void Sequence_plays_the_clips_one_after_the_other_in_stereo_when_one_is_stereo()
    {
        var mono = SoundSynth.Tone("a", 440, 0.05f);
        var pause = SoundSynth.Silence("pause", 0.02f);
        // Four samples in two channels make two frames, left and right in turn.
        var stereo = AudioClip.FromSamples("b", [0.1f, -0.1f, 0.2f, -0.2f], Rate, 2);

        var seq = SoundSynth.Sequence("seq", mono, pause, stereo);

        Assert.Equal(2, seq.Channels);
        Assert.Equal(mono.FrameCount + pause.FrameCount + stereo.FrameCount, seq.FrameCount);
        Assert.Equal(mono.Length + pause.Length + stereo.Length, seq.Length, 9);
        for (int f = 0; f < mono.FrameCount; f++)
        {
            // A mono sample goes to both channels unchanged, so frame f fills the places 2f and 2f
            // + 1.
            Assert.Equal(mono.Samples[f], seq.Samples[2 * f]);
            Assert.Equal(mono.Samples[f], seq.Samples[2 * f + 1]);
        }
        // An index into the samples, two per frame, where the stereo clip begins.
        int start = 2 * (mono.FrameCount + pause.FrameCount);
        Assert.All(seq.Samples[(2 * mono.FrameCount)..start], s => Assert.Equal(0f, s));
        Assert.Equal(stereo.Samples, seq.Samples[start..]);
    }

    /// <summary>
    /// The calls are wrapped in functions so that they fail inside the test, not while the rows are
    /// built.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> Refused => new()
    {
        { "no frequency", () => SoundSynth.Tone("t", 0, 1) },
        { "no time", () => SoundSynth.Tone("t", 440, 0) },
        { "too loud", () => SoundSynth.Tone("t", 440, 1, 1.5f) },
        { "negative attack", () => SoundSynth.Tone("t", 440, 1, attack: -1) },
        { "sweep to nothing", () => SoundSynth.Sweep("s", 440, float.NaN, 1) },
        { "unknown waveform", () => SoundSynth.Tone("t", 440, 1, waveform: (Waveform)99) },
        { "mix of nothing", () => SoundSynth.Mix("m") },
        { "mixed rates", () => SoundSynth.Mix("m", SoundSynth.Silence("a", 0.1f), SoundSynth.Silence("b", 0.1f, sampleRate: 22050)) },
        { "sequence with a gap", () => SoundSynth.Sequence("q", SoundSynth.Silence("a", 0.1f), null!) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_arguments_are_refused(string label, Func<AudioClip> make)
    {
        // ThrowsAny also accepts subclasses such as ArgumentNullException, so a row may be refused
        // with a more exact type.
        var e = Assert.ThrowsAny<ArgumentException>(make);
        Assert.False(string.IsNullOrWhiteSpace(e.Message), label);
    }
}
