namespace RingTally.Engine;

/// <summary>
/// Where sound goes. Without a <see cref="Backend"/> (headless runs, tests, machines without a
/// sound device) the game runs silently and <see cref="AudioSource"/> only keeps time.
/// </summary>
public static class Audio
{
    static IAudioBackend? backend;
    static float masterVolume = 1;

    static Audio() => EngineStatics.Register(Reset);

    /// <summary>The device layer; null plays nothing. Setting one hands it the master volume.</summary>
    public static IAudioBackend? Backend
    {
        get => backend;
        set
        {
            backend = value;
            backend?.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>Scales every sound, 0..1 (values outside are clamped).</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Clamp01(value);
            backend?.SetMasterVolume(masterVolume);
        }
    }

    internal static float Clamp01(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);

    static void Reset()
    {
        backend = null;
        masterVolume = 1;
    }
}
