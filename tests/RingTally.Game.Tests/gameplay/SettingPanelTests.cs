/*
 * Drives the settings panel's switches, page buttons and close button on a started scene. Stored
 * values are written before Start, because the switches take their first position from them. A
 * press only starts the knob's slide, and the setting is applied and stored when the slide ends,
 * so tests advance 0.25 s before they read a result. The sound switch acts on the Manager's
 * AudioSource, the stored audio value and UserData; the music and vibration switches leave that
 * AudioSource enabled.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class SettingPanelTests : PanelsTest
{
    static readonly Leves[] Levels = { Level((3, 3, 1), (3, 0, 1)), Level((3, 3, 1), (3, 0, 1)) };

    ToogleChange Switch(string name) => Settings.SceneObject.Find(name)!.GetComponent<ToogleChange>()!;

    ToogleChange MusicSwitch => Switch(SettingPanel.MusicToggleName);

    ToogleChange AudioSwitch => Switch(SettingPanel.AudioToggleName);

    ToogleChange ShakeSwitch => Switch(SettingPanel.ShakeToggleName);

    AudioSource Player => Manager.GetComponent<AudioSource>()!;

    static float KnobX(ToogleChange toggle) => toggle.Checkmark!.LocalPosition.X;

    /// <summary>
    /// A null means the key was never stored, which counts as on.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, null, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    public void The_switches_start_where_the_stored_values_put_them(int? audio, int? shake, bool audioOn, bool shakeOn)
    {
        if (audio is int a)
            Preferences.SetInt(StoredKeys.Audio, a);
        if (shake is int s)
            Preferences.SetInt(StoredKeys.Shake, s);
        Start(Levels);
        Assert.Equal(audioOn, Player.Enabled);
        Host.Advance(0.25);
        foreach (var (toggle, on) in new[] { (AudioSwitch, audioOn), (ShakeSwitch, shakeOn) })
        {
            Assert.Equal(on, toggle.isClick);
            // The knob rests at -56 when on and at 43 when off; the background takes sprite 0 for
            // on and 1 for off.
            Assert.Equal(on ? -56f : 43f, KnobX(toggle), 3);
            Assert.Same(SwitchSprites[on ? 0 : 1], toggle.Background!.Sprite);
        }
        // A redraw is not a change: the stored values stay as they were.
        Assert.Equal(audio ?? 1, Preferences.GetInt(StoredKeys.Audio, 1));
        Assert.Equal(shake ?? 1, Preferences.GetInt(StoredKeys.Shake, 1));
    }

    [Fact]
    public void The_sound_switch_turns_the_player_and_both_settings_off_and_on_when_its_slide_ends()
    {
        Start(Levels);
        Host.Advance(0.25);
        Press(AudioSwitch.GetComponent<Button>()!);
        Assert.True(Player.Enabled, "nothing changes before the knob arrives");
        Host.Advance(0.25);
        Assert.False(Player.Enabled);
        Assert.False(Settings.isAudio);
        Assert.Equal(0, Preferences.GetInt(StoredKeys.Audio));
        Assert.False(UserData.Single.isSound);
        Assert.True(UserData.Single.isMusic, "the music has its own switch");
        // With the player disabled, a request to play must start no voice.
        Manager.PlayAudio(0);
        Assert.Null(Sound.VoiceOf(Player));

        Press(AudioSwitch.GetComponent<Button>()!);
        Host.Advance(0.25);
        Assert.True(Player.Enabled);
        Assert.Equal(1, Preferences.GetInt(StoredKeys.Audio));
        Assert.True(UserData.Single.isSound);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_music_switch_starts_at_the_music_setting_and_turns_only_the_music_over(int stored, bool on)
    {
        UserData.Single.isMusic = stored == 1;
        UserData.Single.isSound = true;
        Start(Levels);
        Host.Advance(0.25);
        Assert.Equal(on, MusicSwitch.isClick);

        Press(MusicSwitch.GetComponent<Button>()!);
        Host.Advance(0.25);
        // One press turns the setting over from either start: stored 1 ends false, stored 0 ends
        // true.
        Assert.Equal(!on, UserData.Single.isMusic);
        Assert.True(UserData.Single.isSound);
        Assert.True(Settings.isAudio);
        Assert.True(Player.Enabled, "the sounds' player is not the music's");
    }

    [Fact]
    public void The_vibration_switch_stores_its_key_and_the_player_setting()
    {
        Start(Levels);
        Host.Advance(0.25);
        Press(ShakeSwitch.GetComponent<Button>()!);
        // Two presses with no time between them cancel out, so the switch ends on again. The third
        // press is then the one that turns it off.
        Press(ShakeSwitch.GetComponent<Button>()!);
        Host.Advance(0.25);
        Assert.True(Settings.isShake);
        Assert.True(UserData.Single.isShake);
        Press(ShakeSwitch.GetComponent<Button>()!);
        Host.Advance(0.25);
        Assert.Equal(0, Preferences.GetInt(StoredKeys.Shake));
        Assert.False(UserData.Single.isShake);
        Assert.True(Player.Enabled, "the sound is not touched");
    }

    [Fact]
    public void The_page_buttons_open_the_configured_web_pages_only_when_they_are_web_addresses()
    {
        // One page has a web address and the other a file address, so one press must open a page
        // and the other must only log a warning.
        GameSettings.Current = new GameSettings
        {
            Pages = new Dictionary<string, string> { ["Puzzle_PP"] = "https://pages.example/privacy", ["Puzzle_User"] = "file:///etc/hosts" },
        };
        var opened = new List<Uri>();
        // The list takes the launcher's place, so opened pages are recorded and no browser starts.
        WebPages.Launcher = opened.Add;
        Start(Levels);
        Press(Settings.ppBtn!);
        Press(Settings.userBtn!);
        Assert.Equal(new[] { "https://pages.example/privacy" }, opened.Select(u => u.OriginalString));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains("file:///etc/hosts"));
    }

    [Fact]
    public void The_close_button_shrinks_the_card_away()
    {
        Start(Levels);
        // The card is set to full size first, so a zero scale afterwards shows the shrink and not
        // a scale it already had.
        Settings.Node.LocalScale = Vector3.One;
        Press(Settings.closerBtn!);
        Host.Advance(0.25);
        Assert.Equal(Vector3.Zero, Settings.Node.LocalScale);
    }
}
