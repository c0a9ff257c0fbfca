/*
 * Checks how GameSettings reads, corrects and falls back from its JSON file, and how Define takes
 * its page addresses from those settings. The file tests point Resources.AssetsFolder at a
 * temporary folder before reading GameSettings.Current; others build a GameSettings by hand and
 * pass it through Checked, which returns the corrected settings and logs what it changed. The last
 * test covers the static switches in Define, which outlive a scene and must be set back when a run
 * starts.
 */
using RingTally.Engine.Tests;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class SettingsAndDefineTests : GameTest
{
    [Fact]
    public void The_shipped_settings_give_every_page_key_and_no_time_service()
    {
        var settings = GameSettings.Current;
        Assert.False(settings.HasTimeService);
        Assert.False(new GameSettings().HasTimeService);
        Assert.True(settings.TimeServiceTimeout > TimeSpan.Zero);
        // Ordinal order puts '*' before letters, so the expected list does not depend on the
        // machine's culture.
        Assert.Equal(new[] { "***_PP", "***_User", "Puzzle_PP", "Puzzle_User" }, Define.Url.Keys.Order(StringComparer.Ordinal));
        Assert.All(Define.Url.Values, address => Assert.True(Uri.IsWellFormedUriString(address, UriKind.Absolute), address));
    }

    /// <summary>
    /// A null fileText means no file at all, and a null warning means the file must load silently.
    /// Spaces around the address are trimmed, and a null or empty address just means no service.
    /// </summary>
    [Theory]
    [InlineData(null, "", "not found")]
    [InlineData("{ not json", "", "not valid JSON")]
    [InlineData("""{"timeServiceUrl":"http://127.0.0.1:9/t","pages":{"Puzzle_User":"https://a.test/u"}}""", "http://127.0.0.1:9/t", null)]
    [InlineData("""{"timeServiceUrl":" http://127.0.0.1:9/t ","pages":{"Puzzle_User":"https://a.test/u"}}""", "http://127.0.0.1:9/t", null)]
    [InlineData("""{"timeServiceUrl":"","pages":{"Puzzle_User":"https://a.test/u"}}""", "", null)] // no service is a setting, not a fault
    [InlineData("""{"timeServiceUrl":null,"pages":{"Puzzle_User":"https://a.test/u"}}""", "", null)]
    [InlineData("""{"pages":null}""", "", "\"pages\" is null")]
    public void A_missing_or_broken_settings_file_falls_back_with_a_warning(string? fileText, string expectedUrl, string? warning)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ringtally-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            if (fileText != null)
                File.WriteAllText(Path.Combine(folder, "GameSettings.json"), fileText);
            // Must come before Current is read, so that the settings are loaded from this folder
            // and not from the shipped assets.
            Resources.AssetsFolder = folder;
            Assert.Equal(expectedUrl, GameSettings.Current.TimeServiceUrl);
            var warnings = Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
            if (warning == null)
            {
                Assert.Empty(warnings);
                Assert.Equal("https://a.test/u", Define.Url["Puzzle_User"]);
            }
            else
            {
                Assert.Contains(warnings, w => w.Contains(warning));
                // A faulty file still leaves the game with four page addresses, as many as the
                // shipped settings have, so links keep working.
                Assert.Equal(4, Define.Url.Count);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Values too large, infinity included, are cut to MaxTimeoutSeconds; zero, negative and NaN
    /// give the default of 5 s, since no nearest usable value exists; 12.5 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(2160000.0, GameSettings.MaxTimeoutSeconds)] // 25 days
    [InlineData(1e300, GameSettings.MaxTimeoutSeconds)]
    [InlineData(double.PositiveInfinity, GameSettings.MaxTimeoutSeconds)]
    [InlineData(double.NaN, 5.0)]
    [InlineData(-1.0, 5.0)]
    [InlineData(0.0, 5.0)]
    [InlineData(12.5, 12.5)]
    public void A_time_out_setting_is_kept_to_one_a_request_can_wait(double setting, double used)
    {
        var settings = new GameSettings { TimeServiceTimeoutSeconds = setting };
        Assert.Equal(used, settings.TimeServiceTimeout.TotalSeconds);
        // A cancellation can be made for it: the request fails or succeeds, it does not throw.
        using var cancel = new CancellationTokenSource(settings.TimeServiceTimeout);
        Assert.Equal(used, settings.Checked().TimeServiceTimeoutSeconds);
        // The property was read twice and Checked called once, yet a corrected value gives just
        // one warning. NaN equals nothing, so its row also expects one.
        Assert.Equal(setting == used ? 0 : 1, Logged.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Pages_without_an_address_are_left_out_with_a_warning_and_the_others_kept()
    {
        // A null and an empty address are both dropped, and one warning names both keys.
        var settings = new GameSettings { Pages = new Dictionary<string, string> { ["Puzzle_User"] = "https://a.test/u", ["Puzzle_PP"] = null!, ["***_PP"] = "" } }.Checked();
        Assert.Equal(new[] { "Puzzle_User" }, settings.Pages.Keys);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Puzzle_PP\"") && l.Text.Contains("\"***_PP\""));
        // Set directly, without Checked, null pages give an empty Define.Url; a file with "pages"
        // null brings the four fallback pages instead.
        GameSettings.Current = new GameSettings { Pages = null! };
        Assert.Empty(Define.Url);
    }

    [Fact]
    public void Switches_start_as_documented_each_run()
    {
        // Both switches are set to the opposite of their starting values, so the test fails if the
        // start does not reset them.
        Define.isIbu = true;
        Define.isRelease = false;
        FreshScene.Start();
        Assert.Equal((false, false, false, true), (Define.isIbu, Define.isBank, Define.isLog, Define.isRelease));
        Assert.Equal((0.7f, 15f, 3f), (Define.flyCoinsTime, Define.delayAdTime, Define.deleteToastView));
    }
}
