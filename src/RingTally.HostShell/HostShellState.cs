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

    /// <summary>The state stored in <paramref name="folder"/>, or null when there is none or it cannot be read, is not a regular file or is too large (logged).</summary>
    public static HostShellState? Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return null;
        if (SmallFile.ReadText(path, MaxFileBytes, out string text) is { } refusal)
        {
            Log.Warning($"host shell state {path} {refusal}; starting from the settings");
            return null;
        }
        try
        {
            var state = JsonSerializer.Deserialize<HostShellState>(text, HostShellSettings.Json);
            if (state == null || !Balance.InRange(state.Coins))
            {
                Log.Warning($"host shell state {path} holds no usable balances; starting from the settings");
                return null;
            }
            return state;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"host shell state {path} could not be read ({e.Message}); starting from the settings");
            return null;
        }
    }

    /// <summary>Writes the state to <paramref name="folder"/> through a temporary file; a failure is logged, not thrown.</summary>
    public void Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, JsonSerializer.Serialize(this, HostShellSettings.Json) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"host shell state {path} could not be written ({e.Message})");
        }
    }
}
