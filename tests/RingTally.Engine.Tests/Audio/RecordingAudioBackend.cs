namespace RingTally.Engine.Tests;

/// <summary>
/// An audio backend that writes down every call as a line ("play src clip 0.5 loop",
/// "oneshot src clip 0.25", "stop src", ...) and keeps one voice per source, as a device would.
/// A voice plays until <see cref="Finish"/> lets it run out or the source stops it.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly Dictionary<AudioSource, AudioClip> voices = new();
    readonly List<(AudioSource Source, AudioClip Clip)> oneShots = new();

    public List<string> Calls { get; } = new();

    /// <summary>The clip sounding on the source's voice, or null.</summary>
    public AudioClip? VoiceOf(AudioSource source) => voices.GetValueOrDefault(source);

    /// <summary>How many one-shots of the source are still sounding.</summary>
    public int OneShotsOf(AudioSource source) => oneShots.Count(o => o.Source == source);

    /// <summary>The source's voice reaches the end of its clip.</summary>
    public void Finish(AudioSource source) => voices.Remove(source);

    /// <summary>The calls since the last look, then forgets them.</summary>
    public string TakeCalls()
    {
        var text = string.Join(" | ", Calls);
        Calls.Clear();
        return text;
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        Calls.Add($"play {source.Name} {clip.Name} {volume:0.###}{(loop ? " loop" : "")}");
        voices[source] = clip;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        Calls.Add($"oneshot {source.Name} {clip.Name} {volume:0.###}");
        oneShots.Add((source, clip));
    }

    public void Stop(AudioSource source)
    {
        Calls.Add($"stop {source.Name}");
        voices.Remove(source);
        oneShots.RemoveAll(o => o.Source == source);
    }

    public bool IsPlaying(AudioSource source) => voices.ContainsKey(source);

    public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {source.Name} {volume:0.###}");

    public void Release(AudioSource source) => Calls.Add($"release {source.Name}");

    public void SetMasterVolume(float volume) => Calls.Add($"master {volume:0.###}");
}
