/*
 * Measures the raw samples of the three clips in GameSounds.Clips, so nothing is played. One test
 * holds each clip to bounds on length, peak, loudness and ending. The other two pick clips 0 and 2
 * by position to compare early and late energy or pitch, so the order of the array matters.
 */
using RingTally.Engine;

namespace RingTally.Game.Tests;

public class GameSoundTests : GameTest
{
    [Theory]
    [InlineData(0, 0.05, 0.3)]
    [InlineData(1, 0.04, 0.3)]
    [InlineData(2, 0.8, 1.6)]
    public void Each_clip_is_audible_unclipped_of_its_length_and_ends_quietly(int index, double minSeconds, double maxSeconds)
    {
        var clips = GameSounds.Clips;
        Assert.Equal(3, clips.Length);
        var clip = clips[index];
        Assert.InRange(clip.Length, minSeconds, maxSeconds);

        float peak = 0;
        double energy = 0;
        foreach (var s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.15f, 0.98f);
        // Root mean square over the whole clip: a single loud spike would satisfy the peak check
        // but not this one.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, "too quiet");
        // No click at the end: the last samples are near silence.
        foreach (var s in clip.Samples[^20..])
            Assert.True(MathF.Abs(s) < 0.02f, $"the clip ends at {s}");
    }

    [Fact]
    public void The_landing_sound_dies_away_quickly()
    {
        var clip = GameSounds.Clips[0];
        // Head and tail have the same number of samples, so their energy sums compare directly
        // without averaging.
        int fifth = clip.Samples.Length / 5;
        double head = clip.Samples[..fifth].Sum(s => (double)s * s);
        double tail = clip.Samples[^fifth..].Sum(s => (double)s * s);
        Assert.True(tail < head * 0.02, "the landing rings on instead of knocking");
    }

    [Fact]
    public void The_win_chime_rises_in_pitch()
    {
        var clip = GameSounds.Clips[2];
        // Zero crossings per second, early (first note) against late (the top notes).
        double Rate(float fromSeconds, float toSeconds)
        {
            int a = (int)(fromSeconds * clip.SampleRate), b = (int)(toSeconds * clip.SampleRate), crossings = 0;
            for (int i = a + 1; i < b; i++)
            {
                // A zero sample counts as positive, so touching zero from above is no crossing.
                if (clip.Samples[i - 1] < 0 != clip.Samples[i] < 0)
                    crossings++;
            }
            return crossings / (toSeconds - fromSeconds);
        }
        double early = Rate(0.01f, 0.09f), late = Rate(0.34f, 0.40f);
        Assert.True(late > early * 1.5, $"the chime does not rise: {early:0} then {late:0} crossings a second");
    }
}
