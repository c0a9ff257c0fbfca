/*
 * Checks number formatting, reward strings, the language index and two language-dependent
 * components against literal results. The inputs are shared state: a fake host answers for the
 * money unit and digit pattern, UserData.Single holds the balance and rate, and Localization holds
 * the current language. Each test therefore sets what its helper reads before calling it. The
 * component tests build a scene object and either call the callback directly or step the host so
 * that the component runs by itself.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>Amount and reward texts, the language index and the language components.</summary>
public class DeveloperFormattingTests : GameTest
{
    readonly FakeHost host = new();

    /// <summary>
    /// Registration under HostClassName has to come first, because the coin formatting test feeds
    /// its unit and pattern through this object's Answers table.
    /// </summary>
    public DeveloperFormattingTests() => HostBridge.Register(AdUtility.HostClassName, host);

    /// <summary>
    /// The value is rounded at the fifth decimal and then loses its trailing zeros: 0.00005
    /// survives whole, while 0.000004 rounds to 0.00000 and is trimmed to a bare 0.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "0.125")]
    [InlineData(0.000004f, "0")]
    [InlineData(5f, "5")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.00005f, "0.00005")]
    [InlineData(12345.5f, "12345.5")] // no grouping
    public void ConversionUnit_formats_five_decimals_and_trims(float value, string expected) =>
        Assert.Equal(expected, Developer.ConversionUnit(value));

    /// <summary>
    /// The unit is not part of the returned text. The pattern sets the largest number of decimals,
    /// and zeros at the end go: 12.5 under "0.00" stays 12.5, and 0.123456 under "0.0000" rounds up
    /// to 0.1235.
    /// </summary>
    [Theory]
    [InlineData("", "0.00", 250f, "0")]
    [InlineData("", "0.00", 12.75f, "0")]
    [InlineData("Rp", "0.00", 250f, "250")]
    [InlineData("Rp", "0.00", 12.5f, "12.5")]
    [InlineData("Rp", "0.0000", 0.123456f, "0.1235")]
    [InlineData("Rp", "", 3.456f, "3.46")] // no pattern from the host: two decimals
    [InlineData("Rp", "0", 2.5f, "3")] // half away from zero
    public void FormattingCoinNumber_uses_the_hosts_unit_and_pattern(string unit, string pattern, float gold, string expected)
    {
        host.Answers["getMoneyUnit"] = unit;
        host.Answers["getNumberOfDigits"] = pattern;
        UserData.Single.gold = gold;
        Assert.Equal(expected, Developer.FormattingCoinNumber());
    }

    [Theory]
    [InlineData("English", 0)]
    [InlineData("Arabic", 1)]
    [InlineData("Indonesian", 2)]
    [InlineData("Portuguese", 0)]
    public void GetLanguageIndex_maps_the_current_language(string language, int expected)
    {
        Localization.AddLanguage(language, new Dictionary<string, string>());
        // Index 0 is also the answer for a language without an index of its own, so a failed
        // switch could pass unnoticed without this assertion.
        Assert.True(Localization.SetLanguage(language));
        Assert.Equal(expected, Developer.GetLanguageIndex());
    }

    /// <summary>
    /// Positions matter in the joined text: a null in the middle leaves an empty slot, so the third
    /// value stays third, and a fourth value is dropped.
    /// </summary>
    public static TheoryData<object?[]?, string> VideoResults => new()
    {
        { ["noad"], "noad" },
        { ["error"], "error" },
        { ["suss"], "suss" },
        { ["120", "0.5", "30"], "120,0.5,30" },
        { [120, 0.5f, 30.25], "120,0.5,30.25" }, // numbers never take the machine's decimal comma
        { ["120", null, "30"], "120,,30" },
        { ["120", "0.5", "30", "extra"], "120,0.5,30" },
        { ["noad", "x", "y"], "noad,x,y" }, // a status word only stands alone
    };

    [Theory]
    [MemberData(nameof(VideoResults))]
    public void ParsingJson_keeps_a_lone_status_or_joins_the_first_three_values(object?[]? result, string expected)
    {
        // Indonesian formatting writes 0.5 as "0,5", which would add a false separator to the
        // comma-joined result.
        using var culture = new CultureScope("id-ID");
        Assert.Equal(expected, Developer.ParsingJson(result));
    }

    /// <summary>
    /// The first value is the draw over 100 and the second is the draw over the rate: 6000 at rate
    /// 40 gives 60 and 6000 / 40 = 150. At rate 100 both are equal.
    /// </summary>
    [Theory]
    [InlineData(100f, 5000, "50,50,0")]
    [InlineData(100f, 29999, "299.99,299.99,0")]
    [InlineData(40f, 6000, "60,150,0")]
    public void The_made_up_reward_divides_by_100_and_by_the_rate(float rate, int a, string expected)
    {
        UserData.Single.rate = rate;
        Assert.Equal(expected, Developer.RandomJson(a));
    }

    [Fact]
    public void The_made_up_reward_draws_within_its_range()
    {
        UserData.Single.rate = 100;
        // The draw is random, so it is repeated to give an out-of-range value a chance to show.
        // The limits correspond to draws of 5000 and 29999.
        for (int i = 0; i < 200; i++)
        {
            var parts = Developer.GetRandomJson().Split(',');
            float first = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(first, 50f, 299.99f);
            Assert.Equal(parts[0], parts[1]);
            Assert.Equal("0", parts[2]);
        }
    }

    /// <summary>
    /// The language index picks the entry, so Arabic takes the second and Indonesian the third.
    /// Without changeY only x is copied, and the starting y of 2 and z of 3 remain.
    /// </summary>
    [Theory]
    [InlineData(true, "Arabic", 50f, 60f, 70f)]
    [InlineData(false, "Arabic", 50f, 2f, 3f)]
    [InlineData(false, "Indonesian", 90f, 2f, 3f)]
    public void LanguagePosition_moves_to_the_languages_entry_or_only_its_x(bool changeY, string language, float x, float y, float z)
    {
        Localization.AddLanguage(language, new Dictionary<string, string>());
        Localization.SetLanguage(language);
        var obj = new SceneObject("Label");
        obj.Node.LocalPosition = new Vector3(1, 2, 3);
        var mover = obj.AddComponent<LanguagePosition>();
        mover.changeY = changeY;
        mover.v3 = [new(10, 20, 30), new(50, 60, 70), new(90, 100, 110)];

        mover.ChangeLanguageCallback();

        Assert.Equal(new Vector3(x, y, z), obj.Node.LocalPosition);
    }

    [Fact]
    public void LanguagePosition_with_too_few_entries_logs_and_stays()
    {
        Localization.AddLanguage("Indonesian", new Dictionary<string, string>());
        Localization.SetLanguage("Indonesian");
        var obj = new SceneObject("Label");
        var mover = obj.AddComponent<LanguagePosition>();
        // Indonesian needs index 2, but only index 0 exists. The component must log an error and
        // leave the position alone, not throw.
        mover.v3 = [new(10, 20, 30)];
        mover.ChangeLanguageCallback();
        Assert.Equal(Vector3.Zero, obj.Node.LocalPosition);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Text_ArbicChange_shapes_the_text_once_when_first_active()
    {
        var obj = new SceneObject("Title");
        var text = obj.AddComponent<Text>();
        text.Content = "مرحبا";
        obj.AddComponent<Text_ArbicChange>();
        Host.Step();
        Assert.Equal(ArabicShaper.Shape("مرحبا"), text.Content);
        Assert.NotEqual("مرحبا", text.Content);

        // Text set after the first active frame stays as written through three more frames,
        // because shaping does not run again.
        text.Content = "سلام";
        Host.Step(3);
        Assert.Equal("سلام", text.Content);
    }
}
