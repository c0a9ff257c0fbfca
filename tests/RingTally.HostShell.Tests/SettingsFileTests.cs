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
        Assert.DoesNotContain(Logged, l => l.Level != LogLevel.Info);
    }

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

        Assert.Equal(("AED", "ar_EG", false, 30m, 2.0, new CoinRange(10, 20), "tester"),
                     (s.MoneyUnit, s.LanguageCode, s.CashMode, s.CoinBalance, s.VideoSeconds, s.CoinsPerVideo, s.UserId));
        var d = new HostShellSettings();
        Assert.Equal((d.DigitPattern, d.WithdrawTarget, d.LoginDelaySeconds, d.Rate), (s.DigitPattern, s.WithdrawTarget, s.LoginDelaySeconds, s.Rate));
    }

    [Fact]
    public void Saved_settings_read_back_equal_and_use_camel_case()
    {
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
        Assert.Equal((d.Rate, d.VideoSeconds, d.MoneyUnit, d.CoinsPerVideo, 5m), (s.Rate, s.VideoSeconds, s.MoneyUnit, s.CoinsPerVideo, s.WithdrawTarget));
        foreach (var name in new[] { "rate", "videoSeconds", "moneyUnit", "coinsPerVideo" })
            Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains(path) && l.Text.Contains(name));
    }
}
