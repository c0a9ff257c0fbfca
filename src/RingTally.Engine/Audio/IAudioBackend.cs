namespace RingTally.Engine;

/// <summary>
/// Plays clips on a sound device. Each <see cref="AudioSource"/> owns one voice: starting a clip
/// on it cuts whatever that voice was playing. One-shots play on voices of their own and may
/// overlap each other and the source's voice. Volumes arrive already clamped to 0..1 and with
/// the source's mute applied. A backend must not throw from these calls; it logs instead.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning on the source's voice.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Plays <paramref name="clip"/> once on a free voice, on behalf of <paramref name="source"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Silences the source's voice and every one-shot it started.</summary>
    void Stop(AudioSource source);

    /// <summary>Whether the source's own voice is sounding (one-shots do not count).</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Changes the volume of the source's voice, also while it plays.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The source is gone: free whatever the backend keeps for it.</summary>
    void Release(AudioSource source);

    /// <summary>Scales every voice; see <see cref="Audio.MasterVolume"/>.</summary>
    void SetMasterVolume(float volume);
}
