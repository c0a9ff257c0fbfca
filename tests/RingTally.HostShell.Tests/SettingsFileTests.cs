/*
 * Checks how HostShellSettings is loaded from and saved to a JSON file in the test's temporary
 * folder. Load always gives usable settings in these cases: a missing or unreadable file gives the
 * defaults, and a single bad value falls back alone. The settings compare by value, so whole
 * objects can be checked at once, and Logged shows whether the tester was told. Save is checked
 * against its exact text and by reading it back.
 */
using RingTally.Engine.Tests;
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The settings file: missing, damaged, hand-written, saved and read back, with values that cannot work.</summary>
public class SettingsFileTests : HostShellTest
{
    string PathOf(string name) => Path.Combine(Folder, name);

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        var settings = HostShellSettings.Load(PathOf("none.json"));

        Assert.Equal(new HostShellSettings(), settings);
        // A missing file is normal, so nothing but Info lines may be logged; a damaged one must
        // give a warning.
        Assert.DoesNotContain(Logged, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// The middle two cases are valid JSON but not an object. In the last one a single value of the
    /// wrong type makes the whole file count as bad, unlike a value of the right type that is out
    /// of range, which is replaced alone.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"videoSeconds\": \"soon\"}")]
    public void A_bad_file_gives_the_defaults_and_a_log_line_naming_it(string content)
    {
        string path = PathOf("bad.json");
        File.WriteAllText(path, content);

        var settings = HostShellSettings.Load(path);

        Assert.Equal(new HostShellSettings(), settings);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains(path));
    }

    public static TheoryData<string> OddFiles => new(OddFile.Kinds);

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_path_that_is_not_a_small_regular_file_gives_the_defaults_with_one_warning_naming_it(string kind)
    {
        string path = PathOf("host.json");
        // The content is a valid settings file with its own money unit, so if it were read in
        // spite of its kind, the result would differ from the defaults.
        using var odd = new OddFile(path, kind, HostShellSettings.MaxFileBytes, "{\"moneyUnit\": \"READ\"}");

        var settings = HostShellSettings.Load(path);

        Assert.Equal(new HostShellSettings(), settings);
        var warning = Assert.Single(Logged, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
    }

    [Fact]
    public void A_hand_written_file_is_read_with_camel_case_names_and_the_rest_default()
    {
        string path = PathOf("host.json");
        // The comment line and the comma after the last entry are not strict JSON; both are there
        // because files written by hand must be accepted with them.
        File.WriteAllText(path, """
        {
          // a tester's file
          "moneyUnit": "AED",
          "languageCode": "ar_EG",
          "cashMode": false,
          "coinBalance": 30,
          "videoSeconds": 2,
          "coinsPerVideo": { "min": 10, "max": 20 },
          "userId": "tester",
        }
        """);

        var s = HostShellSettings.Load(path);

        // Every setting the file leaves out keeps its default, not 0 or null.
        Assert.Equal(new HostShellSettings
        {
            MoneyUnit = "AED", LanguageCode = "ar_EG", CashMode = false, CoinBalance = 30, VideoSeconds = 2,
            CoinsPerVideo = new CoinRange(10, 20), UserId = "tester",
        }, s);
    }

    [Fact]
    public void The_settings_file_is_written_indented_with_camel_case_names_in_declaration_order()
    {
        string path = PathOf("written.json");

        new HostShellSettings { MoneyUnit = "$", CoinBalance = 7.25m, CoinsPerVideo = new CoinRange(1, 9), UserId = "<é\"x>" }.Save(path);

        Assert.Equal("""
        {
          "moneyUnit": "$",
          "digitPattern": "0.00",
          "languageCode": "en_US",
          "cashMode": true,
          "coinBalance": 7.25,
          "rate": 100,
          "withdrawTarget": 50,
          "videoAvailable": true,
          "videoSeconds": 5,
          "loginDelaySeconds": 1.5,
          "coinsPerVideo": {
            "min": 1,
            "max": 9,
            "isValid": true
          },
          "coinPoolEnabled": true,
          "coinPoolToday": 500,
          "coinPoolTomorrow": 800,
          "rewardDialogCoins": 300,
          "videoHangs": false,
          "boxVideos": 1,
          "boxCooldownMinutes": 0,
          "announcementSeconds": 40,
          "userId": "\u003C\u00E9\u0022x\u003E"
        }

        """.ReplaceLineEndings("\n"), File.ReadAllText(path));
    }

    [Fact]
    public void Saved_settings_read_back_equal_and_use_camel_case()
    {
        // The folder "sub" has not been created, so Save has to make it.
        string path = PathOf("sub/saved.json");
        var settings = new HostShellSettings { MoneyUnit = "$", CoinBalance = 7, CoinsPerVideo = new CoinRange(1, 9), CoinPoolEnabled = false, VideoSeconds = 12.5 };

        settings.Save(path);

        Assert.Equal(settings, HostShellSettings.Load(path));
        string text = File.ReadAllText(path);
        foreach (var name in new[] { "\"moneyUnit\"", "\"digitPattern\"", "\"loginDelaySeconds\"", "\"coinsPerVideo\"", "\"min\"", "\"withdrawTarget\"" })
            Assert.Contains(name, text);
    }

    [Fact]
    public void Values_that_cannot_work_fall_back_to_their_defaults_each_with_a_log_line()
    {
        string path = PathOf("odd.json");
        File.WriteAllText(path, """{"rate": 0, "videoSeconds": -1, "moneyUnit": "", "coinsPerVideo": {"min": 9, "max": 3}, "withdrawTarget": 5}""");

        var s = HostShellSettings.Load(path);

        var d = new HostShellSettings();
        // The good withdrawTarget of 5 is kept beside its four bad neighbours, among them a range
        // whose min of 9 lies above its max of 3.
        Assert.Equal((d.Rate, d.VideoSeconds, d.MoneyUnit, d.CoinsPerVideo, 5m), (s.Rate, s.VideoSeconds, s.MoneyUnit, s.CoinsPerVideo, s.WithdrawTarget));
        // Each replaced value needs a warning with both the path and its name as written in the
        // file, so a tester can find the entry.
        foreach (var name in new[] { "rate", "videoSeconds", "moneyUnit", "coinsPerVideo" })
            Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains(path) && l.Text.Contains(name));
    }
}
