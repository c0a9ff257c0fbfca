/*
 * Opens the reward pop-up from a text of three numbers, the first being its coins and the third
 * the amount for tomorrow's bank, and checks what the player then sees. Prepare starts the overlay
 * and sets balance, rate, threshold and language before Open is called; the tests about doubling
 * start the overlay themselves to set up the host's video. Host.Advance carries the clock through
 * the one-second count-up and the coin flight, so what an assertion means depends on the time
 * passed before it. Money is coins divided by the rate: 500 coins at a rate of 100 are shown as 5.
 */
using MiniFramework;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The reward pop-up over the real overlay and host shell: its texts, progress, bank part, buttons and reports.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class RewardViewTests : RewardLayerTest
{
    /// <summary>The overlay open, then the player's data the pop-up reads: rate, balance in coins, threshold and language.</summary>
    void Prepare(float balance = 120, string threshold = "10", string language = "English", string unit = "Rp", float rate = 100, bool cashMode = true)
    {
        StartToOverlay(new HostShellSettings { MoneyUnit = unit, CoinPoolEnabled = false, CashMode = cashMode });
        var user = UserData.Single;
        user.rate = rate;
        // The host's coins are the truth the counter follows: both start at the balance.
        Shell.SetCoins((decimal)balance, notify: false);
        user.gold = balance;
        user.withdrawlNum = threshold;
        user.language = language;
        // Clearing comes last, so the reports a test reads begin with the pop-up's own opening.
        Shell.ClearCalls();
    }

    /// <summary>
    /// Calling this while the pop-up is open adds the new reward to the one already shown.
    /// </summary>
    RewardView Open(string reward)
    {
        RewardScreens.OpenRewardPopup(reward);
        return View<RewardView>()!;
    }

    /// <summary>
    /// Checks the whole chain of parents, so a part that is active inside a hidden parent counts as
    /// not shown.
    /// </summary>
    static bool Shown(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    SceneObject Child(BaseView view, string path) => view.SceneObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no \"{path}\"");

    [Fact]
    public void A_reward_counts_its_coins_and_money_up_over_a_second_and_fills_the_progress_with_an_ease_out()
    {
        Prepare();
        var view = Open("500,0,0");

        // No frame has run since the opening, so the count-up still stands at its start.
        Assert.Equal("≈ Rp0", view.mainMoneyTxt!.Content);
        Host.Advance(0.5);
        // Whole coins on the way up too (the host's pattern has two fraction digits).
        int halfway = int.Parse(view.mainCoinTxt!.Content.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
        // The bounds leave out 0 and 500, so the count must really be on its way.
        Assert.InRange(halfway, 1, 499);
        // That makes 1.1 seconds in all, just past the one-second count-up.
        Host.Advance(0.6);

        Assert.Equal("+500", view.mainCoinTxt.Content);
        Assert.Equal("≈ Rp5", view.mainMoneyTxt.Content);
        Assert.Equal(view.mainCoinTxt.Content, view.bankMainCoinTxt!.Content);
        Assert.Equal(view.mainMoneyTxt.Content, view.bankMainMoneyTxt!.Content);
        // The balance with the reward is 620 coins, or 6.2 of the 10 needed, a share of 0.62. The
        // ease-out gives 1 - (1 - 0.62)², which is 0.8556.
        Assert.Equal(0.8556f, view.txfillIMg!.FillAmount, 4);
        Assert.True(Shown(view.txfillIMg.SceneObject));
        Assert.False(Shown(view.txBtn!.SceneObject));
        Assert.True(Shown(Child(view, "Bg/TxPart/FillDI/RpTip")));
        Assert.False(Shown(Child(view, "Bg/TxPart/FillDI/AedTip")));
        Assert.Equal("Rp10", view.txMoneyRpTxt!.Content);
        Assert.False(Shown(view.bankPart));
        Assert.Equal(["ad_result_show/ecpm/0"], Reports());
        Assert.Same(RewardArt.Get(RewardArt.RpBadge), view.rporAEDTipImg!.Sprite);
    }

    /// <summary>
    /// The last row stays short of the threshold: 1.2 + 5 is 6.2, below 10.
    /// </summary>
    [Theory]
    [InlineData(600f, "10", true)]   // 6 + 5 ≥ 10
    [InlineData(120f, "", true)]     // no threshold counts as 0
    [InlineData(120f, "10", false)]
    public void The_withdraw_button_replaces_the_bar_once_the_balance_with_the_reward_reaches_the_threshold(float balance, string threshold, bool button)
    {
        Prepare(balance, threshold);
        var view = Open("500,0,0");

        // Button and bar are checked as opposites, so both showing or both missing fails.
        Assert.Equal(button, Shown(view.txBtn!.SceneObject));
        Assert.Equal(!button, Shown(Child(view, "Bg/TxPart/FillDI")));
    }

    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", true)]
    public void The_double_buttons_video_mark_leads_its_word_in_the_languages_direction(string language, bool rightToLeft)
    {
        Prepare(language: language);
        // Prepare sets only the user's language; the layout's direction follows Localization,
        // which has to be switched separately and before the pop-up opens.
        Assert.True(Localization.SetLanguage(language));
        var view = Open("500,0,0");
        // The positions are read after a frame has run.
        Host.Step();
        var button = Child(view, RewardViewPaths.DoubleBtn);
        float mark = EventSystem.CanvasBounds(button.Find("Video")!.Node).Center.X;
        float word = EventSystem.CanvasBounds(button.Find("Label")!.Node).Center.X;
        // The mark stands left of the word in English and right of it in Arabic, so in both it
        // comes first in reading order.
        Assert.Equal(rightToLeft, mark > word);
    }

    /// <summary>
    /// The language's separators and unit place in every amount of the pop-up, and the gain's
    /// sign before its number also in the right-to-left languages (a "500+" would read as a sum
    /// still to come).
    /// </summary>
    [Theory]
    [InlineData("English", "≈ Rp0", "+123,456", "≈ Rp1,234.56", "Rp1,500.5")]
    [InlineData("Indonesian", "≈ Rp0", "+123.456", "≈ Rp1.234,56", "Rp1.500,5")]
    [InlineData("Arabic", "≈ Rp 0", "+123,456", "≈ Rp 1,234.56", "Rp 1,500.5")]
    [InlineData("Arab", "≈ Rp 0", "+123,456", "≈ Rp 1,234.56", "Rp 1,500.5")]
    [InlineData("Portuguese", "≈ Rp 0", "+123.456", "≈ Rp 1.234,56", "Rp 1.500,5")]
    public void The_amounts_are_written_as_the_language_writes_numbers(string language, string startMoney, string coins, string money, string tip)
    {
        // 1500.5 has a thousands group and a fraction, so one value shows both separators of the
        // language.
        Prepare(threshold: "1500.5", language: language);
        // At the rate of 100 these coins are 1,234.56 in money, again with both separators.
        var view = Open("123456,0,0");

        Assert.Equal(startMoney, view.mainMoneyTxt!.Content);
        Host.Advance(1.1);
        Assert.Equal(coins, view.mainCoinTxt!.Content);
        Assert.Equal(money, view.mainMoneyTxt.Content);
        Assert.Equal(tip, view.txMoneyRpTxt!.Content);
        // Both tips carry the text, although only one of them is shown for a given unit.
        Assert.Equal(tip, view.txMoneyAedTxt!.Content);
    }

    /// <summary>
    /// Badge and tip are chosen separately, as the dollar row shows: only AED takes the Aed badge,
    /// and only Rp takes the Rp tip, so a dollar gets the Rp badge with the other tip.
    /// </summary>
    [Theory]
    [InlineData("AED", "UI/Aed", false)]
    [InlineData("Rp", "UI/Rp", true)]
    [InlineData("$", "UI/Rp", false)]
    public void The_currency_badge_and_tip_follow_the_money_unit(string unit, string badge, bool rpTip)
    {
        Prepare(unit: unit);
        var view = Open("500,0,0");

        Assert.Same(RewardArt.Get(badge), view.rporAEDTipImg!.Sprite);
        Assert.Equal(rpTip, Shown(Child(view, "Bg/TxPart/FillDI/RpTip")));
        Assert.Equal(!rpTip, Shown(Child(view, "Bg/TxPart/FillDI/AedTip")));
    }

    /// <summary>
    /// Either condition alone is not enough: the second number row has the bank on, the first has
    /// only the amount, and the last has the bank on with nothing for tomorrow.
    /// </summary>
    [Theory]
    [InlineData(false, "500,0,800", false)]
    [InlineData(true, "500,0,800", true)]
    [InlineData(true, "500,0,0", false)]
    public void The_bank_part_shows_only_with_the_bank_on_and_an_amount_for_tomorrow(bool bankOn, string reward, bool shown)
    {
        Prepare();
        // The switch is set before the pop-up opens, as the opening decides whether the part
        // shows.
        Define.isBank = bankOn;
        var view = Open(reward);

        Assert.Equal(shown, Shown(view.bankPart));
        Assert.Equal(shown, view.isBank);
        if (shown)
        {
            // Tomorrow's coins stand in full from the first frame and do not count up, while their
            // money runs from 0 to 800 / 100, which is 8.
            Assert.Equal("+800", view.bankTxt!.Content);
            Assert.Equal("≈ Rp0", view.bankMoneyTxt!.Content);
            Host.Advance(1.1);
            Assert.Equal("+800", view.bankTxt.Content);
            Assert.Equal("≈ Rp8", view.bankMoneyTxt.Content);
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    [InlineData("Arab")]
    [InlineData("Indonesian")]
    [InlineData("Portuguese")]
    public void Todays_and_tomorrows_money_on_the_bank_part_read_in_one_format(string language)
    {
        Prepare(language: language);
        Define.isBank = true;
        var view = Open("500,5,800");
        Host.Advance(1.1);

        // Replaces each run of digits and separators by N, so that "≈ Rp5" and "≈ Rp8" both become
        // "≈ RpN" and only the sign, unit, spacing and order are compared.
        static string Shape(string money) => System.Text.RegularExpressions.Regex.Replace(money, "[0-9.,]+", "N");
        Assert.StartsWith("≈ ", view.bankMainMoneyTxt!.Content);
        // Without an amount in the text the comparison below could pass on two texts that hold no
        // number.
        Assert.Contains("N", Shape(view.bankMainMoneyTxt.Content));
        Assert.Equal(Shape(view.bankMainMoneyTxt.Content), Shape(view.bankMoneyTxt!.Content));
    }

    [Theory]
    [InlineData("500,0,800")]
    [InlineData("500,0,0")]
    public void Nothing_of_the_pop_up_is_drawn_behind_its_bank_part_so_the_big_coin_is_whole_or_gone(string reward)
    {
        Prepare();
        Define.isBank = true;
        var view = Open(reward);
        Host.Advance(1.1);

        var bank = Child(view, RewardViewPaths.BankPart);
        var hero = Child(view, RewardViewPaths.Hero);
        // Exactly one of the two may show, whichever reward was opened.
        Assert.NotEqual(Shown(bank), Shown(hero));
        var list = Scene.Ui.CollectDrawList();
        // Stays at -1 when the bank part is not drawn, and the search for covered graphics then
        // has nothing to go through.
        int bankAt = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Graphic.SceneObject == bank)
                bankAt = i;
        var bankBounds = EventSystem.CanvasBounds(bank.Node);
        var covered = new List<string>();
        // The list is in drawing order, so entries before the bank part's own lie behind it.
        for (int i = 0; i < bankAt; i++)
        {
            var graphic = list[i].Graphic.SceneObject;
            // Only visible graphics of the pop-up itself count, not the overlay under it, and an
            // overlap of one unit or less in either direction is taken as touching edges.
            if (list[i].Visible && graphic.Node.IsChildOf(view.SceneObject.Find(RewardViewPaths.RewardUi)!.Node)
                    && bankBounds.Intersect(EventSystem.CanvasBounds(graphic.Node)) is { Width: > 1f, Height: > 1f })
                covered.Add(graphic.Name);
        }
        Assert.Empty(covered);
        // Without the bank part the big coin and its amount must come as a pair.
        if (!Shown(bank))
            Assert.Equal(Shown(hero), Shown(view.mainCoinTxt!.SceneObject));
    }

    [Fact]
    public void Rewards_opened_before_OK_add_up_and_OK_flies_their_sum_then_closes_and_starts_afresh()
    {
        Prepare(balance: 1000);
        Open("500,0,0");
        Host.Advance(1.1);
        // Opened before OK, so 300 is added to the waiting 500, and the money goes from 5 to 8.
        var view = Open("300,0,0");
        Host.Advance(1.1);
        Assert.Equal("+800", view.mainCoinTxt!.Content);
        Assert.Equal("≈ Rp8", view.mainMoneyTxt!.Content);
        Shell.ClearCalls();

        Press(Child(view, "Bg/OpenBtn"));
        Assert.True(IsOpen<FlyCoinView>());
        // Long enough for the coins to land and the pop-up to close behind them.
        Host.Advance(1.5);

        // The sum is credited once, on landing: 1000 + 800.
        Assert.Equal(1800f, UserData.Single.gold);
        Assert.False(IsOpen<RewardView>());
        // The totals must be back at zero, or the next reward of 100 would be shown as 900.
        Assert.Equal((0f, 0f, 0f), (view.currentCoin, view.currentMoney, view.currentBank));
        Assert.Contains("receive_click", Reports());
        Assert.Single(Commands("destroyNative"));

        view = Open("100,0,0");
        Host.Advance(1.1);
        Assert.Equal("+100", view.mainCoinTxt!.Content);
    }

    /// <summary>
    /// Gathers the counting texts in a fixed order, so two openings can be compared in a single
    /// assertion.
    /// </summary>
    static string[] CountTexts(RewardView view) =>
        [view.mainCoinTxt!.Content, view.mainMoneyTxt!.Content, view.bankMainCoinTxt!.Content, view.bankMainMoneyTxt!.Content,
         view.bankTxt!.Content, view.bankMoneyTxt!.Content];

    [Theory]
    [InlineData("English", false)]
    [InlineData("Portuguese", false)] // its money text has no start of its own
    [InlineData("Arab", true)]
    public void A_reopened_pop_up_shows_only_the_new_rewards_texts_from_its_first_frame(string language, bool bankOn)
    {
        Prepare(balance: 1000, language: language);
        Define.isBank = bankOn;
        var view = Open("500,0,800");
        // Taken before a frame has run, so it holds the texts the first opening starts from.
        var firstOpening = CountTexts(view);
        Host.Advance(1.1);
        Press(Child(view, "Bg/OpenBtn"));
        Host.Advance(1.5);
        Assert.False(IsOpen<RewardView>());

        // Opened as a host callback opens it: after this frame's count-ups have run, before it is drawn.
        Assert.Same(view, Open("500,0,800"));
        // No frame lies between the reopening and this check, so a "+500" left from the finished
        // first count would show up here.
        Assert.Equal(firstOpening, CountTexts(view));
        Host.Advance(1.1);
        Assert.Equal("+500", view.mainCoinTxt!.Content);
    }

    [Fact]
    public void A_second_OK_while_the_coins_fly_and_a_Double_after_OK_do_nothing()
    {
        Prepare(balance: 1000);
        var view = Open("500,0,0");
        Host.Advance(1.1);

        Press(Child(view, "Bg/OpenBtn"));
        // The coins are still in the air at this point and the pop-up is still open, so the second
        // press does reach it.
        Host.Advance(0.3);
        Press(Child(view, "Bg/OpenBtn"));
        view.DoubleClick();
        Host.Advance(2);

        // 500 is credited once on 1000; a second OK that counted would have made it 2000.
        Assert.Equal(1500f, UserData.Single.gold);
        Assert.Empty(Commands("playRewardedVideo"));
        Assert.Single(Reports(), r => r == "receive_click");
    }

    [Fact]
    public void Double_plays_a_video_and_its_reward_counts_on_from_the_first_so_OK_flies_both()
    {
        // The fixed payout of 500 makes the doubled reward exactly 1000.
        StartToOverlay(new HostShellSettings { CoinsPerVideo = new CoinRange(500, 500), VideoSeconds = 2, CoinPoolEnabled = false });
        UserData.Single.rate = 100;
        Shell.SetCoins(1000, notify: false);
        UserData.Single.gold = 1000;
        var view = Open("500,5,0");
        Host.Advance(1.1);
        Shell.ClearCalls();

        Press(Child(view, "Bg/DoubleBtn"));
        // The click is reported before the video is asked for.
        Assert.Equal(["ad_double_click", "rewardad_play/type/double"], Reports());
        Assert.Equal(["1"], Commands("setRewardAmount"));
        Assert.Single(Commands("destroyNative"));
        Host.Advance(2.1);
        Shell.CloseVideo();
        Host.Step(2);
        Host.Advance(0.5);
        float counting = float.Parse(view.mainCoinTxt!.Content.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
        // Half a second into the new count the number lies between the first reward and the sum,
        // so it goes on from 500 and does not restart at 0.
        Assert.InRange(counting, 501, 999);
        Host.Advance(0.7);

        Assert.True(view.isDouble);
        Assert.Equal("+1,000", view.mainCoinTxt.Content);
        Assert.Contains("ad_result_type/type/double", Reports());
        Press(Child(view, "Bg/OpenBtn"));
        Host.Advance(1.5);
        // The balance of 1000 receives the first 500 and the video's 500 in one flight.
        Assert.Equal(2000f, UserData.Single.gold);
        Assert.False(view.isDouble);
    }

    [Fact]
    public void A_doubling_video_without_an_ad_only_reports()
    {
        StartToOverlay(new HostShellSettings { VideoAvailable = false });
        var view = Open("500,0,0");
        Host.Advance(1.1);
        Shell.ClearCalls();

        view.DoubleClick();
        Host.Step(2);

        Assert.Contains("click_noad/type/double", Reports());
        Assert.Equal("+500", view.mainCoinTxt!.Content);
        // The first reward stays waiting, so the player can still take it with OK.
        Assert.Equal(500f, view.currentCoin);
    }

    [Fact]
    public void A_doubling_video_that_times_out_reports_an_error_and_leaves_the_pop_up_as_it_was()
    {
        StartToOverlay(new HostShellSettings { VideoHangs = true });
        var view = Open("500,0,0");
        Host.Advance(1.1);
        Shell.ClearCalls();

        view.DoubleClick();
        // The video never answers; 16 seconds outlast the wait after which it is reported as an
        // error.
        Host.Advance(16);

        Assert.Contains("click_adError/type/double", Reports());
        Assert.Equal(500f, view.currentCoin);
    }

    [Fact]
    public void The_withdraw_button_opens_the_hosts_cash_page_and_reports()
    {
        // 600 coins are 6 in money, and the reward's 5 lifts that over the threshold of 10,
        // without which there would be no button to press.
        Prepare(balance: 600);
        var view = Open("500,0,0");

        Press(view.txBtn!.SceneObject);

        Assert.Equal(["ad_result_show/ecpm/0", "cashpage_click/type/reward"], Reports());
        Assert.Single(Commands("launchCash"));
        Assert.True(Shell.IsCashPageOpen);
    }

    /// <summary>
    /// The rows cover a missing number, a word in place of a number and an empty text. The pop-up
    /// still opens, with nothing to count, and does not throw.
    /// </summary>
    [Theory]
    [InlineData("500,0")]
    [InlineData("five,0,0")]
    [InlineData("")]
    public void A_reward_text_that_is_not_three_numbers_shows_nothing_and_is_named_in_a_warning(string reward)
    {
        Prepare();
        var view = Open(reward);

        Assert.Equal(0f, view.currentCoin);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.StartsWith("RewardView: the reward", StringComparison.Ordinal));
    }

    [Fact]
    public void A_steady_frame_of_an_idle_pop_up_allocates_nothing()
    {
        // Out of cash mode the overlay's strips, which build a text now and then, are not there.
        Prepare(cashMode: false);
        Open("500,0,0");
        // The count-up has to end first, since it builds new texts while it runs.
        Host.Advance(1.5);
        Host.Step(60);
        // Log lines would allocate strings within the measured frames.
        Log.Enabled = false;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
