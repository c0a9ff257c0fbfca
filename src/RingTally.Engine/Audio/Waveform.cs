namespace RingTally.Engine;

/// <summary>The basic shapes <see cref="SoundSynth"/> makes tones from.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    /// <summary>Rises from -1 to 1 over each period, then drops.</summary>
    Saw,
    /// <summary>Random values from a fixed seed, each held for one period of the frequency.</summary>
    Noise,
}
