/*
 * Checks how AudioClip.FromSamples measures a clip and which input it refuses. Samples of all
 * channels lie in one array, so frame count and length depend on the channel count.
 */
namespace RingTally.Engine.Tests;

public sealed class AudioClipTests : EngineTest
{
    [Theory]
    [InlineData(44100, 1, 44100, 1.0)]
    [InlineData(44100, 2, 44100, 0.5)]
    [InlineData(2000, 1, 8000, 0.25)]
    public void Length_counts_frames_not_samples(int samples, int channels, int rate, double seconds)
    {
        var clip = AudioClip.FromSamples("c", new float[samples], rate, channels);
        // With 44100 samples in 2 channels there are 22050 frames, which last 0.5 s at 44100
        // frames a second.
        Assert.Equal(samples / channels, clip.FrameCount);
        Assert.Equal(seconds, clip.Length, 9);
    }

    /// <summary>
    /// Each row holds a function, not a clip, so the exception is thrown inside the test and not
    /// while the rows are built. The label only serves the failure text.
    /// </summary>
    public static TheoryData<string, string, Func<AudioClip>> Invalid => new()
    {
        { "three channels", "mono (1) and stereo (2)", () => AudioClip.FromSamples("c", new float[6], 44100, 3) },
        { "rate zero", "sample rate", () => AudioClip.FromSamples("c", new float[4], 0) },
        { "half a stereo frame", "3 samples is not a whole number of 2-channel frames", () => AudioClip.FromSamples("c", new float[3], 44100, 2) },
        { "too loud", "sample 1 is 1.5", () => AudioClip.FromSamples("c", [0f, 1.5f], 44100) },
        { "not a number", "sample 2 is NaN", () => AudioClip.FromSamples("c", [0f, -1f, float.NaN], 44100) },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void Invalid_input_is_refused_with_a_clear_message(string label, string message, Func<AudioClip> make)
    {
        var e = Assert.ThrowsAny<ArgumentException>(make);
        Assert.True(e.Message.Contains(message) && e.Message.Contains("\"c\""), $"{label}: \"{e.Message}\"");
    }
}
