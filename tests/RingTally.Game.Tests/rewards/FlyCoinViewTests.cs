/*
 * Sends coins from the flight view to the counter or the bank on the running overlay, and checks
 * where they land, what is credited and when callbacks and messages come. Tests call Prepare
 * first, so that the balance is known and old messages are gone, then open a flight and let
 * simulated time run. Flight finds the open view, StepToTheEnd follows its coins until it
 * disappears, and AssertLandedOn reads the places that the probes stored. The flight's parameters
 * are static, so several tests look at what one flight leaves for the next.
 */
using System.Globalization;
using System.Numerics;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The coin flight over the real overlay: its coins, targets, sound, money count, credit and end, and what it does when flights meet.</summary>
public sealed class FlyCoinViewTests : RewardLayerTest
{
    /// <summary>
    /// Arabic has to come from the host's language code at start-up, while other names are written
    /// over the user data afterwards. That is how "Arab" can be tested on an English host. The
    /// messages are cleared last, so a later count holds only what the flight caused.
    /// </summary>
    void Prepare(float balance = 1000, string language = "English", HostShellSettings? host = null)
    {
        StartToOverlay(host ?? new HostShellSettings { LanguageCode = language == "Arabic" ? "ar_EG" : "en_US" });
        // The host's coins are the truth the counter follows: both start at the balance.
        Shell.SetCoins((decimal)balance, notify: false);
        UserData.Single.gold = balance;
        if (language != "Arabic")
            UserData.Single.language = language;
        Messages.Clear();
    }

    FlyCoinView Flight => View<FlyCoinView>() ?? throw new Xunit.Sdk.XunitException("no coin flight is open");

    /// <summary>
    /// The coins are found by their spin component, with inactive objects included because they are
    /// hidden until they fly.
    /// </summary>
    List<SceneObject> Coins(FlyCoinView view) => view.SceneObject.GetComponentsInChildren<CoinSpin>(includeInactive: true).Select(c => c.SceneObject).ToList();

    /// <summary>Where a coin was when it was destroyed (its destruction runs after its last move).</summary>
    sealed class PlaceProbe : Component
    {
        /// <summary>
        /// Stays null while the coin exists, so reading it in AssertLandedOn fails for a coin that
        /// was never destroyed.
        /// </summary>
        public Vector3? DestroyedAt;

        protected override void OnDestroy() => DestroyedAt = Node.Position;
    }

    /// <summary>Steps until the flight is gone; the coins that ever showed.</summary>
    readonly Dictionary<SceneObject, PlaceProbe> probes = new();

    /// <summary>
    /// The probes have to be attached before the first step, since a coin's place can't be read
    /// once it is gone. The lists are copied because the view may change them as it flies. The
    /// limit of 300 frames turns a flight that never ends into a failure instead of a hang.
    /// </summary>
    HashSet<SceneObject> StepToTheEnd(FlyCoinView view)
    {
        var shown = new HashSet<SceneObject>();
        var coins = view.item.Concat(view.item_Back).ToList();
        foreach (var coin in coins)
            probes[coin] = coin.AddComponent<PlaceProbe>();
        for (int i = 0; i < 300 && view.Exists; i++)
        {
            Host.Step();
            foreach (var coin in coins)
                if (coin.Exists && coin.ActiveSelf)
                    shown.Add(coin);
        }
        Assert.False(view.Exists, "the flight never ended");
        return shown;
    }

    /// <summary>
    /// X and Y are compared to two decimals and depth is ignored. Requiring the coin in the shown
    /// set rules out one that was destroyed without ever being visible.
    /// </summary>
    void AssertLandedOn(IEnumerable<SceneObject> coins, HashSet<SceneObject> shown, Node target)
    {
        foreach (var coin in coins)
        {
            Assert.Contains(coin, shown);
            var place = probes[coin].DestroyedAt!.Value;
            Assert.Equal(target.Position.X, place.X, 2);
            Assert.Equal(target.Position.Y, place.Y, 2);
        }
    }

    [Fact]
    public void A_flight_into_the_counter_shows_and_flies_nine_coins_credits_them_and_removes_itself()
    {
        Prepare();
        int called = 0;

        FlyCoinView.Create(() => called++, false, 300);
        var view = Flight;
        var coins = Coins(view);
        Assert.Equal(20, coins.Count);
        Assert.All(coins, c =>
        {
            Assert.False(c.ActiveSelf);
            Assert.InRange(c.Node.LocalPosition.X, -310f, 310f);
            Assert.InRange(c.Node.LocalPosition.Y, -500f, 0f);
        });
        // The view holds 20 coins in two groups: 9 for the counter and 11 for the bank.
        Assert.Equal((9, 11), (view.item.Count, view.item_Back.Count));
        Assert.Equal("1,000", view.coinNumTxt!.Content);
        var target = view.target!;
        Assert.Equal(new Vector2(FlyCoinViewTree.CoinTargetPlace.X, FlyCoinViewTree.CoinTargetPlace.Y), new Vector2(target.Position.X, target.Position.Y));
        var bankCoins = view.item_Back.ToList();
        // At this moment the nine coins are all visible but the callback has not run, so it
        // belongs to the end of the flight and not to its start.
        Host.Advance(0.35);
        Assert.All(view.item, c => Assert.True(c.ActiveSelf));
        Assert.Equal(0, called);

        var shown = StepToTheEnd(view);

        AssertLandedOn(view.item, shown, target);
        // The bank's coins never showed and went with the view.
        Assert.All(bankCoins, c => Assert.DoesNotContain(c, shown));
        Assert.Equal(1, called);
        Assert.Equal(1300f, UserData.Single.gold);
        Assert.Equal("1,300", Overlay!.coinTxt!.Content);
        Assert.DoesNotContain(Messages, m => m.Id == Define.Msg.REFRESH_BANK);
        Host.Step();
        Assert.Null(View<FlyCoinView>());
    }

    [Fact]
    public void A_bank_flight_shows_the_bank_flies_eleven_coins_into_it_and_posts_the_bank_refresh_at_the_end()
    {
        Prepare();

        FlyCoinView.Create(null, true, 300);
        var view = Flight;
        var bank = view.targetBank!;
        var bankCoins = view.item_Back.ToList();
        Host.Step();
        Assert.True(bank.SceneObject.ActiveSelf);
        Host.Advance(0.4);
        Assert.All(bankCoins, c => Assert.True(c.ActiveSelf));
        // The refresh must wait for the end, because a bank page refreshed earlier would do so
        // before the coins are credited.
        Assert.DoesNotContain(Messages, m => m.Id == Define.Msg.REFRESH_BANK);

        var shown = StepToTheEnd(view);

        AssertLandedOn(bankCoins, shown, bank);
        // A bank flight sends the nine counter coins as well, so both groups have to land.
        AssertLandedOn(view.item, shown, view.target!);
        Assert.Single(Messages, m => m.Id == Define.Msg.REFRESH_BANK);
        Assert.Equal(1300f, UserData.Single.gold);
    }

    [Theory]
    [InlineData("Arabic", 1f)]
    [InlineData("Arab", -1f)]
    [InlineData("English", -1f)]
    public void The_coin_target_is_mirrored_in_Arabic_only(string language, float side)
    {
        Prepare(language: language);

        FlyCoinView.Create(null, false, 10);

        // Taking the absolute value makes the expected side depend on the row alone and not on the
        // sign of the constant. "Arab" keeps the normal side: only the exact name "Arabic"
        // mirrors.
        Assert.Equal(side * MathF.Abs(FlyCoinViewTree.CoinTargetPlace.X), Flight.target!.LocalPosition.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_coin_chime_plays_only_with_sounds_on_and_the_flight_is_otherwise_the_same(bool sound)
    {
        Prepare();
        UserData.Single.isSound = sound;

        FlyCoinView.Create(null, false, 300);
        var view = Flight;
        Host.Advance(0.3);

        // The clip is assigned even with sounds off; the setting decides only whether it plays.
        Assert.Same(Resources.Load<AudioClip>(FlyCoinView.CoinSound), view.audiosource!.Clip);
        Assert.Equal(sound, view.audiosource.IsPlaying);
        Host.Advance(1);
        Assert.Equal(1300f, UserData.Single.gold);
    }

    /// <summary>
    /// The running count keeps two decimals, as in $9.10, while the final figure drops trailing
    /// zeros: 10.3 ends as $10.3 and 20 as $20. Indonesian uses a comma, and AED is followed by a
    /// space.
    /// </summary>
    [Theory]
    [InlineData("$", "en_US", "English", 9.1f, 10.3f, "$9.10", "$10.3")]
    [InlineData("$", "en_US", "English", 9.1f, 20f, "$9.10", "$20")]
    [InlineData("Rp", "in_id", "Indonesian", 9.1f, 10.3f, "Rp9,10", "Rp10,3")]
    [InlineData("AED", "ar_EG", "Arabic", 9.1f, 10.3f, "AED 9.10", "AED 10.3")]
    public void The_money_count_runs_in_the_hosts_pattern_and_the_languages_format_and_ends_trimmed(string unit, string code, string language, float from, float to, string first, string last)
    {
        Prepare(host: new HostShellSettings { MoneyUnit = unit, LanguageCode = code });
        // Prepare has just set its default, English, whatever the host's code says, so the row's
        // language must be set after it.
        UserData.Single.language = language;
        var money = CoinSysNew.instance!.moneyTxt!;
        // Setting the two ends by hand stands for a cash grant, so the count can be tested without
        // a host callback.
        UserData.Single.flyStartCoinValue = from;
        UserData.Single.flyEndCoinValue = to;

        RewardScreens.OpenCoinFlight();
        Assert.Same(money, Flight.moneyNumTxt);
        var seen = new List<string>();
        string before = money.Content;
        for (int i = 0; i < 150; i++)
        {
            Host.Step();
            // Only changes are kept. The first entry is compared with the text from before the
            // flight, so frames in which the count has not begun add nothing.
            if (seen.Count == 0 ? money.Content != before : seen[^1] != money.Content)
                seen.Add(money.Content);
        }

        Assert.Equal(first, seen[0]);
        Assert.Equal(last, seen[^1]);
        Assert.True(seen.Count > 5, "the count shows the values between");
        var format = NumberTexts.FormatOf(language);
        // The unit is cut off by its length; the space left in front of an AED amount is accepted
        // by the parse style.
        var values = seen.Select(s => float.Parse(s[unit.Length..], NumberStyles.Float, format)).ToList();
        // Equal to its own sorted copy means that the count never runs backwards.
        Assert.Equal(values.OrderBy(v => v), values);
        string separator = System.Text.RegularExpressions.Regex.Escape(format.NumberDecimalSeparator);
        Assert.All(seen.Take(seen.Count - 1), s => Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(unit) + @" ?\d+" + separator + @"\d\d$", s));
    }

    [Fact]
    public void A_cash_grant_is_counted_once_and_flights_without_a_new_one_leave_the_panels_figure_alone()
    {
        Prepare();
        var money = CoinSysNew.instance!.moneyTxt!;
        money.Content = "Rp12.5";

        // A coin pool before any grant: nothing to count.
        FlyCoinView.Create(null, false, 100);
        Host.Advance(2.5);
        Assert.Equal("Rp12.5", money.Content);

        // The grant counts from 2.5 to 15 and opens a flight by itself, which adds no coins.
        Shell.SendCallback(HostCallbacks.OnReward, "2.5,15");
        Host.Step();
        Host.Advance(2.5);
        Assert.Equal("Rp15", money.Content);

        // The pop-up's coins of that grant fly next: the grant is not counted again.
        money.Content = "Rp15.25";
        FlyCoinView.Create(null, false, 100);
        Host.Advance(2.5);
        // The panel's figure differs from the grant's end value, so a second count would have
        // replaced it with Rp15.
        Assert.Equal("Rp15.25", money.Content);
        // Only the two flights of 100 coins add to the starting 1000.
        Assert.Equal(1200f, UserData.Single.gold);
    }

    [Fact]
    public void Without_a_withdraw_panel_a_flight_counts_no_money_and_still_lands()
    {
        Prepare();
        // The flight takes its money text from this static instance, so clearing it leaves nothing
        // to write to, even though the start and end values below ask for a count.
        CoinSysNew.instance = null;
        UserData.Single.flyStartCoinValue = 1;
        UserData.Single.flyEndCoinValue = 2;

        FlyCoinView.Create(null, false, 5);
        Assert.Null(Flight.moneyNumTxt);
        Host.Advance(1.5);

        Assert.Equal(1005f, UserData.Single.gold);
    }

    [Fact]
    public void A_cash_grant_after_a_pop_ups_flight_repeats_neither_its_callback_nor_its_coins()
    {
        Prepare();
        int called = 0;
        FlyCoinView.Create(() => called++, true, 300);
        Host.Advance(1.5);
        Messages.Clear();

        Shell.SendCallback(HostCallbacks.OnReward, "1.2,10.3");
        Host.Step();
        // Confirms that the grant did open a flight; otherwise the checks below would pass simply
        // because nothing happened.
        Assert.True(IsOpen<FlyCoinView>());
        Host.Advance(1.5);

        Assert.Equal(1, called);
        Assert.Equal(1300f, UserData.Single.gold);
        Assert.DoesNotContain(Messages, m => m.Id == Define.Msg.REFRESH_BANK);
        Assert.Null(FlyCoinView.action);
        // The callback, bank flag and coin count are static and must be cleared once used, or the
        // grant's flight would credit the same 300 again and give 1600.
        Assert.Equal((false, 0f), (FlyCoinView.isHaveBank, FlyCoinView.addCoinNum));
    }

    [Fact]
    public void Opening_a_flight_while_one_runs_finishes_the_running_one_at_once_then_flies_the_new_one()
    {
        Prepare();
        var calls = new List<string>();
        FlyCoinView.Create(() => calls.Add("first"), true, 300);
        Host.Advance(0.4);

        FlyCoinView.Create(() => calls.Add("second"), false, 200);

        // No frame is stepped between the second call and these checks, so the first flight's
        // callback, credit and bank refresh all have to happen inside that call.
        Assert.Equal(["first"], calls);
        Assert.Equal(1300f, UserData.Single.gold);
        Assert.Single(Messages, m => m.Id == Define.Msg.REFRESH_BANK);
        var view = Flight;
        Host.Step();
        // A count of 20 after one step shows that the new view holds one set of coins, with none
        // left over from the flight that was cut short.
        Assert.Equal(20, Coins(view).Count);
        Host.Advance(1.5);

        Assert.Equal(["first", "second"], calls);
        Assert.Equal(1500f, UserData.Single.gold);
        // Still one refresh, because the second flight does not go into the bank.
        Assert.Single(Messages, m => m.Id == Define.Msg.REFRESH_BANK);
        Assert.Null(View<FlyCoinView>());
    }

    [Fact]
    public void A_flight_adds_its_coins_to_the_balance_as_it_is_when_it_lands()
    {
        Prepare();
        FlyCoinView.Create(null, false, 300);
        Host.Advance(0.5);

        // A coin pool lands during the flight.
        UserData.Single.gold = 5000;
        Host.Advance(1);

        // 5000 + 300, not 1300: the sum is taken from the balance at landing, so coins that arrive
        // during the flight are not lost.
        Assert.Equal(5300f, UserData.Single.gold);
    }

    [Fact]
    public void A_flight_opened_from_a_flights_callback_flies_and_credits_in_full()
    {
        Prepare();
        FlyCoinView.Create(() => FlyCoinView.Create(null, false, 200), false, 300);
        Host.Advance(1.5);
        Assert.Equal(1300f, UserData.Single.gold);
        // The first flight is credited and its view is closing when the callback opens the next,
        // and that closing must not take the new flight down with it.
        Assert.True(IsOpen<FlyCoinView>());

        Host.Advance(1.5);

        Assert.Equal(1500f, UserData.Single.gold);
        Assert.Null(View<FlyCoinView>());
    }

    [Fact]
    public void The_host_coin_pool_flies_todays_pool_into_the_counter()
    {
        Prepare();
        // The pool is placed in the user data and then asked for; the flight is open one frame
        // later and adds 500 to the 1000.
        UserData.Single.coinPoolToday = 500;
        HostCoins.AskForPool();
        Host.Step();
        Assert.True(IsOpen<FlyCoinView>());
        Host.Advance(1.5);

        Assert.Equal(1500f, UserData.Single.gold);
    }
}
