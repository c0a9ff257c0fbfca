using System.Runtime.InteropServices;
using Raylib_cs;

namespace RingTally.Engine.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Plays the engine's clips through raylib's audio device. Each clip is turned into one raylib
/// sound the first time it plays (kept on <see cref="AudioClip.BackendHandle"/>); voices are
/// aliases of those sounds, which share the sample data, so any number of sources can play the
/// same clip. Every source gets its own alias; one-shots take turns on a small pool of them.
/// raylib sounds cannot loop, and restarting one when it ends leaves a gap of up to a frame, so
/// a looping clip plays on an audio stream instead, fed by <see cref="Update"/> (each frame)
/// from the clip's own samples with wrap-around (<see cref="LoopFeed"/>): the end runs into the
/// start with no gap, and no second copy of the samples is made (the clip gets no raylib sound
/// unless it is also played once). Nothing here throws once the device is open: failures are
/// logged (a few times) and the call does nothing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>How many one-shots can sound at once; the oldest is cut for one more.</summary>
    public const int OneShotVoices = 16;

    const int MaxLoggedFailures = 5;

    /// <summary>A clip's sound as loaded by one backend.</summary>
    sealed class LoadedClip
    {
        public required RaylibAudioBackend Owner;
        public required AudioClip Clip;
        public Sound Sound;
        public bool Valid;
    }

    /// <summary>An alias of a clip's sound; for the pool also the source it plays for.</summary>
    struct Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public AudioSource? Owner;
        public readonly bool HasAlias => Clip != null;
    }

    /// <summary>
    /// Frames in each of a loop stream's two buffers: about 0.19 s at 44.1 kHz, so a frame that
    /// takes that long still finds the other buffer sounding while it refills. It is far above
    /// a sound device's period, which raylib would otherwise take as the size.
    /// </summary>
    public const int LoopChunkFrames = 8192;

    /// <summary>A looping clip on an audio stream of its own, with the chunk it is fed through.</summary>
    sealed class LoopVoice
    {
        public required LoopFeed Feed;
        public required AudioStream Stream;
        public required float[] Chunk;
    }

    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, LoopVoice> loops = new(ReferenceEqualityComparer.Instance);
    readonly List<LoopVoice> feeding = new();
    readonly HashSet<AudioClip> unstreamable = new(ReferenceEqualityComparer.Instance);
    readonly List<LoadedClip> loaded = new();
    readonly Voice[] oneShots = new Voice[OneShotVoices];
    int nextSteal;
    int failures;
    bool disposed;

    RaylibAudioBackend() { }

    /// <summary>
    /// Opens the default sound device. When there is none (or raylib cannot be loaded) this logs
    /// one line and returns false, and the game runs without sound.
    /// </summary>
    public static bool TryCreate(out RaylibAudioBackend? backend)
    {
        backend = null;
        if (OperatingSystem.IsLinux() && !LinuxSoundOutputLikely(Path.Exists, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            // Opening the device would only fill the console with sound-library errors.
            Log.Info("audio: no sound device, playing silently");
            return false;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("audio: no sound device, playing silently");
                return false;
            }
        }
        catch (Exception e)
        {
            Log.Info($"audio: no sound device, playing silently ({e.GetType().Name}: {e.Message})");
            return false;
        }
        backend = new RaylibAudioBackend();
        return true;
    }

    /// <summary>
    /// Whether a Linux machine has somewhere to play sound: a sound server socket (PulseAudio
    /// or PipeWire) or sound card devices.
    /// </summary>
    internal static bool LinuxSoundOutputLikely(Func<string, bool> exists, string? runtimeDir, string? pulseServer)
    {
        if (!string.IsNullOrEmpty(pulseServer))
            return true;
        if (!string.IsNullOrEmpty(runtimeDir) && (exists(Path.Combine(runtimeDir, "pulse", "native")) || exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        return exists("/dev/snd/controlC0");
    }

    /// <summary>Sources that currently hold a voice.</summary>
    public int VoiceCount => voices.Count;

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (disposed)
            return;
        try
        {
            if (loop && PlayLoop(source, clip, volume))
                return;
            StopLoop(source);
            if (!TryGetSound(clip, out var sound))
                return;
            voices.TryGetValue(source, out var voice);
            Rebind(ref voice, clip, sound);
            Raylib.StopSound(voice.Alias);
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.PlaySound(voice.Alias);
            voices[source] = voice;
        }
        catch (Exception e)
        {
            Fail($"playing \"{clip.Name}\"", e);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (disposed)
            return;
        try
        {
            if (!TryGetSound(clip, out var sound))
                return;
            ref var voice = ref oneShots[PickOneShot(clip)];
            Rebind(ref voice, clip, sound);
            voice.Owner = source;
            Raylib.StopSound(voice.Alias);
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.PlaySound(voice.Alias);
        }
        catch (Exception e)
        {
            Fail($"playing \"{clip.Name}\" once", e);
        }
    }

    public void Stop(AudioSource source)
    {
        if (disposed)
            return;
        try
        {
            if (voices.TryGetValue(source, out var voice))
                Raylib.StopSound(voice.Alias);
            StopLoop(source);
            for (int i = 0; i < oneShots.Length; i++)
            {
                if (oneShots[i].Owner != source)
                    continue;
                Raylib.StopSound(oneShots[i].Alias);
                oneShots[i].Owner = null;
            }
        }
        catch (Exception e)
        {
            Fail("stopping a source", e);
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        if (disposed)
            return false;
        try
        {
            if (loops.TryGetValue(source, out var looping) && Raylib.IsAudioStreamPlaying(looping.Stream))
                return true;
            return voices.TryGetValue(source, out var voice) && Raylib.IsSoundPlaying(voice.Alias);
        }
        catch (Exception e)
        {
            Fail("asking whether a source plays", e);
            return false;
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (disposed)
            return;
        try
        {
            if (voices.TryGetValue(source, out var voice))
                Raylib.SetSoundVolume(voice.Alias, volume);
            if (loops.TryGetValue(source, out var looping))
                Raylib.SetAudioStreamVolume(looping.Stream, volume);
        }
        catch (Exception e)
        {
            Fail("setting a volume", e);
        }
    }

    public void Release(AudioSource source)
    {
        if (disposed)
            return;
        Stop(source);
        try
        {
            if (voices.Remove(source, out var voice))
                Raylib.UnloadSoundAlias(voice.Alias);
            if (loops.Remove(source, out var looping))
                UnloadLoop(looping);
        }
        catch (Exception e)
        {
            Fail("releasing a source", e);
        }
    }

    /// <summary>
    /// Tops up every playing loop stream whose buffers have been played (raylib keeps two):
    /// call once a frame, as the window loop does.
    /// </summary>
    public void Update()
    {
        if (disposed || feeding.Count == 0)
            return;
        try
        {
            foreach (var looping in feeding)
                Feed(looping);
        }
        catch (Exception e)
        {
            Fail("feeding a looping clip", e);
        }
    }

    /// <summary>Plays a looping clip on its stream; false when it cannot be streamed (it then plays as a sound, restarted as it ends).</summary>
    bool PlayLoop(AudioSource source, AudioClip clip, float volume)
    {
        if (unstreamable.Contains(clip))
            return false;
        if (voices.TryGetValue(source, out var voice))
            Raylib.StopSound(voice.Alias);
        if (loops.TryGetValue(source, out var looping) && looping.Feed.Clip != clip)
        {
            loops.Remove(source);
            UnloadLoop(looping);
            looping = null;
        }
        if (looping == null)
        {
            if (clip.FrameCount == 0)
            {
                unstreamable.Add(clip);
                return false;
            }
            Raylib.SetAudioStreamBufferSizeDefault(LoopChunkFrames);
            var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Log.Warning($"audio: clip \"{clip.Name}\" could not be streamed; it loops as a sound, restarted as it ends");
                unstreamable.Add(clip);
                return false;
            }
            looping = new LoopVoice { Feed = new LoopFeed(clip), Stream = stream, Chunk = new float[LoopChunkFrames * clip.Channels] };
            loops[source] = looping;
        }
        Raylib.StopAudioStream(looping.Stream);
        looping.Feed.Rewind();
        // Both buffers are filled before it sounds, so it starts with the clip's first frame.
        Feed(looping);
        Raylib.SetAudioStreamVolume(looping.Stream, volume);
        Raylib.PlayAudioStream(looping.Stream);
        if (!feeding.Contains(looping))
            feeding.Add(looping);
        return true;
    }

    static unsafe void Feed(LoopVoice looping)
    {
        // raylib keeps two buffers; each call refills one that has been played.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(looping.Stream); i++)
        {
            looping.Feed.Fill(looping.Chunk);
            fixed (float* data = looping.Chunk)
                Raylib.UpdateAudioStream(looping.Stream, data, LoopChunkFrames);
        }
    }

    void StopLoop(AudioSource source)
    {
        if (!loops.TryGetValue(source, out var looping))
            return;
        Raylib.StopAudioStream(looping.Stream);
        feeding.Remove(looping);
    }

    void UnloadLoop(LoopVoice looping)
    {
        feeding.Remove(looping);
        Raylib.StopAudioStream(looping.Stream);
        Raylib.UnloadAudioStream(looping.Stream);
    }

    public void SetMasterVolume(float volume)
    {
        if (disposed)
            return;
        try
        {
            Raylib.SetMasterVolume(volume);
        }
        catch (Exception e)
        {
            Fail("setting the master volume", e);
        }
    }

    /// <summary>Unloads every voice and sound, then closes the device. Calls after this do nothing.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            foreach (var looping in loops.Values)
                UnloadLoop(looping);
            loops.Clear();
            // Aliases first: they point into the sounds' data.
            foreach (var voice in voices.Values)
                Unbind(voice);
            voices.Clear();
            for (int i = 0; i < oneShots.Length; i++)
            {
                Unbind(oneShots[i]);
                oneShots[i] = default;
            }
            foreach (var entry in loaded)
            {
                if (entry.Valid)
                    Raylib.UnloadSound(entry.Sound);
                if (ReferenceEquals(entry.Clip.BackendHandle, entry))
                    entry.Clip.BackendHandle = null;
            }
            loaded.Clear();
            Raylib.CloseAudioDevice();
        }
        catch (Exception e)
        {
            Fail("closing the sound device", e);
        }
    }

    static void Unbind(Voice voice)
    {
        if (!voice.HasAlias)
            return;
        Raylib.StopSound(voice.Alias);
        Raylib.UnloadSoundAlias(voice.Alias);
    }

    /// <summary>Makes <paramref name="voice"/> an alias of <paramref name="clip"/>'s sound, reusing it when it already is one.</summary>
    static void Rebind(ref Voice voice, AudioClip clip, Sound sound)
    {
        if (voice.Clip == clip)
            return;
        Unbind(voice);
        voice = new Voice { Clip = clip, Alias = Raylib.LoadSoundAlias(sound), Owner = voice.Owner };
    }

    /// <summary>A silent pool voice, preferring one that already holds the clip; else the next one in turn.</summary>
    int PickOneShot(AudioClip clip)
    {
        int free = -1;
        for (int i = 0; i < oneShots.Length; i++)
        {
            var voice = oneShots[i];
            if (voice.HasAlias && Raylib.IsSoundPlaying(voice.Alias))
                continue;
            if (voice.Clip == clip)
                return i;
            if (free < 0)
                free = i;
        }
        if (free >= 0)
            return free;
        int stolen = nextSteal;
        nextSteal = (nextSteal + 1) % oneShots.Length;
        return stolen;
    }

    bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (clip.BackendHandle is LoadedClip mine && mine.Owner == this)
        {
            sound = mine.Sound;
            return mine.Valid;
        }
        var entry = new LoadedClip { Owner = this, Clip = clip };
        if (clip.FrameCount > 0)
        {
            entry.Sound = WithWave(clip, Raylib.LoadSoundFromWave);
            entry.Valid = Raylib.IsSoundValid(entry.Sound);
        }
        if (!entry.Valid)
            Log.Warning($"audio: clip \"{clip.Name}\" could not be loaded and stays silent");
        clip.BackendHandle = entry;
        loaded.Add(entry);
        sound = entry.Sound;
        return entry.Valid;
    }

    /// <summary>
    /// Hands <paramref name="use"/> a raylib wave of the clip as 16-bit PCM in unmanaged memory,
    /// freed when it returns (raylib copies what it keeps).
    /// </summary>
    internal static unsafe T WithWave<T>(AudioClip clip, Func<Wave, T> use)
    {
        int count = clip.Samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)Math.Max(count, 1), sizeof(short));
        try
        {
            ToPcm16(clip.Samples, new Span<short>(data, count));
            var wave = new Wave
            {
                // raylib counts frames here (one sample per channel each), whatever the field's name.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return use(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>
    /// Converts samples in -1..1 to signed 16-bit PCM, rounding to the nearest step. Values
    /// outside the range are clipped and NaN becomes silence.
    /// </summary>
    internal static void ToPcm16(ReadOnlySpan<float> samples, Span<short> pcm)
    {
        if (pcm.Length != samples.Length)
            throw new ArgumentException($"{samples.Length} samples need as many PCM slots, not {pcm.Length}", nameof(pcm));
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s))
                s = 0;
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
    }

    void Fail(string what, Exception e)
    {
        if (failures++ < MaxLoggedFailures)
            Log.Error($"audio: {what} failed: {e.GetType().Name}: {e.Message}" + (failures == MaxLoggedFailures ? " (further audio errors are not logged)" : ""));
    }
}
