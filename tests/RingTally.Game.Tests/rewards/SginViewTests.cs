/*
 * Drives the sign-in panel through a running game layer and checks what it stores, shows and sends
 * to the host. Tests go through StartToPanel, which starts the layer, sets the clock, seeds the
 * stored count and day, and then steps until the panel has arrived; the order matters because the
 * count is taken when the panel shows. Later days are played by moving the clock and calling
 * ShowPanel again. Results are read from the panel's texts, Preferences, UserData.Single, the
 * message list and the commands recorded by the shell.
 */
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// The daily sign-in panel over the real overlay and host shell: the day count by the day of
/// the month of the scene's clock, the texts of each count and language, the pool text and the
/// claim. The stored count and last counted day stand in for earlier runs.
/// </summary>
public sealed class SginViewTests : RewardLayerTest
{
    /// <summary>
    /// The day number 5 is what the count compares with the stored day, so a stored 4 means a new
    /// day and a stored 5 means already counted. The hour leaves room to move on and stay within
    /// the same date.
    /// </summary>
    static readonly DateTime March5 = new(2026, 3, 5, 10, 0, 0);

    /// <summary>
    /// Base settings that tests vary with "with". StartToPanel overwrites the rate in whatever
    /// settings it gets, so a rate must be passed as its argument.
    /// </summary>
    static readonly HostShellSettings Pool1500 = new() { CoinPoolToday = 1500, MoneyUnit = "Rp", DigitPattern = "0.00" };

    /// <summary>Starts the layer with the given stored count and last day, "now" at <paramref name="now"/>, and steps until the panel shows.</summary>
    SginView StartToPanel(DateTime now, int storedCount = 0, int storedDay = 0, HostShellSettings? host = null, RewardLayer.Settings? settings = null, float rate = 1)
    {
        // The host shares its exchange rate with the game when it logs in.
        StartLayer((host ?? Pool1500) with { Rate = (decimal)rate }, settings, signInPanel: true);
        // The clock and the stored values must be in place before the stepping below, since the
        // panel reads them when it shows and would otherwise count from other values.
        Scene.Clock.SetNow(now);
        // Zero means "not stored": the key is left unwritten, as on a first run, instead of being
        // set to 0.
        if (storedCount != 0)
            Preferences.SetInt(SginView.CountKey, storedCount);
        if (storedDay != 0)
            Preferences.SetInt(SginView.LastDayKey, storedDay);
        // Waits for the panel to reach the origin, not only to exist, so that the tests start with
        // it at rest in its final place.
        Assert.True(Host.RunUntil(() => View<SginView>() is { } v && v.Node.LocalPosition == System.Numerics.Vector3.Zero, 600), "the sign-in panel never showed");
        return View<SginView>()!;
    }

    /// <summary>
    /// A text under an inactive parent also reads as "(hidden)", so comparing with this result
    /// checks visibility and wording together. Reading Content directly ignores visibility.
    /// </summary>
    static string Shown(Text? text) => text is { SceneObject.ActiveInHierarchy: true } ? text.Content : "(hidden)";

    /// <summary>
    /// With nothing stored the count goes from 0 to 1. The first bonus starts at 2 days, so there
    /// is no bonus line to show yet.
    /// </summary>
    [Fact]
    public void The_first_ever_show_counts_one_day_stores_the_day_of_the_month_and_hides_the_bonus_line()
    {
        var panel = StartToPanel(March5);

        Assert.Equal(1, panel.count);
        Assert.Equal(1, Preferences.GetInt(SginView.CountKey));
        Assert.Equal(5, Preferences.GetInt(SginView.LastDayKey));
        Assert.Equal("(hidden)", Shown(panel.numberText));
        Assert.Equal("1", panel.todeyText!.Content);
        Assert.Equal("1", panel.todeyText2!.Content);
        Assert.Equal("1", UserData.Single.loginNumber);
        Assert.Single(Messages, m => m.Id == Define.Msg.REFRESH_SGIN);
    }

    /// <summary>
    /// The texts follow the count after the day is added: 2 and 3 give 5%, 4 to 6 give 10%, 7 and
    /// up give 15%. The explanation changes to "full" only at 8, so at 7 it still names the 7-day
    /// goal. In the row with last day 28 the count goes from 40 to 41 although days were missed,
    /// because 28 differs from 5.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 2, "5% bonus today", "Log in for 4 consecutive days and get a 10% bonus")]
    [InlineData(2, 4, 3, "5% bonus today", "Log in for 4 consecutive days and get a 10% bonus")]
    [InlineData(3, 4, 4, "10% bonus today", "Log in for 7 consecutive days and get a 15% bonus")]
    [InlineData(5, 4, 6, "10% bonus today", "Log in for 7 consecutive days and get a 15% bonus")]
    [InlineData(6, 4, 7, "15% bonus today", "Log in for 7 consecutive days and get a 15% bonus")]
    [InlineData(7, 4, 8, "15% bonus today", "Login for more than 7 days in a row, the bonus is full")]
    [InlineData(40, 28, 41, "15% bonus today", "Login for more than 7 days in a row, the bonus is full")]
    // Counted already today: the count stays, its texts show.
    [InlineData(3, 5, 3, "5% bonus today", "Log in for 4 consecutive days and get a 10% bonus")]
    public void A_new_day_adds_one_and_the_count_picks_the_bonus_texts(int stored, int lastDay, int count, string number, string content)
    {
        var panel = StartToPanel(March5, stored, lastDay);

        Assert.Equal(count, panel.count);
        Assert.Equal(count, Preferences.GetInt(SginView.CountKey));
        Assert.Equal(number, Shown(panel.numberText));
        Assert.Equal(content, panel.contentText!.Content);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.todeyText!.Content);
        Assert.Equal(panel.todeyText.Content, panel.todeyText2!.Content);
    }

    /// <summary>
    /// The last day is 4, so stored counts 1, 3, 6 and 7 become 2, 4, 7 and 8, which reaches each
    /// pair of bonus texts once.
    /// </summary>
    [Theory]
    [InlineData(1, "5% bonus hari ini", "Login selama 4 hari berturut turut dan dapatkan bonus 10%")]
    [InlineData(3, "10% bonus hari ini", "Login selama 7 hari berturut turut dan dapatkan bonus 15%")]
    [InlineData(6, "15% bonus hari ini", "Login selama 7 hari berturut turut dan dapatkan bonus 15%")]
    [InlineData(7, "15% bonus hari ini", "Masuk lebih dari 7 hari berturut-turut, bonusnya penuh")]
    public void Indonesian_players_read_the_Indonesian_texts(int stored, string number, string content)
    {
        var panel = StartToPanel(March5, stored, 4, Pool1500 with { LanguageCode = "in_id" });

        Assert.Equal(number, Shown(panel.numberText));
        Assert.Equal(content, panel.contentText!.Content);
    }

    /// <summary>
    /// Nothing is stored, so the count is 1 and the explanation names the 2-day goal, a text that
    /// the other language tests do not reach.
    /// </summary>
    [Theory]
    [InlineData("en_US", "Log in for 2 consecutive days and get a 5% bonus")]
    [InlineData("in_id", "Login selama 2 hari berturut turut dan dapatkan bonus 5%")]
    [InlineData("ar_EG", "سجّل الدخول يومين متتاليين واحصل على مكافأة 5%")]
    [InlineData("pt_BR", "Entre 2 dias seguidos e ganhe 5% de bônus")]
    public void On_the_first_day_the_explanation_is_in_the_players_language_not_the_templates(string code, string content)
    {
        var panel = StartToPanel(March5, host: Pool1500 with { LanguageCode = code });

        Assert.Equal(content, panel.contentText!.Content);
    }

    [Fact]
    public void Twice_on_one_day_counts_once_and_the_same_day_of_the_next_month_does_not_count_either()
    {
        var panel = StartToPanel(March5);
        Assert.Equal(1, panel.count);

        // 10:00 plus 13 hours is 23:00 on the same date, so the stored day 5 still matches and
        // nothing is added.
        Scene.Clock.SetNow(March5.AddHours(13));
        panel.ShowPanel();
        Assert.Equal(1, panel.count);

        // April 5 has the same day number as the stored 5. Only that number is compared, not the
        // month, so the count stays at 1.
        Scene.Clock.SetNow(March5.AddMonths(1));
        panel.ShowPanel();
        Assert.Equal(1, Preferences.GetInt(SginView.CountKey));

        // Any other day of the month counts, however many days were missed.
        Scene.Clock.SetNow(March5.AddMonths(1).AddDays(20));
        panel.ShowPanel();
        Assert.Equal(2, Preferences.GetInt(SginView.CountKey));
        Assert.Equal(25, Preferences.GetInt(SginView.LastDayKey));
        Assert.Equal("5% bonus today", Shown(panel.numberText));
    }

    [Fact]
    public void With_the_language_Arab_the_counters_and_the_pool_update_and_the_bonus_texts_stay_the_templates()
    {
        // The stored 6 becomes 7 on this first show; the move to March 6 below makes it 8.
        var panel = StartToPanel(March5, 6, 4, rate: 10000);
        string arabicNumber = ArabicShaper.Shape(SginViewTree.ArabicNumberText);
        string arabicContent = ArabicShaper.Shape(SginViewTree.ArabicContentText);
        // A fresh panel carries the template's texts.
        var template = Resources.Load<Template>(RewardScreens.SignInTemplate)!.Prototype.GetComponent<SginView>()!;
        // Makes sure the shaped constants equal what the template holds, so that putting them back
        // below really recreates a fresh panel.
        Assert.Equal(arabicNumber, template.numberText!.Content);

        // The first show ran in the default language and replaced both texts. They are restored
        // before the language changes, so any later write to them would be noticed.
        panel.numberText!.Content = arabicNumber;
        panel.contentText!.Content = arabicContent;
        panel.language = "Arab";
        Scene.Clock.SetNow(March5.AddDays(1));
        panel.ShowPanel();
        panel.onSplashClose();

        Assert.Equal(8, panel.count);
        Assert.Equal("8", panel.todeyText!.Content);
        Assert.Equal(arabicNumber, Shown(panel.numberText));
        Assert.Equal(arabicContent, panel.contentText.Content);
        // 1500 / 10000 = 0.15. In this language a space follows the money unit, unlike the
        // "Rp0.15" of the default one, which proves the line was rebuilt after the switch.
        Assert.Equal("1,500 = Rp 0.15", panel.coinTxt!.Content);
    }

    /// <summary>
    /// The money is the pool divided by the rate, formatted and then trimmed of trailing zeros: 250
    /// / 100 in "0.000" is 2.500 and shows as 2.5, 1500 / 1 shows as 1,500 without decimals, and
    /// 333 / 1000 is cut to 0.33 by the two-digit pattern.
    /// </summary>
    [Theory]
    [InlineData(1500, 10000f, "Rp", "0.00", "1,500 = Rp0.15")]
    [InlineData(1500, 1f, "Rp", "0.00", "1,500 = Rp1,500")]
    [InlineData(250, 100f, "AED", "0.000", "250 = AED2.5")]
    [InlineData(333, 1000f, "$", "0.00", "333 = $0.33")]
    public void The_pool_text_is_the_pool_and_its_money_in_the_hosts_pattern_trimmed(double pool, float rate, string unit, string pattern, string expected)
    {
        // The pool arrives as a double because attribute arguments cannot be decimal, and is
        // converted here for the host's settings.
        var panel = StartToPanel(March5, host: Pool1500 with { CoinPoolToday = (decimal)pool, MoneyUnit = unit, DigitPattern = pattern }, rate: rate);

        Assert.Equal(expected, panel.coinTxt!.Content);
        Assert.Equal((float)pool, UserData.Single.coinPoolToday);
        // The logged number is the plain pool, without the thousands separator that the panel's
        // text has.
        Assert.Contains("可领取：" + pool.ToString(System.Globalization.CultureInfo.InvariantCulture), LoggedText);
    }

    [Fact]
    public void On_a_new_day_without_a_pool_the_panel_says_there_is_nothing_to_claim_instead_of_a_placeholder_and_its_OK_asks_for_nothing()
    {
        var panel = StartToPanel(March5, host: Pool1500 with { CoinPoolEnabled = false });

        // The pool text keeps the template's, hidden: the player reads the line in its place.
        Assert.Equal("0 = 0", panel.coinTxt!.Content);
        Assert.Equal("(hidden)", Shown(panel.coinTxt));
        Assert.False(panel.SceneObject.Find(SginViewPaths.PoolCoin)!.ActiveInHierarchy);
        Assert.Equal("No coins to claim today", Shown(panel.SceneObject.Find(SginViewPaths.NoPoolTxt)!.GetComponent<Text>()));
        Assert.Equal("OK", Shown(panel.SceneObject.Find(SginViewPaths.ReceiveLabel)!.GetComponent<Text>()));
        Assert.Equal(1, panel.count);
        Assert.Equal(0f, UserData.Single.coinPoolToday);

        // Forgets the commands sent during start-up, so the check below sees only what the button
        // press causes.
        Shell.ClearCalls();
        Press(panel.SceneObject.Find(SginViewPaths.ReceiveBtn)!);
        Host.Advance(1);
        Assert.False(panel.Exists);
        Assert.Empty(Commands("applyCoinPool"));
    }

    [Fact]
    public void With_todays_pool_the_panel_shows_it_with_its_coin_and_a_Claim_button()
    {
        var panel = StartToPanel(March5, rate: 10000);

        Assert.Equal("1,500 = Rp0.15", Shown(panel.coinTxt));
        Assert.True(panel.SceneObject.Find(SginViewPaths.PoolCoin)!.ActiveInHierarchy);
        Assert.False(panel.SceneObject.Find(SginViewPaths.NoPoolTxt)!.ActiveInHierarchy);
        Assert.Equal("Claim", Shown(panel.SceneObject.Find(SginViewPaths.ReceiveLabel)!.GetComponent<Text>()));
    }

    [Fact]
    public void The_key_G_asks_for_the_pool_again()
    {
        var panel = StartToPanel(March5, rate: 10000);
        // Wipes the text and the stored pool first, so the values checked below can only come from
        // the answer to the key press.
        panel.coinTxt!.Content = "";
        UserData.Single.coinPoolToday = 0;

        Host.PressKey(Key.G);
        Host.Step();

        Assert.Equal("1,500 = Rp0.15", panel.coinTxt.Content);
        Assert.Equal(1500f, UserData.Single.coinPoolToday);
    }

    [Fact]
    public void The_claim_asks_the_host_for_the_pool_closes_the_panel_and_the_hosts_answer_flies_the_pool_in()
    {
        var panel = StartToPanel(March5);
        float before = UserData.Single.gold;
        // The game's gold and the host's coins are separate balances, and the claim must raise
        // both by the same 1500.
        decimal hostBefore = Shell.Coins;
        Shell.ClearCalls();

        Press(panel.SceneObject.Find("Bg/ReceiveBtn")!);

        Assert.Equal(["Application"], Commands("applyCoinPool"));
        Assert.False(panel.Exists);
        // The flight has to be seen active before waiting for its end; otherwise the next wait
        // could succeed before it had begun. The gold is compared only after landing.
        Assert.True(Host.RunUntil(() => View<FlyCoinView>() is { } f && f.SceneObject.ActiveInHierarchy, 30), "no flight after the host's answer");
        Assert.True(Host.RunUntil(() => !IsOpen<FlyCoinView>(), 300), "the flight never landed");
        Assert.Equal(before + 1500f, UserData.Single.gold);
        Assert.Equal(hostBefore + 1500m, Shell.Coins);
    }

    [Fact]
    public void Without_the_bridge_the_claim_only_closes_the_panel()
    {
        var panel = StartToPanel(March5, settings: new RewardLayer.Settings(IsAd: false));
        float before = UserData.Single.gold;
        Shell.ClearCalls();

        Press(panel.SceneObject.Find("Bg/ReceiveBtn")!);
        // Gives a late answer time to arrive, so that the missing command, callback and gold below
        // mean something.
        Host.Advance(2);

        Assert.False(panel.Exists);
        Assert.Empty(Commands("applyCoinPool"));
        Assert.Equal(before, UserData.Single.gold);
        Assert.DoesNotContain(Shell.SentCallbacks, c => c.Method == HostCallbacks.OnApplyCoinPoolCallback);
    }

    [Fact]
    public void The_panel_covers_the_overlay_until_it_is_claimed_and_shows_once_per_run()
    {
        var panel = StartToPanel(March5);
        var lucky = Overlay!.SceneObject.Find("LuckyBtn")!;

        // The press goes to a button of the overlay beneath the panel. The same press opens its
        // view once the panel is claimed, which shows that the panel was blocking it and the
        // button itself works.
        Press(lucky);
        Assert.False(IsOpen<LuckyView>());

        Press(panel.SceneObject.Find("Bg/ReceiveBtn")!);
        Host.Advance(2);
        Press(lucky);
        Assert.True(IsOpen<LuckyView>());
        Host.Step(5);
        // After further steps the panel has not come back, and the single message confirms that it
        // refreshed only once in the whole run.
        Assert.Null(View<SginView>());
        Assert.Single(Messages, m => m.Id == Define.Msg.REFRESH_SGIN);
    }
}
