using System.Text.Json;
using System.Text.Json.Serialization;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Addresses, limits and secrets that are configuration rather than code: the web pages behind
/// the page keys, the time service and the cipher's password, vector and salt. Read from the
/// "GameSettings" asset; a missing or unreadable file leaves the built-in values, which are the
/// shipped file's own except for the cipher's (none are built in), and says so in the log.
/// </summary>
public sealed class GameSettings
{
    public const string AssetName = "GameSettings";

    static GameSettings? current;

    static GameSettings() => EngineStatics.Register(() => current = null);

    /// <summary>The run's settings, read from the asset on first use.</summary>
    public static GameSettings Current
    {
        get => current ??= Load();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Address of the time service answering {"sysTime2":"yyyy-MM-dd HH:mm:ss", ...}.</summary>
    [JsonPropertyName("timeServiceUrl")]
    public string TimeServiceUrl { get; init; } = "https://quan.suning.com/getSysTime.do";

    /// <summary>How long a time request may take before it counts as failed.</summary>
    [JsonPropertyName("timeServiceTimeoutSeconds")]
    public double TimeServiceTimeoutSeconds { get; init; } = 5;

    /// <summary>Web pages by page key ("Puzzle_User", "Puzzle_PP", ...).</summary>
    [JsonPropertyName("pages")]
    public Dictionary<string, string> Pages { get; init; } = new(StringComparer.Ordinal)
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
    public string AesPassword { get; init; } = "";

    /// <summary>The cipher's initialisation vector, 16 bytes as Base64; no built-in value.</summary>
    [JsonPropertyName("aesIV")]
    public string AesIV { get; init; } = "";

    /// <summary>The salt of the cipher's key derivation, 16 bytes as Base64; no built-in value.</summary>
    [JsonPropertyName("aesSalt")]
    public string AesSalt { get; init; } = "";

    public TimeSpan TimeServiceTimeout => TimeSpan.FromSeconds(TimeServiceTimeoutSeconds > 0 ? TimeServiceTimeoutSeconds : 5);

    static GameSettings Load()
    {
        var asset = Resources.Load<TextAsset>(AssetName);
        if (asset == null)
        {
            Log.Warning($"settings asset \"{AssetName}\" not found in {Resources.AssetsFolder}; using built-in addresses");
            return new GameSettings();
        }
        try
        {
            return JsonSerializer.Deserialize<GameSettings>(asset.Text) ?? new GameSettings();
        }
        catch (JsonException e)
        {
            Log.Warning($"settings asset \"{AssetName}\" is not valid JSON ({e.Message}); using built-in addresses");
            return new GameSettings();
        }
    }
}
