using System.Text.Json;
using System.Text.Json.Serialization;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Addresses, limits and secrets that are configuration rather than code: the web pages behind
/// the page keys, the time service and the cipher's password, vector and salt. Read from the
/// "GameSettings" asset; a missing or unreadable file leaves the built-in values, which are the
/// shipped file's own except for the cipher's (none are built in), and says so in the log.
/// The settings are settable rather than init-only: the build-time JSON reader sets every
/// init-only property, to its type's default when the file leaves it out.
/// </summary>
public sealed class GameSettings
{
    public const string AssetName = "GameSettings";

    static ref GameSettings? current => ref currentInScene.Ref;

    static readonly SceneLocal<GameSettings?> currentInScene = new();

    /// <summary>The run's settings, read from the asset on first use.</summary>
    public static GameSettings Current
    {
        get => current ??= Load();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Address of a time service answering {"sysTime2":"yyyy-MM-dd HH:mm:ss", ...}; empty (the
    /// default) when there is none, and the server dates are then the local clock's.
    /// </summary>
    [JsonPropertyName("timeServiceUrl")]
    public string TimeServiceUrl { get; set; } = "";

    /// <summary>Whether a time service is set; without one no request is made.</summary>
    public bool HasTimeService => !string.IsNullOrWhiteSpace(TimeServiceUrl);

    /// <summary>How long a time request may take before it counts as failed.</summary>
    [JsonPropertyName("timeServiceTimeoutSeconds")]
    public double TimeServiceTimeoutSeconds { get; set; } = 5;

    /// <summary>Web pages by page key ("Puzzle_User", "Puzzle_PP", ...).</summary>
    [JsonPropertyName("pages")]
    public Dictionary<string, string> Pages { get; set; } = new(StringComparer.Ordinal)
    {
        ["Puzzle_User"] = "https://ringtally.example.com/terms",
        ["Puzzle_PP"] = "https://ringtally.example.com/privacy",
        ["***_User"] = "https://ringtally.example.com/second/terms",
        ["***_PP"] = "https://ringtally.example.com/second/privacy",
    };

    /// <summary>
    /// Password of the framework's file and text cipher. No built-in value: without the setting
    /// the cipher refuses to run, so data is never encrypted under a key that ships in the code.
    /// </summary>
    [JsonPropertyName("aesPassword")]
    public string AesPassword { get; set; } = "";

    /// <summary>The cipher's initialisation vector, 16 bytes as Base64; no built-in value.</summary>
    [JsonPropertyName("aesIV")]
    public string AesIV { get; set; } = "";

    /// <summary>The salt of the cipher's key derivation, 16 bytes as Base64; no built-in value.</summary>
    [JsonPropertyName("aesSalt")]
    public string AesSalt { get; set; } = "";

    /// <summary>The cipher's secrets as the framework takes them, each named by its setting in this file.</summary>
    public CipherSecrets CipherSecrets =>
        new(AesPassword, AesIV, AesSalt, $"setting \"aesIV\" of {AssetName}.json", $"setting \"aesSalt\" of {AssetName}.json");

    /// <summary>The longest time-out taken; a longer one would only freeze the frame that asks.</summary>
    public const double MaxTimeoutSeconds = 600;

    const double DefaultTimeoutSeconds = 5;

    /// <summary>The time-out in use: the setting when it is a number of seconds in (0, <see cref="MaxTimeoutSeconds"/>], else the nearest usable one.</summary>
    public TimeSpan TimeServiceTimeout => TimeSpan.FromSeconds(
        !(TimeServiceTimeoutSeconds > 0) ? DefaultTimeoutSeconds : Math.Min(TimeServiceTimeoutSeconds, MaxTimeoutSeconds));

    static GameSettings Load()
    {
        var asset = Resources.Load<TextAsset>(AssetName);
        if (asset == null)
        {
            Log.Warning($"settings asset \"{AssetName}\" not found in {Resources.AssetsFolder}; using built-in addresses");
            return new GameSettings();
        }
        return Read(asset.Text);
    }

    /// <summary>Settings from the text of the settings file; never throws: what cannot be used is the built-in value, with a warning.</summary>
    public static GameSettings Read(string text)
    {
        try
        {
            return (JsonSerializer.Deserialize(text, EconomyJson.Default.GameSettings) ?? new GameSettings()).Checked();
        }
        catch (JsonException e)
        {
            Log.Warning($"settings asset \"{AssetName}\" is not valid JSON ({e.Message}); using built-in addresses");
            return new GameSettings();
        }
    }

    /// <summary>The settings with every value that cannot be used replaced by the built-in one, each with a warning.</summary>
    public GameSettings Checked()
    {
        var pages = Pages;
        if (pages is null)
        {
            Log.Warning($"settings asset \"{AssetName}\": \"pages\" is null; using the built-in addresses");
            pages = new GameSettings().Pages;
        }
        else if (pages.Any(p => string.IsNullOrEmpty(p.Value)))
        {
            var empty = pages.Where(p => string.IsNullOrEmpty(p.Value)).Select(p => p.Key).ToList();
            Log.Warning($"settings asset \"{AssetName}\": the pages {string.Join(", ", empty.Select(k => $"\"{k}\""))} have no address; they are left out");
            pages = pages.Where(p => !string.IsNullOrEmpty(p.Value)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        }
        // Empty, blank or null all mean "no time service".
        string url = TimeServiceUrl?.Trim() ?? "";
        double timeout = TimeServiceTimeoutSeconds;
        if (!(timeout > 0) || timeout > MaxTimeoutSeconds)
        {
            Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"settings asset \"{AssetName}\": \"timeServiceTimeoutSeconds\" {timeout} is outside (0, {MaxTimeoutSeconds}]; using {TimeServiceTimeout.TotalSeconds} s"));
        }
        return new GameSettings
        {
            Pages = pages,
            TimeServiceUrl = url,
            TimeServiceTimeoutSeconds = TimeServiceTimeout.TotalSeconds,
            // The cipher checks its own settings and names the one it cannot use.
            AesPassword = AesPassword,
            AesIV = AesIV,
            AesSalt = AesSalt,
        };
    }
}
