namespace RingTally.Engine;

/// <summary>
/// Where sound goes: the <see cref="AudioOutput"/> of the current scene. Without a
/// <see cref="Backend"/> (headless runs, tests, machines without a sound device) the game runs
/// silently and <see cref="AudioSource"/> only keeps time.
/// </summary>
public static class Audio
{
    static AudioOutput Output => EngineServices.Current.Audio;

    /// <inheritdoc cref="AudioOutput.Backend"/>
    public static IAudioBackend? Backend
    {
        get => Output.Backend;
        set => Output.Backend = value;
    }

    /// <inheritdoc cref="AudioOutput.MasterVolume"/>
    public static float MasterVolume
    {
        get => Output.MasterVolume;
        set => Output.MasterVolume = value;
    }

    internal static float Clamp01(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
}
