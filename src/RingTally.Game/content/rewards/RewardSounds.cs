using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The reward screens' sounds, synthesized: "coin", the chime of coins flying into the counter
/// (two quick bright notes, a fourth apart, with a little shimmer under the second).
/// </summary>
public static class RewardSounds
{
    public static void Register()
    {
        if (!Resources.Contains(FlyCoinView.CoinSound))
            Resources.Register(FlyCoinView.CoinSound, Coin());
    }

    static AudioClip Coin()
    {
        var first = SoundSynth.Tone("coin-b", 987.77f, 0.09f, 0.32f, Waveform.Square, attack: 0.002f, decay: 0.03f);
        var second = SoundSynth.Tone("coin-e", 1318.51f, 0.42f, 0.3f, Waveform.Square, attack: 0.002f, decay: 0.36f);
        var shimmer = SoundSynth.Tone("coin-shimmer", 2637.02f, 0.3f, 0.07f, Waveform.Sine, attack: 0.004f, decay: 0.26f);
        var high = SoundSynth.Mix("coin-high", second, shimmer);
        return SoundSynth.Sequence("coin", first, high);
    }
}
