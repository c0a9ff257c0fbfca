namespace RingTally.Engine;

/// <summary>
/// Plays sounds for its object. <see cref="Play"/> uses the source's one voice, so starting a
/// clip cuts the previous one; <see cref="PlayOneShot"/> sounds may overlap. A source that is
/// not live (disabled, on an inactive object) plays nothing, and hiding or destroying it stops
/// its sounds. Without an <see cref="Audio.Backend"/> nothing is heard, but <see cref="IsPlaying"/>
/// still follows the clip's length on the scene clock, so game logic behaves the same.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1;
    bool mute;

    // What the last Play started, until it is stopped; a clip that ran out stays here.
    AudioClip? current;
    bool currentLoops;
    double endsAt;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1 (values outside are clamped); applies at once, also to a sound that plays.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Audio.Clamp01(value);
            ApplyVolume();
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped; read when the clip starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it, so it can be heard again where it would be.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Starts <see cref="Clip"/> whenever the source becomes live.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>
    /// Whether the sound started by <see cref="Play"/> is still going (one-shots do not count).
    /// With a backend the backend is asked; without one the clip counts as playing for its
    /// length in real seconds of the scene clock (sound does not slow down with the time scale).
    /// A looping sound plays until stopped.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            if (current == null)
                return false;
            if (currentLoops)
                return true;
            var backend = Audio.Backend;
            return backend != null ? backend.IsPlaying(this) : Now < endsAt;
        }
    }

    float EffectiveVolume => mute ? 0 : volume;

    double Now => Scene?.Clock.RealTime ?? 0;

    /// <summary>Starts <see cref="Clip"/> from the beginning, cutting what this source was playing.</summary>
    public void Play()
    {
        if (!IsLive)
            return;
        var clip = Clip;
        if (clip == null)
        {
            Log.Warning($"audio: {nameof(AudioSource)} on \"{Name}\" has no clip to play");
            return;
        }
        current = clip;
        currentLoops = Loop;
        endsAt = Now + clip.Length;
        Audio.Backend?.Play(this, clip, EffectiveVolume, currentLoops);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at the source's volume times <paramref name="volumeScale"/>,
    /// over whatever else plays. It does not touch <see cref="Clip"/> or <see cref="IsPlaying"/>.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        if (!IsLive)
            return;
        if (clip == null)
        {
            Log.Warning($"audio: {nameof(AudioSource)} on \"{Name}\" was given no clip for a one-shot");
            return;
        }
        float scale = float.IsNaN(volumeScale) ? 0 : Math.Max(0, volumeScale);
        Audio.Backend?.PlayOneShot(this, clip, Audio.Clamp01(EffectiveVolume * scale));
    }

    /// <summary>Stops the source's sound and its one-shots.</summary>
    public void Stop()
    {
        current = null;
        Audio.Backend?.Stop(this);
    }

    protected override void OnShow()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnUpdate()
    {
        // A backend that cannot loop by itself lets the voice run out; start it again.
        if (current != null && currentLoops && Audio.Backend is { } backend && !backend.IsPlaying(this))
            backend.Play(this, current, EffectiveVolume, true);
    }

    protected override void OnHide() => Stop();

    protected override void OnDestroy() => Audio.Backend?.Release(this);

    protected override void OnCopied(Component original) => current = null;

    void ApplyVolume()
    {
        if (current != null)
            Audio.Backend?.SetVolume(this, EffectiveVolume);
    }
}
