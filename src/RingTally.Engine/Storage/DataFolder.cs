namespace RingTally.Engine;

/// <summary>Where the game keeps the files it writes (preferences and the like).</summary>
public static class DataFolder
{
    public const string GameFolderName = "RingTally";

    static string? current;

    static DataFolder() => EngineStatics.Register(() => current = null);

    /// <summary>
    /// The folder this run writes to: what <see cref="Use"/> chose (the executable's --data
    /// option, a test's temporary folder), else <see cref="Default"/>.
    /// </summary>
    public static string Current => current ?? Default;

    /// <summary>Makes <paramref name="folder"/> the run's data folder, creating it.</summary>
    public static string Use(string? folder)
    {
        current = Resolve(folder);
        return current;
    }

    /// <summary>
    /// The game's folder inside the user's local application data: XDG_DATA_HOME (or
    /// ~/.local/share) on Linux, %LOCALAPPDATA% on Windows, the Application Support folder on macOS.
    /// </summary>
    public static string Default
    {
        get
        {
            // DoNotVerify: on Unix the folder may not exist yet, and we create it ourselves.
            string root = Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            // An account without a profile (some sandboxes and services) has no such folder;
            // keeping the data beside the game is better than not starting.
            if (string.IsNullOrEmpty(root))
                root = AppContext.BaseDirectory;
            return Path.Combine(root, GameFolderName);
        }
    }

    /// <summary>
    /// The folder to use: <paramref name="overridePath"/> when one is given (a command line
    /// option, a test), else <see cref="Default"/>. The folder exists when this returns.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        string folder = string.IsNullOrWhiteSpace(overridePath) ? Default : Path.GetFullPath(overridePath);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
