using System.Text.Json;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// How the substitute host behaves: what it answers to the game's queries, how its rewarded
/// videos, balances and coin pools work, and when it logs the player in. Stored as JSON with
/// camelCase names (see <see cref="Save"/> and <see cref="Load"/>).
///
/// The defaults describe a fresh Indonesian-style player in cash-reward mode: 1,250 coins (worth
/// Rp12.5 at 100 coins per rupiah), a withdraw target of Rp50, a five-second video paying 200 to
/// 600 coins, a daily coin pool of 500 (800 tomorrow), a reward dialog of 300 coins, a box that
/// pays once per video watched, an announcement every 40 s and the login 1.5 s after start.
/// There is one balance, the coins: the cash is the coins divided by <see cref="Rate"/>, and a
/// withdrawal takes <see cref="WithdrawTarget"/> × <see cref="Rate"/> coins (see <see cref="HostEconomy"/>).
///
/// The properties have setters rather than init accessors: the generated JSON reader fills
/// init-only properties through one object initializer, which would replace the default of every
/// property a hand-written file leaves out with 0 or null.
/// </summary>
public sealed record HostShellSettings
{
    /// <summary>The most a settings file may hold; a hand-written one is a few hundred bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The money unit put in front of every amount ("getMoneyUnit"), e.g. "Rp", "AED" or "$".</summary>
    public string MoneyUnit { get; set; } = "Rp";

    /// <summary>Numeric pattern answered to "getNumberOfDigits" and used for the money texts the shell sends.</summary>
    public string DigitPattern { get; set; } = "0.00";

    /// <summary>The system language code answered to "getLanguage": "en_US", "in_id", "pt_BR", "ar_EG", …</summary>
    public string LanguageCode { get; set; } = "en_US";

    /// <summary>Cash-reward mode, answered to "isIBU".</summary>
    public bool CashMode { get; set; } = true;

    /// <summary>Coin balance of a fresh data folder ("getUserCoin").</summary>
    public decimal CoinBalance { get; set; } = 1250m;

    /// <summary>The smallest rate: the largest balance's cash then stays far inside the range of decimal.</summary>
    public const decimal MinRate = 0.000001m;

    /// <summary>Coins that make one money unit, at least <see cref="MinRate"/>.</summary>
    public decimal Rate { get; set; } = 100m;

    /// <summary>The cash a withdrawal needs and takes.</summary>
    public decimal WithdrawTarget { get; set; } = 50m;

    /// <summary>Whether a rewarded video can be shown ("isRewardAdReady"); without, a video request gets "NoAdCallback".</summary>
    public bool VideoAvailable { get; set; } = true;

    /// <summary>Length of the rewarded video's countdown, in seconds of real time.</summary>
    public double VideoSeconds { get; set; } = 5;

    /// <summary>Seconds of real time from start until "GoogleLoginCallback".</summary>
    public double LoginDelaySeconds { get; set; } = 1.5;

    /// <summary>Coins a video watched to the end pays, drawn from this range.</summary>
    public CoinRange CoinsPerVideo { get; set; } = new(200, 600);

    /// <summary>Whether today's coin pool can be collected ("isCoinPoolTodayEnabled", once a day).</summary>
    public bool CoinPoolEnabled { get; set; } = true;

    /// <summary>Coins of today's pool ("getCoinPoolToday").</summary>
    public decimal CoinPoolToday { get; set; } = 500m;

    /// <summary>Coins of tomorrow's pool ("getCoinPoolTomorrow").</summary>
    public decimal CoinPoolTomorrow { get; set; } = 800m;

    /// <summary>Coins the reward dialog's Collect button grants.</summary>
    public decimal RewardDialogCoins { get; set; } = 300m;

    /// <summary>A tester's host whose video requests hang: no page opens and no answer comes, so the game's wait runs out.</summary>
    public bool VideoHangs { get; set; }

    /// <summary>Videos watched to the end that the withdraw panel's box needs before it pays again (0: none).</summary>
    public int BoxVideos { get; set; } = 1;

    /// <summary>Minutes the box waits after paying before it pays again (0: no wait).</summary>
    public double BoxCooldownMinutes { get; set; }

    /// <summary>Seconds between the announcements the host sends by itself, the first as the overlay opens (0: it announces nothing).</summary>
    public double AnnouncementSeconds { get; set; } = 40;

    /// <summary>The player's id in the host ("getUserId").</summary>
    public string UserId { get; set; } = "RT-20481";

    /// <summary>
    /// Reads settings from a JSON file. A missing file gives the defaults; a file that cannot
    /// be read or parsed, is not a regular file (a pipe, a device) or holds more than
    /// <see cref="MaxFileBytes"/> gives the defaults and a log line naming the file. Values that make no
    /// sense (a negative delay, a rate of 0, an empty unit, a balance outside 0 to
    /// <see cref="Balance.Max"/>) are replaced by their defaults, each with a log line.
    /// </summary>
    public static HostShellSettings Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
            return new HostShellSettings();
        if (SmallFile.ReadText(path, MaxFileBytes, out string text) is { } refusal)
        {
            Log.Warning($"host shell settings {Path.GetFullPath(path)} {refusal}; using the defaults");
            return new HostShellSettings();
        }
        HostShellSettings? loaded;
        try
        {
            loaded = JsonSerializer.Deserialize(text, HostShellJson.Default.HostShellSettings);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"host shell settings {Path.GetFullPath(path)} could not be read ({e.Message}); using the defaults");
            return new HostShellSettings();
        }
        if (loaded == null)
        {
            Log.Warning($"host shell settings {Path.GetFullPath(path)} hold no settings object; using the defaults");
            return new HostShellSettings();
        }
        return loaded.Checked(Path.GetFullPath(path));
    }

    /// <summary>Writes the settings as indented JSON, creating the folder when needed.</summary>
    public void Save(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, ToJson() + "\n");
    }

    public string ToJson() => JsonSerializer.Serialize(this, HostShellJson.Default.HostShellSettings);

    /// <summary>
    /// The same settings with every value that cannot work replaced by its default; each
    /// replacement is logged, naming <paramref name="source"/>.
    /// </summary>
    public HostShellSettings Checked(string source = "host shell settings")
    {
        var d = new HostShellSettings();
        var s = this;
        void Fix(string name, object? bad) => Log.Warning($"{source}: {name} {Show(bad)} cannot be used; using the default");

        if (string.IsNullOrEmpty(s.MoneyUnit)) { Fix("moneyUnit", s.MoneyUnit); s = s with { MoneyUnit = d.MoneyUnit }; }
        if (string.IsNullOrEmpty(s.DigitPattern) || !PatternWorks(s.DigitPattern)) { Fix("digitPattern", s.DigitPattern); s = s with { DigitPattern = d.DigitPattern }; }
        if (s.LanguageCode == null) { Fix("languageCode", null); s = s with { LanguageCode = d.LanguageCode }; }
        if (s.UserId == null) { Fix("userId", null); s = s with { UserId = d.UserId }; }
        if (!Balance.InRange(s.CoinBalance)) { Fix("coinBalance", s.CoinBalance); s = s with { CoinBalance = d.CoinBalance }; }
        if (s.Rate < MinRate || s.Rate > Balance.Max) { Fix("rate", s.Rate); s = s with { Rate = d.Rate }; }
        if (s.WithdrawTarget <= 0 || s.WithdrawTarget > Balance.Max) { Fix("withdrawTarget", s.WithdrawTarget); s = s with { WithdrawTarget = d.WithdrawTarget }; }
        if (!(s.VideoSeconds >= 0) || double.IsInfinity(s.VideoSeconds)) { Fix("videoSeconds", s.VideoSeconds); s = s with { VideoSeconds = d.VideoSeconds }; }
        if (!(s.LoginDelaySeconds >= 0) || double.IsInfinity(s.LoginDelaySeconds)) { Fix("loginDelaySeconds", s.LoginDelaySeconds); s = s with { LoginDelaySeconds = d.LoginDelaySeconds }; }
        if (!s.CoinsPerVideo.IsValid) { Fix("coinsPerVideo", s.CoinsPerVideo); s = s with { CoinsPerVideo = d.CoinsPerVideo }; }
        if (!Balance.InRange(s.CoinPoolToday)) { Fix("coinPoolToday", s.CoinPoolToday); s = s with { CoinPoolToday = d.CoinPoolToday }; }
        if (!Balance.InRange(s.CoinPoolTomorrow)) { Fix("coinPoolTomorrow", s.CoinPoolTomorrow); s = s with { CoinPoolTomorrow = d.CoinPoolTomorrow }; }
        if (!Balance.InRange(s.RewardDialogCoins)) { Fix("rewardDialogCoins", s.RewardDialogCoins); s = s with { RewardDialogCoins = d.RewardDialogCoins }; }
        if (s.BoxVideos < 0) { Fix("boxVideos", s.BoxVideos); s = s with { BoxVideos = d.BoxVideos }; }
        if (!(s.BoxCooldownMinutes >= 0) || s.BoxCooldownMinutes > MaxMinutes) { Fix("boxCooldownMinutes", s.BoxCooldownMinutes); s = s with { BoxCooldownMinutes = d.BoxCooldownMinutes }; }
        if (!(s.AnnouncementSeconds >= 0) || double.IsInfinity(s.AnnouncementSeconds)) { Fix("announcementSeconds", s.AnnouncementSeconds); s = s with { AnnouncementSeconds = d.AnnouncementSeconds }; }
        return s;
    }

    /// <summary>A year: the longest cool-down that still reads as a time on the box.</summary>
    const double MaxMinutes = 525_600;

    static bool PatternWorks(string pattern)
    {
        try
        {
            _ = 1.5m.ToString(pattern, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    static string Show(object? value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
