namespace RingTally.Engine;

/// <summary>A scene's sound output: the device layer (none when headless) and the master volume.</summary>
public sealed class AudioOutput
{
    IAudioBackend? backend;
    float masterVolume = 1;

    /// <summary>The device layer; null plays nothing. Setting one hands it the master volume.</summary>
    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            backend = value;
            backend?.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>Scales every sound, 0..1 (values outside are clamped).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Audio.Clamp01(value);
            backend?.SetMasterVolume(masterVolume);
        }
    }
}
