/*
 * The first two tests measure the samples of the synthesized clip: its loudness, its evenness and
 * the join where it loops. The others run a BackgroundMusic component frame by frame and compare
 * its level with the time passed, while a recording backend shows whether a voice is sounding.
 * They set the Music switch and the backend before StartMusic, because the player takes its first
 * frames in there. Those frames are already part of the fade.
 */
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

/// <summary>The synthesized music loop, and its player following the Music switch with fades.</summary>
public sealed class GameMusicTests : GameTest
{
    /// <summary>
    /// Frames of 1/60 s instead of the base class's 0.1 s, so a one-second fade moves in steps of
    /// about 0.017 and can be measured part way.
    /// </summary>
    public GameMusicTests() : base(1f / 60f) { }

    static float[] Loop => GameMusic.WaitForClip().Samples;

    [Fact]
    public void The_loop_is_eight_calm_bars_unclipped_and_made_once()
    {
        var clip = GameMusic.WaitForClip();
        // Eight bars in 24 seconds make three seconds a bar.
        Assert.Equal(24.0, clip.Length, 2);
        Assert.Equal(GameMusic.SampleRate, clip.SampleRate);
        Assert.Same(clip, GameMusic.WaitForClip());

        double energy = 0;
        float peak = 0;
        foreach (float s in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // Root of the mean square: the loudness over the whole loop, where the peak is a single
        // sample.
        double rms = Math.Sqrt(energy / clip.Samples.Length);
        Assert.InRange(peak, 0.3f, 0.5f);
        // Soft under the sounds, but never a silent stretch: every second carries the pad.
        Assert.InRange(rms, 0.04, 0.2);
        for (int second = 0; second < 24; second++)
        {
            double part = 0;
            // Each window is SampleRate samples long, so the clip must hold at least 24 of them,
            // or the last window runs off the array.
            for (int i = second * clip.SampleRate; i < (second + 1) * clip.SampleRate; i++)
                part += clip.Samples[i] * clip.Samples[i];
            Assert.True(Math.Sqrt(part / clip.SampleRate) > 0.015, $"second {second} is nearly silent");
        }
    }

    [Fact]
    public void The_loops_end_runs_into_its_start_without_a_jump()
    {
        var samples = Loop;
        // The largest step between neighbouring samples inside the loop, against the step across the join.
        float inside = 0;
        for (int i = 1; i < samples.Length; i++)
            inside = MathF.Max(inside, MathF.Abs(samples[i] - samples[i - 1]));
        // When the loop repeats, the last sample is followed by the first. If the largest inner
        // step is 0.04, this one may be at most 0.02.
        float join = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(join <= inside * 0.5f, $"the join steps {join}, the loop at most {inside}");
        // The end is not a fade to silence either: the notes ring on across it.
        double tail = 0;
        for (int i = samples.Length - 2205; i < samples.Length; i++)
            tail += samples[i] * samples[i];
        // The same floor as for each whole second of the loop, here held against its last 2205
        // samples.
        Assert.True(Math.Sqrt(tail / 2205) > 0.015, "the loop fades out at its end instead of running on");
    }

    RecordingAudioBackend Record()
    {
        var backend = new RecordingAudioBackend();
        // The backend is shared static state. It has to be set before the music starts, or the
        // first play call goes unrecorded.
        Audio.Backend = backend;
        return backend;
    }

    BackgroundMusic StartMusic()
    {
        GameMusic.WaitForClip();
        var music = new SceneObject("Music").AddComponent<BackgroundMusic>();
        // These two frames already count towards the fade, 2/60 s in all; a caller that needs an
        // exact time subtracts them.
        Host.Step(2);
        return music;
    }

    /// <summary>
    /// Half a second in the fade is half done, after two it has stopped at full, and with the
    /// switch off it never leaves zero.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, 0.5)]
    [InlineData(true, 2.0, 1.0)]
    [InlineData(false, 2.0, 0.0)]
    public void The_music_fades_in_over_a_second_when_the_switch_is_on(bool on, double seconds, double level)
    {
        UserData.Single.isMusic = on;
        var sound = Record();
        var music = StartMusic();
        // For 0.5 s this is 28 frames, which with the two of StartMusic make 30.
        Host.Advance(seconds - 2.0 / 60);
        // Compared to one decimal, so a frame more or less does not matter.
        Assert.Equal(level, music.Level, 1);
        Assert.Equal(on, music.IsPlaying);
        Assert.Equal(on, sound.VoiceOf(music.Player!) != null);
        if (on)
        {
            Assert.Contains(sound.Calls, c => c.StartsWith("play Music Audio/Music") && c.EndsWith("loop"));
            Assert.Equal(BackgroundMusic.FullVolume * level, music.Player!.Volume, 1);
        }
    }

    [Fact]
    public void Switched_off_the_music_fades_out_then_stops_and_switched_on_again_it_comes_back()
    {
        UserData.Single.isMusic = true;
        var sound = Record();
        var music = StartMusic();
        // Past the one-second fade-in, so the fade-out below starts from full level.
        Host.Advance(1.5);
        Assert.Equal(1f, music.Level);

        UserData.Single.isMusic = false;
        Host.Advance(0.5);
        Assert.True(music.IsPlaying, "it fades rather than cutting off");
        Assert.InRange(music.Level, 0.4f, 0.6f);
        // 1.2 s after the switch went off the fade is over, and the player must have stopped and
        // given up its voice, not play on at zero volume.
        Host.Advance(0.7);
        Assert.False(music.IsPlaying);
        Assert.Null(sound.VoiceOf(music.Player!));

        UserData.Single.isMusic = true;
        // Too short for a full fade-in: only the restart is checked.
        Host.Advance(0.2);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void While_the_application_is_paused_the_music_fades_out_on_real_time_and_comes_back_after()
    {
        UserData.Single.isMusic = true;
        Record();
        var music = StartMusic();
        Host.Advance(1.5);
        Assert.Equal(1f, music.Level);

        // The Music switch stays on, so the pause alone causes this fade, and it has to go on
        // while the application is paused.
        Scene.PauseApplication("window in the background");
        Host.Advance(0.5);
        Assert.InRange(music.Level, 0.4f, 0.6f);
        Host.Advance(0.7);
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Level);

        Scene.ResumeApplication("window in the background");
        // Longer than the whole fade-in, so the level must be back at exactly full.
        Host.Advance(1.2);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Level);
    }
}
