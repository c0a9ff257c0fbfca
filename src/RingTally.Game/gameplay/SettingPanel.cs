using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The puzzle's settings card: music, sound and vibration switches, the language (each press
/// steps to the next choice and applies it at once), and the privacy policy and terms of use
/// pages. The music switch is the player data's music setting (the background music); the
/// sound and vibration switches keep their own stored keys and the player data's sound and
/// vibration settings equal, so that both settings screens agree.
/// </summary>
public sealed class SettingPanel : Component
{
    public const string MusicToggleName = "MusicToggle";
    public const string AudioToggleName = "AudioToggle";
    public const string ShakeToggleName = "ShakeToggle";
    public const string LanguageButtonName = "LanguageBtn";
    public const string PrivacyPageKey = "Puzzle_PP";
    public const string TermsPageKey = "Puzzle_User";
    public const float CloseSeconds = 0.2f;

    public static ref SettingPanel? instance => ref instanceInScene.Ref;

    static readonly SceneLocal<SettingPanel?> instanceInScene = new();

    /// <summary>The audio player of the game's sound.</summary>
    public AudioSource? audioSource;

    public ToogleChange? musicToggle;
    public ToogleChange? audioToggle;
    public ToogleChange? shakeToggle;
    public Button? closerBtn;
    public Button? ppBtn;
    public Button? userBtn;
    public Button? languageBtn;
    public Text? languageTxt;

    public bool isAudio
    {
        get => Preferences.GetInt(StoredKeys.Audio, 1) == 1;
        set => Preferences.SetInt(StoredKeys.Audio, value ? 1 : 0);
    }

    public bool isShake
    {
        get => Preferences.GetInt(StoredKeys.Shake, 1) == 1;
        set => Preferences.SetInt(StoredKeys.Shake, value ? 1 : 0);
    }

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        musicToggle ??= SceneObject.Find(MusicToggleName)?.GetComponent<ToogleChange>();
        audioToggle ??= SceneObject.Find(AudioToggleName)?.GetComponent<ToogleChange>();
        shakeToggle ??= SceneObject.Find(ShakeToggleName)?.GetComponent<ToogleChange>();

        ppBtn?.OnClick.AddListener(() => OpenPage(PrivacyPageKey));
        languageBtn?.OnClick.AddListener(NextLanguage);
        ShowLanguage();
        userBtn?.OnClick.AddListener(() => OpenPage(TermsPageKey));
        if (audioSource != null)
            audioSource.Enabled = isAudio;
        if (musicToggle != null)
        {
            musicToggle.openAction = () => UserData.Single.isMusic = true;
            musicToggle.closerAction = () => UserData.Single.isMusic = false;
        }
        if (audioToggle != null)
        {
            audioToggle.openAction = () => SetAudio(true);
            audioToggle.closerAction = () => SetAudio(false);
        }
        if (shakeToggle != null)
        {
            shakeToggle.openAction = () => SetShake(true);
            shakeToggle.closerAction = () => SetShake(false);
        }
        closerBtn?.OnClick.AddListener(() => Node.TweenScale(Vector3.Zero, CloseSeconds));
        if (musicToggle != null)
        {
            musicToggle.isClick = UserData.Single.isMusic;
            musicToggle.FreshState();
        }
        if (audioToggle != null)
        {
            audioToggle.isClick = isAudio;
            audioToggle.FreshState();
        }
        if (shakeToggle != null)
        {
            shakeToggle.isClick = isShake;
            shakeToggle.FreshState();
        }
    }

    /// <summary>Steps to the next language choice, stores it and shows every screen in it.</summary>
    public void NextLanguage()
    {
        LanguageChoice.Choose(LanguageChoice.Next(LanguageChoice.Current));
        ShowLanguage();
    }

    void ShowLanguage()
    {
        if (languageTxt != null)
            GameTexts.Show(languageTxt, LanguageChoice.OwnName(LanguageChoice.Current));
    }

    void SetAudio(bool on)
    {
        if (audioSource != null)
            audioSource.Enabled = on;
        isAudio = on;
        UserData.Single.isSound = on;
    }

    void SetShake(bool on)
    {
        isShake = on;
        UserData.Single.isShake = on;
    }

    /// <summary>
    /// Shows the stored music, sound and vibration settings on the switches and the audio player, after
    /// the other settings screen changed them. A switch already showing its setting is left alone.
    /// </summary>
    public void ShowStoredSwitches()
    {
        if (audioSource != null)
            audioSource.Enabled = isAudio;
        ShowStored(musicToggle, UserData.Single.isMusic);
        ShowStored(audioToggle, isAudio);
        ShowStored(shakeToggle, isShake);
    }

    static void ShowStored(ToogleChange? toggle, bool on)
    {
        if (toggle == null || toggle.isClick == on)
            return;
        toggle.isClick = on;
        toggle.FreshState();
    }

    /// <summary>Opens the web page stored under <paramref name="key"/> in the system browser (http and https only).</summary>
    public static void OpenPage(string key)
    {
        if (Define.Url.TryGetValue(key, out var address))
            WebPages.Open(address);
        else
            Log.Warning($"SettingPanel: no web page is set for \"{key}\"");
    }
}
