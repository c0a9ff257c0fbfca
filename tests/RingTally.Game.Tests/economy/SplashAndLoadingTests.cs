/*
 * Drives the splash frame by frame through the reward layer and the host shell, with the login
 * delay deciding how far the bar gets. Without a login it slows near seventy percent and the
 * overlay stays closed; with one it fills, and the overlay replaces the splash a frame later. The
 * tests read the bar, the recorded host calls and the reports in between.
 */
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The start-up: the splash bar's figures with and without the host's login, the cash-mode answer, the reports' order.</summary>
public sealed class SplashAndLoadingTests : RewardLayerTest
{
    [Fact]
    public void Without_the_login_the_bar_reaches_seventy_percent_in_about_875_frames_and_never_fills()
    {
        // A delay of a million seconds keeps the login from arriving within the frames stepped
        // here.
        StartLayer(loginDelay: 1e6);
        Host.Step();
        var bar = Splash!.slider!;

        // With the opening frame this makes 875, an average rise of about 0.0008 a frame (0.7 /
        // 875).
        Host.Step(874);
        Assert.InRange(bar.FillAmount, 0.695f, 0.7005f);
        Host.Step(5000);

        // The bar may creep past 0.7 but must stay clearly short of full, as a full bar would open
        // the overlay.
        Assert.InRange(bar.FillAmount, 0.7f, 0.9f);
        Assert.NotNull(Splash);
        Assert.Null(Overlay);
        Assert.DoesNotContain("game_splash_complete", Reports());
    }

    [Fact]
    public void A_bar_at_exactly_seventy_percent_without_the_login_does_not_move()
    {
        StartLayer(loginDelay: 1e6);
        Host.Step();
        // Set by hand because normal filling may step over the exact value; it tests the boundary
        // between the bar's two ranges.
        Splash!.slider!.FillAmount = 0.7f;

        Host.Step(200);

        Assert.Equal(0.7f, Splash!.slider!.FillAmount);
    }

    [Fact]
    public void With_the_login_at_start_the_bar_fills_in_about_fifty_frames_and_the_overlay_opens_the_frame_after()
    {
        StartLayer(loginDelay: 0);
        // The splash opens on the first frame; the login arrives with it.
        Host.Step();
        int frames = 0;
        float last = 0;
        // Ends on a full bar or a closed splash; the 200-frame limit turns a stuck bar into a
        // failed range check and not an endless loop.
        while (Splash is { } splash && splash.slider!.FillAmount < 1f && frames < 200)
        {
            last = splash.slider.FillAmount;
            Host.Step();
            frames++;
        }
        Assert.InRange(frames, 49, 54);
        Assert.Null(Overlay);

        Host.Step();

        Assert.NotNull(Overlay);
        Assert.Null(Splash);
        Assert.True(last < 1f);
        Assert.Equal(["game_splash_load", "user_language/language/English", "game_start", "game_splash_complete"], Reports());
    }

    /// <summary>
    /// In the last row the host would say no but is not asked, so cash mode must come out on.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    public void The_cash_mode_is_asked_from_the_host_or_on_without_asking(bool ask, bool hostSays, bool cashMode)
    {
        StartLayer(new HostShellSettings { CashMode = hostSays }, new RewardLayer.Settings(GetIsIbu: ask), loginDelay: 0);
        Host.Step(3);

        Assert.Equal(cashMode, Define.isIbu);
        Assert.Equal(ask ? 2 : 0, Shell.Calls.Count(c => c.Method == "isIBU"));
        // Three frames are far fewer than the fifty or so the bar needs, so the splash is still
        // there to inspect.
        Assert.Equal(cashMode, Splash!.SceneObject.Find(SplashViewPaths.CashBackground)!.ActiveSelf);
        Assert.Single(Shell.Calls, c => c.Method == "getNumberOfDigits");
        Assert.Equal("Rp", Preferences.GetString(UserData.MoneyTypeKey));
    }

    [Fact]
    public void In_cash_mode_the_cash_backdrop_fades_in_over_the_plain_one()
    {
        StartLayer(new HostShellSettings { CashMode = true }, loginDelay: 0);
        Host.Step(3);
        var cash = Splash!.SceneObject.Find(SplashViewPaths.CashBackground)!.GetComponent<Image>()!;
        // The upper bound shows that the fade is still under way and the backdrop did not appear
        // at full strength.
        Assert.InRange(cash.Color.A, 0f, 0.6f);
        Host.Advance(SplashView.CashFadeSeconds);
        Assert.Equal(1f, cash.Color.A, 3);
    }

    [Fact]
    public void The_splash_covers_the_start_panel_and_takes_its_presses()
    {
        StartLayer(loginDelay: 1e6);
        Host.Step(2);

        // Null means that a press at the start button's place reaches no button, so the game
        // cannot be started beneath the splash.
        Assert.Null(ButtonReachedAt(Ui.StartPanel.startBtn!));
    }
}
