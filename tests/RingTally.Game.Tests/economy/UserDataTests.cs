/*
 * Checks the player's stored data: defaults, the keys behind each property, the values asked from
 * the host and the cash amount worked out from gold and rate. The single instance loads from the
 * preferences when first read, so tests that prepare a store, a host or a listener must do so
 * before touching it. Money unit and digit pattern come from a fake host that answers by query
 * name. Restarts are imitated by a fresh scene that gets the old store back, or by a reset that
 * clears it.
 */
using RingTally.Engine.Tests;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class UserDataTests : GameTest
{
    /// <summary>
    /// Answers holds the reply for each query name, and Queries records the names asked, so tests
    /// can both steer and count the calls.
    /// </summary>
    readonly FakeHost host = new();

    /// <summary>
    /// The host is registered before each test body runs, since reading the money unit or the money
    /// without one throws.
    /// </summary>
    public UserDataTests() => HostBridge.Register(AdUtility.HostClassName, host);

    int goldRefreshes;

    /// <summary>
    /// Only refreshes sent after this call are counted, so its place relative to the first read of
    /// the instance decides what a test measures.
    /// </summary>
    void CountRefreshes() => MsgHandle.Instance.Add(Define.Msg.REFRESH_GOLD, () => goldRefreshes++);

    [Fact]
    public void A_fresh_install_starts_with_no_coins_rate_one_and_both_switches_on()
    {
        CountRefreshes();
        var data = UserData.Single;
        Assert.Equal((0f, 1f, true, true, true, 1001), (data.gold, data.rate, data.isMusic, data.isSound, data.isShake, data.currTempLevel));
        Assert.Equal("1", Preferences.GetString("IsFirst"));
        // Setting up a first install announces the gold once. A later start over a filled store
        // announces nothing, which is how the two can be told apart.
        Assert.Equal(1, goldRefreshes);
        Assert.Contains("value----0", LoggedText);
        Assert.Same(data, UserData.Single);
    }

    [Fact]
    public void A_second_start_keeps_the_balance_and_the_switches()
    {
        var first = UserData.Single;
        first.gold = 250.5f;
        first.isMusic = false;
        first.rate = 100;

        // A new process: the instance is gone, the store is not.
        var stored = Preferences.Store;
        // The store is fetched before this line and put back after it, and the host is registered
        // anew. All of it has to happen before the next read of the instance, which loads the
        // balance.
        FreshScene.Start();
        Preferences.Store = stored;
        HostBridge.Register(AdUtility.HostClassName, host);
        CountRefreshes();

        var second = UserData.Single;
        Assert.NotSame(first, second);
        Assert.Equal((250.5f, 100f, false, true), (second.gold, second.rate, second.isMusic, second.isShake));
        Assert.Equal(0, goldRefreshes);
    }

    /// <summary>
    /// A null sound means the key is absent, and the sound then copies the music switch: music 0
    /// gives both off. With a stored sound of 1 and music 0, each keeps its own value.
    /// </summary>
    [Theory]
    [InlineData(1, null, true, true)]
    [InlineData(0, null, false, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    public void The_sound_setting_of_an_older_store_starts_as_its_music_switch_then_goes_its_own_way(int music, int? sound, bool musicOn, bool soundOn)
    {
        // A store written before the sounds had their own switch, where "Music" switched both.
        Preferences.SetString(UserData.FirstRunKey, "1");
        Preferences.SetInt("IS_MUSIC", music);
        if (sound is int s)
            Preferences.SetInt("IS_SOUND", s);

        var data = UserData.Single;
        Assert.Equal((musicOn, soundOn), (data.isMusic, data.isSound));
        // Flipping the music after loading must leave the sound alone, so the copy is made at the
        // start and is not a lasting link.
        data.isMusic = !musicOn;
        Assert.Equal(soundOn, data.isSound);
    }

    [Fact]
    public void Stored_keys_are_the_key_member_names()
    {
        // Players' stores hold these exact keys, odd spellings such as "COINPOLLTODAT" included.
        // Renaming a key member would make the game lose the value saved under the old name.
        var data = UserData.Single;
        data.gold = 3;
        data.rate = 4;
        data.isShouTi = true;
        data.loginNumber = "7";
        data.coinPoolToday = 12.5f;
        data.withdrawlNum = "30";
        data.currTempLevel = 5;
        host.Answers["getMoneyUnit"] = "Rp";
        data.moneyType = "AED";
        Assert.Equal(3f, Preferences.GetFloat("GOLD"));
        Assert.Equal(4f, Preferences.GetFloat("RATE"));
        Assert.Equal(1, Preferences.GetInt("IS_SHOUTI"));
        Assert.Equal("7", Preferences.GetString("LOGINNUMBER"));
        Assert.Equal(12.5f, Preferences.GetFloat("COINPOLLTODAT"));
        Assert.Equal(12.5f, data.coinPoolToday);
        Assert.Equal("30", Preferences.GetString("WITHDRAWLNUM"));
        Assert.Equal(5, Preferences.GetInt("currTempLevel"));
        // The money unit is stored but always read from the host.
        Assert.Equal("AED", Preferences.GetString("MoneyType"));
        Assert.Equal("Rp", data.moneyType);
        Assert.Contains("setWithdraw---30", LoggedText);
    }

    [Fact]
    public void Writing_the_language_logs_it_and_switches_the_localization()
    {
        // Both languages define the same key, so the text returned for "hi" tells which one is
        // active.
        Localization.AddLanguage("English", new Dictionary<string, string> { ["hi"] = "Hello" });
        Localization.AddLanguage("Indonesian", new Dictionary<string, string> { ["hi"] = "Halo" });
        UserData.Single.language = "Indonesian";
        Assert.Equal("Indonesian", Preferences.GetString("LANGUAGE"));
        Assert.Equal("Halo", Localization.Get("hi"));
        Assert.Contains("set:Indonesian", LoggedText);
    }

    /// <summary>
    /// 12345 / 10000 is 1.2345, which the pattern cuts to 1.23, and 1.50 loses its last zero.
    /// Trimming stops at the point: 1000000 / 10000 stays 100. An empty pattern works as two
    /// decimals, while an empty unit gives "0" whatever the balance.
    /// </summary>
    [Theory]
    [InlineData("Rp", "0.00", 12345f, 10000f, "1.23")]
    [InlineData("Rp", "0.00", 10000f, 10000f, "1")]
    [InlineData("Rp", "0.00", 0f, 10000f, "0")]
    [InlineData("Rp", "0.00", 15000f, 10000f, "1.5")]
    [InlineData("Rp", "0", 1000000f, 10000f, "100")]
    [InlineData("Rp", "", 12345f, 10000f, "1.23")]
    [InlineData("AED", "0.000", 1f, 8f, "0.125")]
    [InlineData("", "0.00", 12345f, 10000f, "0")]
    public void Money_is_the_balance_over_the_rate_in_the_host_pattern_trimmed(string unit, string pattern, float gold, float rate, string expected)
    {
        host.Answers["getMoneyUnit"] = unit;
        host.Answers["getNumberOfDigits"] = pattern;
        var data = UserData.Single;
        data.gold = gold;
        data.rate = rate;
        Assert.Equal(expected, data.money);
    }

    /// <summary>
    /// Each of these would spoil the division: zero and infinity give no usable amount, a negative
    /// rate flips the sign, and NaN spreads. Taken as 1, the rate turns 250 coins into "250".
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-100f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_rate_that_is_not_a_positive_number_counts_as_one_with_one_warning(float rate)
    {
        host.Answers["getMoneyUnit"] = "Rp";
        host.Answers["getNumberOfDigits"] = "0.00";
        var data = UserData.Single;
        data.gold = 250;
        data.rate = rate;
        Assert.Equal("250", data.money);
        // The second read is needed: it shows that the warning is logged once and not on each
        // read.
        Assert.Equal("250", data.money);
        var warning = Assert.Single(Logged, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"RATE\"", warning.Text);
    }

    [Fact]
    public void Money_uses_a_point_whatever_the_machine_culture()
    {
        host.Answers["getMoneyUnit"] = "Rp";
        host.Answers["getNumberOfDigits"] = "0.00";
        var data = UserData.Single;
        data.gold = 15;
        data.rate = 10;
        // Indonesian writes the decimal separator as a comma, so formatting by the current culture
        // would give "1,5" here.
        using var culture = new CultureScope("id-ID");
        Assert.Equal("1.5", data.money);
    }

    [Theory]
    [InlineData("", "0.00")]
    [InlineData("0.000", "0.000")]
    [InlineData("0", "0")]
    public void NumCount_falls_back_to_two_decimals_and_ignores_writes(string answer, string expected)
    {
        host.Answers["getNumberOfDigits"] = answer;
        // The written pattern has four decimals, which no row expects, so a write that took effect
        // would fail every row.
        UserData.Single.numCount = "0.0000";
        Assert.Equal(expected, UserData.Single.numCount);
    }

    [Theory]
    [InlineData("د.إ", true)]
    [InlineData("Rp", false)]
    [InlineData("AED", false)]
    [InlineData("", false)]
    public void Only_the_dirham_sign_comes_back_shaped(string answer, bool shaped)
    {
        host.Answers["getMoneyUnit"] = answer;
        string unit = UserData.Single.moneyType;
        Assert.Equal(shaped ? ArabicShaper.Shape(answer) : answer, unit);
        // Without this check the test would also pass if the shaper returned its input unchanged.
        if (shaped)
            Assert.NotEqual(answer, unit);
    }

    [Fact]
    public void Each_read_of_a_host_value_asks_the_host_again()
    {
        host.Answers["getMoneyUnit"] = "Rp";
        _ = UserData.Single.moneyType;
        _ = UserData.Single.moneyType;
        host.Answers["getMoneyUnit"] = "AED";
        Assert.Equal("AED", UserData.Single.moneyType);
        // Three reads make three queries. A cached unit would keep showing "Rp" after the host had
        // changed its answer.
        Assert.Equal(3, host.Queries.Count(q => q == "getMoneyUnit"));
    }

    [Fact]
    public void Reset_clears_every_key_and_leaves_a_fresh_install()
    {
        var data = UserData.Single;
        data.gold = 99;
        data.isMusic = false;
        // These two keys are not among the instance's own properties, so they show that the whole
        // store is emptied.
        Preferences.SetInt("Level", 12);
        Preferences.SetString("ItemRoot", "{}");
        // Registered after the first instance has loaded, so the single refresh expected below
        // belongs to the new one.
        CountRefreshes();

        UserData.Reset();

        Assert.False(Preferences.HasKey("Level"));
        Assert.False(Preferences.HasKey("ItemRoot"));
        var fresh = UserData.Single;
        // Code that holds on to the old reference across a reset would work with a stale object,
        // so the instance has to be read again.
        Assert.NotSame(data, fresh);
        Assert.Equal((0f, 1f, true, true, "1"), (fresh.gold, fresh.rate, fresh.isMusic, fresh.isShake, Preferences.GetString("IsFirst")));
        Assert.Equal(1, goldRefreshes);
    }

    [Fact]
    public void Reading_a_host_value_without_a_host_is_an_error_to_the_caller()
    {
        // The failure reaches the caller as an exception instead of a default value, and money
        // fails as well because it asks for the unit.
        HostBridge.Unregister(AdUtility.HostClassName);
        Assert.Throws<HostBridgeException>(() => UserData.Single.moneyType);
        Assert.Throws<HostBridgeException>(() => UserData.Single.money);
    }
}
