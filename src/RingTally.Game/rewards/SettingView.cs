using System.Collections;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The reward layer's settings pop-up: music, sound and vibration switches (the same settings as
/// the puzzle's own panel, which it keeps in step; the music is the background music, the sound
/// the board's sounds and the coin chime), the host's user id in cash-reward mode, the
/// terms-of-use and privacy pages, a native card ad while it shows, and two hidden tester
/// buttons. Ten taps on each of two invisible spots (counted across opens) unlock the tester
/// buttons, which switch the language and, a second later, ask the host for its Arabic or
/// Indonesian channel; closing the view within that second sends nothing.
/// </summary>
public sealed class SettingView : BaseView
{
    public const string OnSprite = "UI/on";
    public const string OffSprite = "UI/off";
    public const string LanguageIndexKey = "languageIndex";

    /// <summary>The language name the Arabic tester button writes (the screens that tell it from "Arabic" keep their own texts for it).</summary>
    public const string TesterArabic = "Arab";

    /// <summary>Taps each hidden spot needs before the tester buttons show.</summary>
    public const int UnlockTaps = 10;

    /// <summary>Seconds between a tester button and its channel command.</summary>
    public const float ChannelDelay = 1f;

    public Image? musicBtn;
    public Image? soundBtn;
    public Image? shakeBtn;
    public Sprite? onSp;
    public Sprite? offSp;
    public int ibuCount1;
    public int ibuCount2;
    public Text? userIDTxt;
    public SceneObject? arabBtn;
    public SceneObject? inBtn;

    protected override void OnCreate()
    {
        musicBtn = ViewPath.Find<Image>(this, SettingViewPaths.MusicBtn);
        soundBtn = ViewPath.Find<Image>(this, SettingViewPaths.SoundBtn);
        shakeBtn = ViewPath.Find<Image>(this, SettingViewPaths.ShakBtn);
        onSp = Resources.Load<Sprite>(OnSprite);
        offSp = Resources.Load<Sprite>(OffSprite);
        userIDTxt = ViewPath.Find<Text>(this, SettingViewPaths.UserIdTxt);
        arabBtn = ViewPath.Find(this, SettingViewPaths.ArBtn);
        inBtn = ViewPath.Find(this, SettingViewPaths.InButton);

        Developer.OnClick(ViewPath.Find(this, SettingViewPaths.CloserBtn), Close);
        Developer.OnClick(ViewPath.Find(this, SettingViewPaths.MusicBtn), MusicBtnClick);
        Developer.OnClick(ViewPath.Find(this, SettingViewPaths.SoundBtn), SoundBtnClick);
        Developer.OnClick(ViewPath.Find(this, SettingViewPaths.ShakBtn), ShakeBtnClick);
        Developer.OnClick(ViewPath.Find(this, SettingViewPaths.Houmen1), () =>
        {
            ibuCount1++;
            HouMenClick();
        });
        Developer.OnClick(ViewPath.Find(this, SettingViewPaths.Houmen2), () =>
        {
            ibuCount2++;
            HouMenClick();
        });
        Developer.OnClick(ViewPath.Find(this, SettingViewPaths.UaBtn), () => SettingPanel.OpenPage(SettingPanel.TermsPageKey));
        Developer.OnClick(ViewPath.Find(this, SettingViewPaths.PpBtn), () => SettingPanel.OpenPage(SettingPanel.PrivacyPageKey));
        Developer.OnClick(ViewPath.Find(this, SettingViewPaths.ArBtn), () =>
        {
            Preferences.SetInt(LanguageIndexKey, 2);
            UserData.Single.language = TesterArabic;
            StartRoutine(ChangeAr());
        });
        Developer.OnClick(ViewPath.Find(this, SettingViewPaths.InButton), () =>
        {
            Preferences.SetInt(LanguageIndexKey, 1);
            UserData.Single.language = nameof(SetLanguage.Indonesian);
            StartRoutine(ChangeIn());
        });
    }

    protected override void OnShow()
    {
        InitBtnState();
        if (userIDTxt != null)
        {
            bool shown = Define.isIbu && AdUtility.isAd;
            userIDTxt.SceneObject.SetActive(shown);
            if (shown)
                userIDTxt.Content = AdUtility.GetAndiordMsg<string>("getUserId");
        }
        AdUtility.ShowCardAd();
        arabBtn?.SetActive(false);
        inBtn?.SetActive(false);
    }

    // The tester routines stop here too, so a channel command not yet sent is dropped.
    protected override void OnHide() => AdUtility.DestroyCardAd();

    /// <summary>Shows the stored music, sound and vibration settings on their switches.</summary>
    public void InitBtnState()
    {
        var user = UserData.Single;
        ShowSwitch(musicBtn, user.isMusic);
        ShowSwitch(soundBtn, user.isSound);
        ShowSwitch(shakeBtn, user.isShake);
    }

    /// <summary>The background music on or off, here and on the puzzle's own settings panel (the sounds keep their own switch).</summary>
    public void MusicBtnClick() => Switch(!UserData.Single.isMusic, on => UserData.Single.isMusic = on, null, musicBtn);

    /// <summary>The board's sounds and the coin chime on or off, here and on the puzzle's own settings panel.</summary>
    public void SoundBtnClick() => Switch(!UserData.Single.isSound, on => UserData.Single.isSound = on, StoredKeys.Audio, soundBtn);

    /// <summary>Vibration on or off, here and on the puzzle's own settings panel.</summary>
    public void ShakeBtnClick() => Switch(!UserData.Single.isShake, on => UserData.Single.isShake = on, StoredKeys.Shake, shakeBtn);

    // Both settings screens show one truth: the puzzle's key, if it keeps one, is written with the player data's.
    void Switch(bool on, Action<bool> store, string? puzzleKey, Image? picture)
    {
        store(on);
        if (puzzleKey != null)
            Preferences.SetInt(puzzleKey, on ? 1 : 0);
        ShowSwitch(picture, on);
        SettingPanel.instance?.ShowStoredSwitches();
    }

    /// <summary>Once both hidden spots have had their taps, both counters start again and the tester buttons show.</summary>
    public void HouMenClick()
    {
        if (ibuCount1 < UnlockTaps || ibuCount2 < UnlockTaps)
            return;
        ibuCount1 = 0;
        ibuCount2 = 0;
        arabBtn?.SetActive(true);
        inBtn?.SetActive(true);
    }

    public IEnumerator ChangeAr()
    {
        yield return Wait.Seconds(ChannelDelay);
        AdUtility.AndriodMessage("forceArChannel");
    }

    public IEnumerator ChangeIn()
    {
        yield return Wait.Seconds(ChannelDelay);
        AdUtility.AndriodMessage("forceIdChannel");
    }

    void ShowSwitch(Image? image, bool on)
    {
        if (image != null)
            image.Sprite = on ? onSp : offSp;
    }
}
