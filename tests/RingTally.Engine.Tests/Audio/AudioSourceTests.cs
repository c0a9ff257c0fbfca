/*
 * Drives AudioSource against RecordingAudioBackend, which turns each call it receives into a line
 * of text and keeps a voice per source. A typical test installs the backend, builds a source,
 * throws away the lines of its setup with TakeCalls, acts, and compares the joined lines.
 * TakeCalls empties the list, so each comparison covers just the calls since the one before, and
 * an empty text proves that the backend was not called. Where no backend is installed, the end of
 * a clip is measured by stepping the host's clock instead.
 */
namespace RingTally.Engine.Tests;

public sealed class AudioSourceTests : EngineTest
{
    // Frames of 0.1 s (EngineTest's host): a half-second clip lasts five frames.
    readonly AudioClip beep = AudioClip.FromSamples("beep", new float[22050], 44100);
    /// <summary>
    /// 44100 samples at 44100 Hz last one second, twice as long as the beep.
    /// </summary>
    readonly AudioClip chime = AudioClip.FromSamples("chime", new float[44100], 44100);
    /// <summary>
    /// Has no effect until a test assigns it to Audio.Backend, so tests that skip this run without
    /// a backend.
    /// </summary>
    readonly RecordingAudioBackend backend = new();

    /// <summary>Puts the recording backend in place and forgets the master volume it was handed.</summary>
    void UseBackend()
    {
        Audio.Backend = backend;
        backend.TakeCalls();
    }

    /// <summary>
    /// The object's name matters: it is the source's name in the recorded lines.
    /// </summary>
    AudioSource MakeSource(string name = "src", AudioClip? clip = null)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip ?? beep;
        return source;
    }

    [Fact]
    public void Play_starts_the_clip_on_the_sources_voice_and_cuts_what_it_played()
    {
        UseBackend();
        var source = MakeSource();
        source.Volume = 0.5f;
        backend.TakeCalls();

        source.Play();
        Assert.Equal("play src beep 0.5", backend.TakeCalls());
        Assert.True(source.IsPlaying);

        // Changed while the beep still sounds. The single line expected below shows that the new
        // play replaces the voice without a stop being sent first.
        source.Clip = chime;
        source.Loop = true;
        source.Play();
        Assert.Equal("play src chime 0.5 loop", backend.TakeCalls());
        Assert.Same(chime, backend.VoiceOf(source));

        source.Stop();
        Assert.Equal("stop src", backend.TakeCalls());
        Assert.False(source.IsPlaying);
        Assert.Null(backend.VoiceOf(source));
        Assert.Empty(Problems);
    }

    [Fact]
    public void One_shots_overlap_the_voice_and_leave_the_source_alone()
    {
        UseBackend();
        var source = MakeSource();
        source.Volume = 0.8f;
        source.Play();
        backend.TakeCalls();

        // The scale multiplies the source's volume: 0.8 * 0.5 = 0.4.
        source.PlayOneShot(chime, 0.5f);
        // A larger scale raises the volume up to full, not beyond.
        source.PlayOneShot(chime, 3f);

        // The second shot shows that the product is capped, not the scale: 0.8 * 3 = 2.4 becomes
        // 1, whereas a scale cut to 1 first would give 0.8.
        Assert.Equal("oneshot src chime 0.4 | oneshot src chime 1", backend.TakeCalls());
        Assert.Equal(2, backend.OneShotsOf(source));
        Assert.Same(beep, source.Clip);
        Assert.Same(beep, backend.VoiceOf(source));

        // Stop ends the one-shots as well as the voice.
        source.Stop();
        Assert.Equal(0, backend.OneShotsOf(source));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped_and_applied_while_playing(float set, float expected)
    {
        UseBackend();
        var source = MakeSource();
        source.Play();
        backend.TakeCalls();

        // NaN needs its own care, since comparisons with it are false and an ordinary clamp would
        // let it through. Here it must become 0.
        source.Volume = set;

        Assert.Equal(expected, source.Volume);
        // The backend is told even when the value stays the same: a source starts at volume 1, and
        // setting 2 clamps to 1 but still sends "volume src 1".
        Assert.Equal($"volume src {expected:0.###}", backend.TakeCalls());
    }

    [Fact]
    public void Mute_silences_without_stopping_and_muted_sources_start_silent()
    {
        UseBackend();
        var source = MakeSource();
        source.Volume = 0.6f;
        source.Mute = true;
        // With nothing playing, neither setter reaches the backend. The next play carries the
        // resulting volume.
        Assert.Equal("", backend.TakeCalls());

        source.Play();
        source.PlayOneShot(chime);
        Assert.Equal("play src beep 0 | oneshot src chime 0", backend.TakeCalls());

        // Volume kept its 0.6 under the mute, so unmuting sends that value to the voice that has
        // been running at 0.
        source.Mute = false;
        Assert.Equal("volume src 0.6", backend.TakeCalls());
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Each text must match a case of the switch in the test below. One without a case would leave
    /// the source live.
    /// </summary>
    public static TheoryData<string> NotLive => new() { "disabled", "object inactive", "parent inactive", "destroyed" };

    [Theory]
    [MemberData(nameof(NotLive))]
    public void A_source_that_is_not_live_plays_nothing_and_says_nothing(string how)
    {
        UseBackend();
        var parent = new SceneObject("parent");
        var source = new SceneObject("src", parent).AddComponent<AudioSource>();
        source.Clip = beep;
        switch (how)
        {
            case "disabled": source.Enabled = false; break;
            case "object inactive": source.SceneObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            // A frame is run so that the destruction has been carried out before Play is tried.
            case "destroyed": source.Destroy(); Host.Step(); break;
        }
        // Drops what disabling or destroying may have sent, so that the check below sees only the
        // two play attempts.
        backend.TakeCalls();

        source.Play();
        source.PlayOneShot(chime);

        Assert.Equal("", backend.TakeCalls());
        Assert.False(source.IsPlaying);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Playing_without_a_clip_logs_a_warning_and_plays_nothing()
    {
        UseBackend();
        var source = new SceneObject("quiet").AddComponent<AudioSource>();

        source.Play();

        Assert.Equal("", backend.TakeCalls());
        Assert.False(source.IsPlaying);
        // Unlike a source that is not live, a live one without a clip is reported, and the warning
        // quotes the object's name so it can be found.
        Assert.Contains(Problems, p => p.Contains("\"quiet\"") && p.Contains("no clip"));
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("disable component")]
    [InlineData("destroy object")]
    public void Hiding_stops_the_sound_and_destroying_releases_the_voice(string how)
    {
        UseBackend();
        var source = MakeSource();
        source.Play();
        source.PlayOneShot(chime);
        backend.TakeCalls();

        switch (how)
        {
            case "deactivate object": source.SceneObject.SetActive(false); break;
            case "disable component": source.Enabled = false; break;
            case "destroy object": source.SceneObject.Destroy(); Host.Step(); break;
        }

        // One stop covers the voice and the one-shot together. Only destruction releases the
        // voice, and the stop has to come before the release.
        Assert.Equal(how == "destroy object" ? "stop src | release src" : "stop src", backend.TakeCalls());
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.OneShotsOf(source));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_each_time_the_source_shows()
    {
        UseBackend();
        var obj = new SceneObject("src");
        // Hidden while it is set up, so that the clip and PlayOnAwake are in place when the source
        // first shows.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = beep;
        source.PlayOnAwake = true;

        obj.SetActive(true);
        Assert.Equal("play src beep 1", backend.TakeCalls());
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("stop src | play src beep 1", backend.TakeCalls());
    }

    [Fact]
    public void A_looping_voice_that_ran_out_is_started_again()
    {
        UseBackend();
        var source = MakeSource();
        source.Loop = true;
        source.Play();
        // Lets a frame pass with the voice still sounding, then forgets the calls, so the restart
        // below is the only line left.
        Host.Step();
        backend.TakeCalls();

        // Finish removes the voice without recording a line. The source still counts as playing
        // because it loops, and the next frame starts the clip again.
        backend.Finish(source);
        Assert.True(source.IsPlaying);
        Host.Step();
        Assert.Equal("play src beep 1 loop", backend.TakeCalls());

        // The restarted voice is sounding, so further frames must not start it once more.
        Host.Step(3);
        Assert.Equal("", backend.TakeCalls());
    }

    [Fact]
    public void With_a_backend_the_backend_says_when_a_clip_has_ended()
    {
        UseBackend();
        var source = MakeSource();
        source.Play();
        // Ten seconds is far beyond the half-second beep, yet the source still plays: with a
        // backend, the clock does not decide.
        Host.Advance(10);
        Assert.True(source.IsPlaying);
        backend.TakeCalls();
        backend.Finish(source);
        Assert.False(source.IsPlaying);
        Host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal("", backend.TakeCalls());
    }

    [Fact]
    public void Master_volume_is_clamped_and_handed_to_the_backend()
    {
        // Set before there is a backend, so assigning one has to hand over the current value.
        Audio.MasterVolume = 0.3f;
        Audio.Backend = backend;
        Assert.Equal("master 0.3", backend.TakeCalls());

        Audio.MasterVolume = 4;
        Assert.Equal(1f, Audio.MasterVolume);
        Assert.Equal("master 1", backend.TakeCalls());

        // Backend and master volume belong to the scene's services, so a new scene has no backend
        // and full volume.
        FreshScene.Start();
        Assert.Null(Audio.Backend);
        Assert.Equal(1f, Audio.MasterVolume);
    }

    [Fact]
    public void Without_a_backend_a_clip_plays_for_its_length_on_the_scene_clock()
    {
        Assert.Null(Audio.Backend);
        var source = MakeSource();
        source.Play();
        source.PlayOneShot(chime);
        Assert.True(source.IsPlaying);

        Host.Advance(0.4);
        Assert.True(source.IsPlaying);
        Host.Advance(0.1);
        // The beep ends at 0.4 + 0.1 = 0.5 s. The one-second one-shot would still have half its
        // length to go, so one-shots do not count towards IsPlaying.
        Assert.False(source.IsPlaying);

        // Playing again starts the clip over, so it lasts its full length from now.
        source.Play();
        Host.Advance(0.3);
        source.Play();
        // This is 0.6 s after the first of these two plays, past the clip's end, but only 0.3 s
        // after the second.
        Host.Advance(0.3);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Without_a_backend_a_loop_plays_until_stopped_and_a_pause_does_not_stretch_a_clip()
    {
        var looping = MakeSource("loop");
        looping.Loop = true;
        looping.Play();
        var once = MakeSource("once");
        // Stops scaled time. The half-second clip must still end within the 0.6 s below, so its
        // length is counted in unscaled time.
        Host.Clock.TimeScale = 0;
        once.Play();

        Host.Advance(0.6);

        Assert.True(looping.IsPlaying);
        Assert.False(once.IsPlaying);
        looping.SceneObject.SetActive(false);
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent()
    {
        var source = MakeSource();
        source.Play();

        // The copy takes over the clip but not the state of playing.
        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;

        Assert.True(source.IsPlaying);
        Assert.False(copy.IsPlaying);
        Assert.Same(beep, copy.Clip);
    }
}
