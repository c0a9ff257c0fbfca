using System.Text.Json;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Where the window was and how large, kept in a small JSON file between runs: the size and
/// position it had as a window (also while it was full screen), and whether it was full screen.
/// </summary>
public sealed record WindowPlacement
{
    /// <summary>The smallest window the game lays out well; a smaller stored size is raised to it.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>How much of a window's top edge must lie on a monitor for its position to be kept, so there is something to grab it by.</summary>
    const int GrabStrip = 40;

    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public bool FullScreen { get; init; }

    /// <summary>
    /// The placement stored at <paramref name="path"/>; null when there is none yet, and null with
    /// one warning when the file cannot be read or holds no usable placement (the window then
    /// opens as the options say).
    /// </summary>
    public static WindowPlacement? Load(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            var placement = JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJson.Default.WindowPlacement);
            if (placement is { Width: > 0, Height: > 0 })
                return placement;
            Log.Warning($"window: {path} holds no window size; the window opens at its default size");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: {path} cannot be read ({e.Message}); the window opens at its default size");
        }
        return null;
    }

    /// <summary>Writes the placement to <paramref name="path"/> (through a file beside it, so a stop midway leaves the old one); a failure is logged.</summary>
    public void Save(string path)
    {
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, WindowPlacementJson.Default.WindowPlacement));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: the window's placement cannot be saved to {path} ({e.Message})");
        }
    }

    /// <summary>A monitor's area on the desktop, in screen coordinates.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height)
    {
        /// <summary>Whether a window at (<paramref name="x"/>, <paramref name="y"/>) has its top edge on this monitor, at least <paramref name="strip"/> pixels of it.</summary>
        public bool HoldsTopOf(int x, int y, int width, int strip) =>
            y >= Y && y + strip <= Y + Height && Math.Min(x + width, X + Width) - Math.Max(x, X) >= Math.Min(strip, width);
    }

    /// <summary>
    /// The size to open at (at least the minimum, at most the largest monitor) and the position,
    /// or no position when the stored one would put the window's top edge off every monitor
    /// (a monitor since unplugged): the window is then centred as a new one is.
    /// </summary>
    public (int Width, int Height, (int X, int Y)? Position) FitTo(IReadOnlyList<Area> monitors)
    {
        int maxWidth = monitors.Count == 0 ? int.MaxValue : monitors.Max(m => m.Width);
        int maxHeight = monitors.Count == 0 ? int.MaxValue : monitors.Max(m => m.Height);
        int width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, maxWidth));
        int height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, maxHeight));
        bool reachable = monitors.Any(m => m.HoldsTopOf(X, Y, width, GrabStrip));
        return (width, height, reachable ? (X, Y) : null);
    }
}
