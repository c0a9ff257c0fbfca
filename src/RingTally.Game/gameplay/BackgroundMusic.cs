using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Plays the music loop on its object's audio player while the Music switch is on. The music
/// fades in and out over <see cref="FadeSeconds"/> of real time: when the switch changes (on
/// either settings screen), and while the application is paused (sent to the background),
/// when game time stands still. Until the loop's samples are made on their worker task it
/// plays nothing.
/// </summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>The music's loudness under the sounds, 0..1.</summary>
    public const float FullVolume = 0.55f;

    /// <summary>Real seconds of a fade from silence to full volume, or back.</summary>
    public const float FadeSeconds = 1f;

    AudioSource? player;

    /// <summary>0 silent .. 1 full: where the fade stands.</summary>
    public float Level { get; private set; }

    /// <summary>Whether the music is heard, or is fading, right now.</summary>
    public bool IsPlaying => player?.IsPlaying ?? false;

    /// <summary>The player the music plays on.</summary>
    public AudioSource? Player => player;

    protected override void OnCreate()
    {
        player = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        player.Loop = true;
        GameMusic.Prepare();
    }

    protected override void OnUpdate()
    {
        if (player == null)
            return;
        if (player.Clip == null && GameMusic.TryClip() is { } clip)
            player.Clip = clip;
        // Paused (sent to the background) the music fades out, on real time, and comes back after.
        bool wanted = UserData.Single.isMusic && player.Clip != null && Scene?.Clock.IsPaused != true;
        float step = (Scene?.Clock.UnscaledDeltaTime ?? 0f) / FadeSeconds;
        Level = wanted ? Math.Min(1f, Level + step) : Math.Max(0f, Level - step);
        if (Level > 0f)
        {
            float volume = FullVolume * Level;
            if (player.Volume != volume)
                player.Volume = volume;
            if (!player.IsPlaying)
                player.Play();
        }
        else if (player.IsPlaying)
            player.Stop();
    }
}
