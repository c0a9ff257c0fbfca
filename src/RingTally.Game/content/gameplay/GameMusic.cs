using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The background music, synthesized: a calm loop of eight bars at 80 beats a minute (24 s), a
/// soft pad on the chords C, Am, F, G, C, Em, F, G with a round bass note on beats one and
/// three and a quiet bell arpeggio over it. Every note that rings past the loop's end is folded
/// back onto its start, so the loop joins without a jump. The clip is made once per process on a
/// worker task (synthesis and the clip's sample check take a few tens of milliseconds), never
/// inside a frame.
/// </summary>
public static class GameMusic
{
    public const string ClipName = "Audio/Music";
    public const int SampleRate = 22050;
    public const float BeatsPerMinute = 80f;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;

    /// <summary>The loop's length in seconds.</summary>
    public const float LoopSeconds = Bars * BeatsPerBar * 60f / BeatsPerMinute;

    const float Beat = 60f / BeatsPerMinute;
    const float Peak = 0.42f;

    // The chords' notes as semitones from middle C (C4 = 0).
    static readonly int[][] Chords =
    [
        [0, 4, 7, 11],   // Cmaj7
        [-3, 0, 4, 7],   // Am7
        [-7, -3, 0, 4],  // Fmaj7
        [-5, -1, 2, 7],  // G
        [0, 4, 7, 14],   // Cadd9
        [-8, -5, -1, 4], // Em7
        [-7, -3, 0, 7],  // F
        [-5, 0, 2, 7],   // Gsus4
    ];

    // Eighth notes of each bar's arpeggio: an index into the chord (raised an octave), or -1 for a rest.
    static readonly int[] Arpeggio = [0, 1, 2, 3, -1, 2, 1, -1];

    static readonly Lazy<Task<AudioClip>> Making = new(
        () => Task.Run(() => AudioClip.FromSamples(ClipName, Synthesize(), SampleRate)), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts making the clip on a worker task, if that has not started yet.</summary>
    public static void Prepare() => _ = Making.Value;

    /// <summary>The loop's clip, or null while it is still being made (or before <see cref="Prepare"/>).</summary>
    public static AudioClip? TryClip() => Making.IsValueCreated && Making.Value.IsCompletedSuccessfully ? Making.Value.Result : null;

    /// <summary>Waits for the clip (for tools and tests, which cannot wait frame by frame).</summary>
    public static AudioClip WaitForClip()
    {
        Prepare();
        return Making.Value.GetAwaiter().GetResult();
    }

    internal static float[] Synthesize()
    {
        int barLength = (int)Math.Round(BeatsPerBar * Beat * SampleRate);
        var mix = new double[barLength * Bars];
        for (int bar = 0; bar < Bars; bar++)
        {
            int start = bar * barLength;
            var chord = Chords[bar];
            foreach (int note in chord)
            {
                // Two voices a few cents apart make the pad breathe; it swells in and rings into the next bar.
                double hz = Hz(note);
                Pad(mix, start, barLength, hz * 1.0018, 0.05);
                Pad(mix, start, barLength, hz * 0.9982, 0.05);
            }
            double root = Hz(chord[0] - 12);
            Pluck(mix, start, root, 0.16, 0.9, 2.2);
            Pluck(mix, start + barLength / 2, root, 0.11, 0.9, 2.2);
            int eighth = barLength / (BeatsPerBar * 2);
            for (int step = 0; step < Arpeggio.Length; step++)
            {
                if (Arpeggio[step] < 0)
                    continue;
                Bell(mix, start + step * eighth, Hz(chord[Arpeggio[step]] + 12), step == 0 ? 0.075 : 0.055);
            }
        }

        double peak = 0;
        foreach (double v in mix)
            peak = Math.Max(peak, Math.Abs(v));
        double gain = peak > 0 ? Peak / peak : 0;
        var samples = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++)
            samples[i] = (float)(mix[i] * gain);
        return samples;
    }

    static double Hz(int semitonesFromMiddleC) => 261.6256 * Math.Pow(2, semitonesFromMiddleC / 12.0);

    /// <summary>A held chord tone: a sine with a soft octave above, swelling in over 0.8 s and dying away over 1.6 s after its bar.</summary>
    static void Pad(double[] mix, int start, int held, double hz, double volume)
    {
        int attack = (int)(0.8 * SampleRate);
        int release = (int)(1.6 * SampleRate);
        var (first, firstStep) = Phasor(hz);
        var (second, secondStep) = Phasor(hz * 2);
        for (int n = 0; n < held + release; n++)
        {
            double envelope = n < attack ? Smooth((double)n / attack)
                            : n < held ? 1
                            : Smooth(1 - (double)(n - held) / release);
            Add(mix, start + n, (first.Y + 0.18 * second.Y) * envelope * volume);
            first = Turn(first, firstStep);
            second = Turn(second, secondStep);
        }
    }

    /// <summary>A round bass note: a sine with a little of its octave, struck and dying away with time constant <paramref name="tau"/>.</summary>
    static void Pluck(double[] mix, int start, double hz, double volume, double tau, double seconds)
    {
        int length = (int)(seconds * SampleRate);
        var (tone, step) = Phasor(hz);
        var (octave, octaveStep) = Phasor(hz * 2);
        for (int n = 0; n < length; n++)
        {
            double t = (double)n / SampleRate;
            double envelope = Math.Min(1, t / 0.01) * Math.Exp(-t / tau) * Math.Min(1, (length - n) / (0.05 * SampleRate));
            Add(mix, start + n, (tone.Y + 0.25 * octave.Y) * envelope * volume);
            tone = Turn(tone, step);
            octave = Turn(octave, octaveStep);
        }
    }

    /// <summary>A small soft bell: a sine and a fainter overtone that dies away faster.</summary>
    static void Bell(double[] mix, int start, double hz, double volume)
    {
        int length = (int)(1.4 * SampleRate);
        var (tone, step) = Phasor(hz);
        var (over, overStep) = Phasor(hz * 3.0);
        for (int n = 0; n < length; n++)
        {
            double t = (double)n / SampleRate;
            double envelope = Math.Min(1, t / 0.006) * Math.Min(1, (length - n) / (0.1 * SampleRate));
            double v = tone.Y * Math.Exp(-t / 0.45) + 0.2 * over.Y * Math.Exp(-t / 0.12);
            Add(mix, start + n, v * envelope * volume);
            tone = Turn(tone, step);
            over = Turn(over, overStep);
        }
    }

    // A sine made by turning a unit vector a fixed angle per sample: two multiplications a sample instead of a sine.
    static ((double X, double Y) Value, (double Cos, double Sin) Step) Phasor(double hz)
    {
        double angle = Math.Tau * hz / SampleRate;
        return ((1, 0), (Math.Cos(angle), Math.Sin(angle)));
    }

    static (double X, double Y) Turn((double X, double Y) v, (double Cos, double Sin) step) =>
        (v.X * step.Cos - v.Y * step.Sin, v.X * step.Sin + v.Y * step.Cos);

    static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    // Past the loop's end a note goes on from its start: that is what makes the loop seamless.
    static void Add(double[] mix, int index, double value) => mix[index % mix.Length] += value;
}
