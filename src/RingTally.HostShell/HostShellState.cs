using System.Globalization;
using System.Text.Json;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// What the shell keeps between runs in its data folder: the coin balance (with the cash it is
/// worth, written for readers; it is worked out from the coins again when read), whether the
/// player has made the first withdrawal, the day the coin pool was last collected, and the box's
/// count of videos and the time it last paid. Written atomically
/// (a temporary file moved over the old one), so a crash never leaves half a file.
/// </summary>
public sealed record HostShellState
{
    public const string FileName = "host-shell-state.json";

    /// <summary>The most the state file may hold; it is written at about 150 bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public decimal Coins { get; init; }

    public decimal Cash { get; init; }

    public bool FirstWithdrawalDone { get; init; }

    /// <summary>The local date ("yyyy-MM-dd") the coin pool was last collected; null for never.</summary>
    public string? CoinPoolCollectedOn { get; init; }

    /// <summary>Videos watched to the end since the box last paid.</summary>
    public int VideosSinceBox { get; init; }

    /// <summary>When the box last paid (round-trip format); null for never.</summary>
    public string? BoxOpenedAt { get; init; }

    /// <summary>
    /// The state stored in <paramref name="folder"/>, or null when there is none, or the file
    /// cannot be read, is not a regular file, is too large or is not a JSON object (logged). A
    /// single value that cannot be used (a balance that is negative, beyond the limit or not a
    /// number, a flag that is not true or false, a day or a time that is not one, a negative count)
    /// falls back alone, with a warning naming it: the coins to the ones <paramref name="settings"/>
    /// give, the flag to not done, the pool day and the box's time to never, the box's count to 0.
    /// A value that is missing falls back the same, quietly. The cash is not read: it is worked
    /// out from the coins.
    /// </summary>
    public static HostShellState? Load(string folder, HostShellSettings settings)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return null;
        if (SmallFile.ReadText(path, MaxFileBytes, out string text) is { } refusal)
        {
            Log.Warning($"host shell state {path} {refusal}; starting from the settings");
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Warning($"host shell state {path} could not be read ({e.Message}); starting from the settings");
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"host shell state {path} holds no state object; starting from the settings");
                return null;
            }
            var values = new StateValues(root, path);
            try
            {
                decimal coins = values.Balance("coins", settings.CoinBalance);
                return new HostShellState
                {
                    Coins = coins,
                    Cash = settings.Rate > 0 ? coins / settings.Rate : 0,
                    FirstWithdrawalDone = values.Flag("firstWithdrawalDone"),
                    CoinPoolCollectedOn = values.Day("coinPoolCollectedOn"),
                    VideosSinceBox = values.Count("videosSinceBox"),
                    BoxOpenedAt = values.Time("boxOpenedAt"),
                };
            }
            catch (InvalidOperationException e)
            {
                // The parser takes an escaped half of a surrogate pair in a name, but looking
                // a value up by name then throws.
                Log.Warning($"host shell state {path} could not be read ({e.Message}); starting from the settings");
                return null;
            }
        }
    }

    /// <summary>Reads each value of the state object on its own, warning for one that cannot be used.</summary>
    readonly struct StateValues(JsonElement root, string path)
    {
        public decimal Balance(string name, decimal fallback)
        {
            if (!Find(name, out var value))
                return fallback;
            decimal amount = 0;
            bool read = value.ValueKind switch
            {
                JsonValueKind.Number => value.TryGetDecimal(out amount),
                JsonValueKind.String => Text(value) is { } text && decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out amount),
                _ => false,
            };
            return read && RingTally.HostShell.Balance.InRange(amount) ? amount : Unusable(name, value, fallback);
        }

        public bool Flag(string name) =>
            !Find(name, out var value) ? false : value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => Unusable(name, value, false),
            };

        public string? Day(string name)
        {
            if (!Find(name, out var value) || value.ValueKind == JsonValueKind.Null)
                return null;
            return Text(value) is { } day && DateOnly.TryParseExact(day, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
                ? day
                : Unusable<string?>(name, value, null);
        }

        public int Count(string name) =>
            !Find(name, out var value) ? 0
            : value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int count) && count >= 0 ? count
            : Unusable(name, value, 0);

        public string? Time(string name)
        {
            if (!Find(name, out var value) || value.ValueKind == JsonValueKind.Null)
                return null;
            return Text(value) is { } time && DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _)
                ? time
                : Unusable<string?>(name, value, null);
        }

        // Property by property, so a name whose escapes make no text (a lone "\ud800") is only
        // skipped; when a name comes twice the last one counts.
        bool Find(string name, out JsonElement value)
        {
            value = default;
            bool found = false;
            foreach (var property in root.EnumerateObject())
            {
                bool match;
                try
                {
                    match = property.NameEquals(name);
                }
                catch (InvalidOperationException)
                {
                    match = false;
                }
                if (match)
                {
                    value = property.Value;
                    found = true;
                }
            }
            return found;
        }

        // A string whose escapes make no text (a lone "\ud800") is no usable value either.
        static string? Text(JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.String)
                return null;
            try
            {
                return value.GetString();
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        T Unusable<T>(string name, JsonElement value, T fallback)
        {
            Log.Warning($"host shell state {path}: {name} {value.GetRawText()} cannot be used; " +
                        (fallback is null ? "taken as none" : $"using {fallback}"));
            return fallback;
        }
    }

    /// <summary>How <see cref="CoinPoolCollectedOn"/> writes a day.</summary>
    public const string DayFormat = "yyyy-MM-dd";

    /// <summary>Writes the state to <paramref name="folder"/> through a temporary file; a failure is logged, not thrown.</summary>
    public void Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, JsonSerializer.Serialize(this, HostShellJson.Default.HostShellState) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"host shell state {path} could not be written ({e.Message})");
        }
    }
}
