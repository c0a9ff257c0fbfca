using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The board's sounds, synthesized at start-up: clip 0 a ring landing (a short soft "tock" that
/// stays pleasant when heard many times in a row), clip 1 a soft pop, clip 2 the level-won chime
/// (a bright rising arpeggio of about a second). Registered as "Audio/Land", "Audio/Pop" and
/// "Audio/Win".
/// </summary>
public static class GameSounds
{
    public static readonly string[] Paths = ["Audio/Land", "Audio/Pop", "Audio/Win"];

    const int Rate = SoundSynth.DefaultSampleRate;

    /// <summary>The three clips in their index order (registers the board's content when needed).</summary>
    public static AudioClip[] Clips
    {
        get
        {
            BoardContent.Register();
            var clips = new AudioClip[Paths.Length];
            for (int i = 0; i < Paths.Length; i++)
                clips[i] = Resources.Load<AudioClip>(Paths[i]) ?? throw new InvalidOperationException($"sound {Paths[i]} is not registered");
            return clips;
        }
    }

    internal static void Register()
    {
        Resources.Register(Paths[0], Landing());
        Resources.Register(Paths[1], Pop());
        Resources.Register(Paths[2], Win());
    }

    /// <summary>A wooden "tock": a low body whose pitch drops a little, a brief higher knock and a tiny noise tick.</summary>
    static AudioClip Landing()
    {
        var body = Struck("land-body", 660f, 500f, 0.14f, 0.42f, 0.032f);
        var knock = Struck("land-knock", 1720f, 1500f, 0.05f, 0.12f, 0.009f);
        var tick = SoundSynth.Tone("land-tick", 5200f, 0.006f, 0.07f, Waveform.Noise, attack: 0.0005f, decay: 0.005f, seed: 11);
        return SoundSynth.Mix("land", body, knock, tick);
    }

    /// <summary>A soft pop: a quick upward blip.</summary>
    static AudioClip Pop()
    {
        var blip = Struck("pop-blip", 330f, 880f, 0.11f, 0.4f, 0.03f);
        var air = SoundSynth.Tone("pop-air", 2600f, 0.012f, 0.04f, Waveform.Noise, attack: 0.001f, decay: 0.01f, seed: 5);
        return SoundSynth.Mix("pop", blip, air);
    }

    /// <summary>C, E, G, C rising, each a little bell, then the top two ringing together.</summary>
    static AudioClip Win()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var parts = new List<AudioClip>();
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.105f;
            var bell = Bell($"win-{i}", notes[i], 1.05f - start, i == notes.Length - 1 ? 0.3f : 0.22f);
            parts.Add(start > 0 ? SoundSynth.Sequence($"win-{i}-at", SoundSynth.Silence("gap", start), bell) : bell);
        }
        var sparkle = Bell("win-sparkle", 1567.98f, 0.7f, 0.1f);
        parts.Add(SoundSynth.Sequence("win-sparkle-at", SoundSynth.Silence("gap", 0.42f), sparkle));
        return SoundSynth.Mix("win", [.. parts]);
    }

    /// <summary>A struck tone: its pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> in the first 40 ms, and it dies away with time constant <paramref name="tau"/>.</summary>
    static AudioClip Struck(string name, float fromHz, float toHz, float seconds, float volume, float tau)
    {
        int count = (int)(seconds * Rate);
        var samples = new float[count];
        double phase = 0;
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / Rate;
            double glide = Math.Min(1.0, t / 0.04);
            double hz = fromHz + (toHz - fromHz) * glide;
            phase += hz / Rate;
            double attack = Math.Min(1.0, t / 0.0015);
            double tail = Math.Min(1.0, (seconds - t) / 0.01);
            samples[n] = (float)(Math.Sin(Math.Tau * phase) * Math.Exp(-t / tau) * attack * tail * volume);
        }
        return AudioClip.FromSamples(name, samples, Rate);
    }

    /// <summary>A small bell: a sine with two softer overtones that die away faster than it does.</summary>
    static AudioClip Bell(string name, float hz, float seconds, float volume)
    {
        int count = (int)(seconds * Rate);
        var samples = new float[count];
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / Rate;
            double attack = Math.Min(1.0, t / 0.004);
            double tail = Math.Min(1.0, (seconds - t) / 0.05);
            double v = Math.Sin(Math.Tau * hz * t) * Math.Exp(-t / 0.32)
                     + 0.35 * Math.Sin(Math.Tau * hz * 2.0 * t) * Math.Exp(-t / 0.12)
                     + 0.12 * Math.Sin(Math.Tau * hz * 3.01 * t) * Math.Exp(-t / 0.06);
            samples[n] = (float)(v / 1.47 * attack * tail * volume);
        }
        return AudioClip.FromSamples(name, samples, Rate);
    }
}
