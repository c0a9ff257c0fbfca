/*
 * Opens the settings view from the overlay's button and checks its switches, its hidden buttons
 * and the calls it makes to the host. OpenSettings clears the shell's calls before the press, so
 * commands sent by the opening itself are seen by the tests. A switch is judged by its picture and
 * by the stored preferences, which the puzzle's own settings panel also follows, so a change on
 * one screen has to reach the other. The tester buttons appear after taps on two hidden spots,
 * counted on the view by ibuCount1 and ibuCount2.
 */
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// The reward layer's settings view over the real overlay and host shell: the switches and the
/// puzzle's own settings panel showing one truth, the user id line, the pages, the hidden tap
/// spots and the tester buttons with their delayed channel commands.
/// </summary>
public sealed class SettingViewTests : RewardLayerTest
{
    SettingView OpenSettings(HostShellSettings? host = null)
    {
        var overlay = StartToOverlay(host);
        // Cleared before the press and not after it, because the native ad is requested while the
        // view opens.
        Shell.ClearCalls();
        Press(overlay.SceneObject.Find("SettingBtn")!);
        Assert.True(IsOpen<SettingView>());
        return View<SettingView>()!;
    }

    SceneObject Child(SettingView view, string path) => view.SceneObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no \"{path}\"");

    void Tap(SettingView view, string spot, int times)
    {
        for (int i = 0; i < times; i++)
            Press(Child(view, spot));
    }

    /// <summary>
    /// Both buttons must be active; one alone counts as not unlocked.
    /// </summary>
    bool TestersShown(SettingView view) => view.arabBtn!.ActiveSelf && view.inBtn!.ActiveSelf;

    /// <summary>
    /// The tests compare pictures by reference, which relies on repeated loads giving back the same
    /// sprite.
    /// </summary>
    static Sprite On => Resources.Load<Sprite>(SettingView.OnSprite)!;

    static Sprite Off => Resources.Load<Sprite>(SettingView.OffSprite)!;

    /// <summary>
    /// Each row names the key the switch writes, the puzzle's key that follows it, and one that
    /// must not change. Music has no puzzle key and leaves isAudio alone, while the sound switch
    /// writes isAudio beside IS_SOUND.
    /// </summary>
    [Theory]
    [InlineData("Bg/MusicUI/MusicBtn", "IS_MUSIC", null, "isAudio")]
    [InlineData("Bg/ShockUI/ShakBtn", "IS_SHAKE", "IsShake", null)]
    [InlineData("Bg/SoundUI/SoundBtn", "IS_SOUND", "isAudio", "IS_MUSIC")]
    public void A_switch_pressed_twice_goes_off_and_back_on_in_its_picture_and_its_stored_keys(string path, string userKey, string? puzzleKey, string? untouchedKey)
    {
        var view = OpenSettings();
        var image = Child(view, path).GetComponent<Image>()!;
        Assert.Same(On, image.Sprite);

        Press(Child(view, path));
        Assert.Same(Off, image.Sprite);
        Assert.Equal(0, Preferences.GetInt(userKey));
        // With 1 as the default, a 0 proves that the key was really written.
        if (puzzleKey != null)
            Assert.Equal(0, Preferences.GetInt(puzzleKey, 1));
        // A key that was never written also reads as 1 here, so both untouched and still on are
        // accepted.
        if (untouchedKey != null)
            Assert.Equal(1, Preferences.GetInt(untouchedKey, 1));

        Press(Child(view, path));
        Assert.Same(On, image.Sprite);
        Assert.Equal(1, Preferences.GetInt(userKey));
        if (puzzleKey != null)
            Assert.Equal(1, Preferences.GetInt(puzzleKey, 1));
    }

    [Fact]
    public void A_change_on_either_settings_screen_shows_on_the_other()
    {
        var view = OpenSettings();
        var puzzle = Ui.SettingPanel;

        Press(Child(view, "Bg/MusicUI/MusicBtn"));
        // The puzzle's switches are read only after a short wait, here and after each press below.
        Host.Advance(0.3);
        Assert.False(puzzle.musicToggle!.isClick);
        Assert.Same(GameplayArt.Get(GameplayArt.SwitchOff), puzzle.musicToggle.Background!.Sprite);
        Assert.True(puzzle.audioToggle!.isClick, "the sounds keep their own switch");
        // The audio source follows the sound switch; music alone must not silence it.
        Assert.True(puzzle.audioSource!.Enabled);
        Assert.True(puzzle.shakeToggle!.isClick);
        Press(Child(view, "Bg/SoundUI/SoundBtn"));
        Host.Advance(0.3);
        Assert.False(puzzle.audioToggle.isClick);
        Assert.False(puzzle.audioSource.Enabled);
        // The view has to be closed before the puzzle's own button can be pressed.
        Press(Child(view, "Bg/CloserBtn"));

        // The puzzle's own vibration and sound switches, pressed where a player would.
        Press(Ui.StartPanel.settingBtn!.SceneObject);
        Host.Advance(0.3);
        Press(puzzle.shakeToggle.SceneObject);
        Host.Advance(0.3);
        Assert.False(UserData.Single.isShake);
        Press(puzzle.audioToggle.SceneObject);
        Host.Advance(0.3);
        // The sound was switched off on the other screen above, so this press turns it back on.
        Assert.True(UserData.Single.isSound);
        // The puzzle's card covers the overlay while it is open: closed first.
        Press(puzzle.closerBtn!.SceneObject);
        Host.Advance(0.3);
        Press(Overlay!.SceneObject.Find("SettingBtn")!);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        // Three changes made on two screens meet here: vibration off from the puzzle, music off
        // from this view, and sound off here but on again from the puzzle.
        Assert.Same(Off, view.shakeBtn!.Sprite);
        Assert.Same(Off, view.musicBtn!.Sprite);
        Assert.Same(On, view.soundBtn!.Sprite);
    }

    /// <summary>
    /// Each spot needs at least ten taps of its own: 3 and 25 do not unlock although they add up to
    /// 28. Extra taps do no harm, as 20 and 10 unlock, and unlocking sets both counters back to 0.
    /// </summary>
    [Theory]
    [InlineData(10, 9, false, 10, 9)]
    [InlineData(9, 10, false, 9, 10)]
    [InlineData(10, 10, true, 0, 0)]
    [InlineData(20, 10, true, 0, 0)]
    [InlineData(3, 25, false, 3, 25)]
    public void The_tester_buttons_show_once_both_spots_have_ten_taps_and_the_counters_start_again(int taps1, int taps2, bool unlocked, int left1, int left2)
    {
        var view = OpenSettings();

        Tap(view, "houmen1", taps1);
        Tap(view, "houmen2", taps2);

        Assert.Equal(unlocked, TestersShown(view));
        Assert.Equal((left1, left2), (view.ibuCount1, view.ibuCount2));
    }

    [Fact]
    public void Taps_count_in_any_order_and_across_opens_and_reopening_hides_the_unlocked_buttons()
    {
        var view = OpenSettings();
        // The spots are tapped in turn, five times each, so neither counter may be reset by a tap
        // on the other.
        for (int i = 0; i < 5; i++)
        {
            Tap(view, "houmen2", 1);
            Tap(view, "houmen1", 1);
        }
        Press(Child(view, "Bg/CloserBtn"));
        Press(Overlay!.SceneObject.Find("SettingBtn")!);
        // The counts survive closing and reopening, since they live on the view.
        Assert.Equal((5, 5), (view.ibuCount1, view.ibuCount2));
        Tap(view, "houmen1", 5);
        // One spot stands at ten and the other still at five, so nothing shows yet.
        Assert.False(TestersShown(view));
        Tap(view, "houmen2", 5);
        Assert.True(TestersShown(view));

        Press(Child(view, "Bg/CloserBtn"));
        Press(Overlay.SceneObject.Find("SettingBtn")!);
        // The unlocking lasts only until the view is opened again, and ten new taps on each spot
        // are then needed.
        Assert.False(TestersShown(view));
        Assert.Equal((0, 0), (view.ibuCount1, view.ibuCount2));
    }

    [Theory]
    [InlineData("arBtn", 2, "Arab", "forceArChannel")]
    [InlineData("InButton", 1, "Indonesian", "forceIdChannel")]
    public void A_tester_button_switches_the_language_at_once_and_sends_its_channel_command_a_second_later(string button, int index, string language, string command)
    {
        var view = OpenSettings();
        Tap(view, "houmen1", 10);
        Tap(view, "houmen2", 10);

        Press(Child(view, button));

        Assert.Equal(index, Preferences.GetInt(SettingView.LanguageIndexKey));
        Assert.Equal(language, UserData.Single.language);
        Assert.Equal(language, Localization.CurrentLanguage);
        // 0.9 seconds and then 1.1 in total bracket the one-second delay from both sides.
        Host.Advance(0.9);
        Assert.Empty(Commands(command));
        Host.Advance(0.2);
        Assert.Single(Commands(command));
    }

    [Fact]
    public void Closing_within_the_second_drops_the_channel_command()
    {
        var view = OpenSettings();
        Tap(view, "houmen1", 10);
        Tap(view, "houmen2", 10);

        Press(Child(view, "InButton"));
        Host.Advance(0.5);
        Press(Child(view, "Bg/CloserBtn"));
        // Well past the moment the command was due, so a delayed send would have shown by now.
        Host.Advance(3);

        Assert.Empty(Commands("forceIdChannel"));
        // Only the command is dropped by closing; the language was changed at the press and stays.
        Assert.Equal("Indonesian", UserData.Single.language);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_user_id_shows_as_the_host_gives_it_only_in_cash_mode_with_the_bridge_on(bool cashMode, bool bridge, bool shown)
    {
        // Set before the view opens, because the opening decides whether the id is shown.
        Define.isRelease = bridge;
        var view = OpenSettings(new HostShellSettings { CashMode = cashMode, UserId = "RT-77 x" });

        Assert.Equal(shown, view.userIDTxt!.SceneObject.ActiveSelf);
        // When the line is hidden the host must not even be asked for the id, so the calls are
        // checked as well as the label.
        if (shown)
            Assert.Equal("RT-77 x", view.userIDTxt.Content);
        else
            Assert.DoesNotContain(Shell.Calls, c => c.Method == "getUserId");
    }

    [Fact]
    public void The_native_ad_shows_with_the_view_and_goes_when_it_closes()
    {
        var view = OpenSettings();
        // The ad is requested by the opening itself, with no press inside the view.
        Assert.Equal(["1"], Commands("showNative"));
        Assert.True(Shell.IsNativeShowing);

        Press(Child(view, "Bg/CloserBtn"));

        Assert.False(IsOpen<SettingView>());
        Assert.Single(Commands("destroyNative"));
        Assert.False(Shell.IsNativeShowing);
    }

    [Theory]
    [InlineData("Bg/UABtn", "https://ringtally.example.com/terms")]
    [InlineData("Bg/PPBtn", "https://ringtally.example.com/privacy")]
    public void The_page_buttons_open_their_addresses_in_the_browser(string path, string address)
    {
        var opened = new List<Uri>();
        // Takes the place of the browser, so the address is caught in the list and no page is
        // opened.
        WebPages.Launcher = opened.Add;
        var view = OpenSettings();

        Press(Child(view, path));

        Assert.Equal([new Uri(address)], opened);
    }

    [Fact]
    public void A_page_address_that_is_not_http_or_https_is_not_opened()
    {
        var opened = new List<Uri>();
        WebPages.Launcher = opened.Add;
        var view = OpenSettings();
        // Changed after the view has opened, so the address must be looked up at the press and
        // checked there.
        Define.Url["Puzzle_PP"] = "file:///etc/passwd";

        Press(Child(view, "Bg/PPBtn"));

        Assert.Empty(opened);
        // The refusal leaves a trace in the log, so a wrongly set address can be found.
        Assert.Contains(LoggedText, l => l.Contains("not an http or https address", StringComparison.Ordinal));
    }
}
