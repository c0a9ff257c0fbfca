namespace RingTally.Engine;

/// <summary>Where the game keeps the files it writes (preferences and the like).</summary>
public static class DataFolder
{
    public const string GameFolderName = "RingTally";

    /// <summary>
    /// The folder this run writes to, kept by the current scene (see <see cref="EngineServices.DataFolder"/>):
    /// what <see cref="Use"/> chose (the executable's --data option, a test's temporary folder),
    /// else <see cref="Default"/>.
    /// </summary>
    public static string Current => EngineServices.Current.DataFolder ?? Default;

    /// <summary>Makes <paramref name="folder"/> the run's data folder, creating it.</summary>
    public static string Use(string? folder)
    {
        var resolved = Resolve(folder);
        EngineServices.Current.DataFolder = resolved;
        return resolved;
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
    /// option, a test), else <see cref="Default"/>; it exists when this returns. Nothing falls
    /// back to another folder: a path that is empty, is a file, lies under a file, cannot be
    /// created, or names a folder that cannot be written and holds no preferences to read is a
    /// <see cref="DataFolderException"/> naming the folder and the reason. A folder that cannot
    /// be written but holds the preferences is used; the store reads them and says that changes
    /// will not be saved.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        if (overridePath != null && string.IsNullOrWhiteSpace(overridePath))
            throw new DataFolderException("the data folder path is empty; leave the option out to use the default folder");
        bool isDefault = overridePath == null;
        string folder;
        try
        {
            folder = isDefault ? Default : Path.GetFullPath(overridePath!);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"the data folder '{overridePath}' is not a usable path ({e.Message})", e);
        }
        string which = isDefault ? "the default data folder" : "the data folder";
        string hint = isDefault ? "; give another one with --data" : "";
        if (File.Exists(folder))
            throw new DataFolderException($"{which} '{folder}' is a file, not a folder{hint}");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"{which} '{folder}' cannot be created ({e.Message.TrimEnd('.')}){hint}", e);
        }
        if (!CanWrite(folder, out string? why) && !File.Exists(Path.Combine(folder, SqlitePreferenceStore.DefaultFileName)))
            throw new DataFolderException($"{which} '{folder}' cannot be written ({why}){hint}");
        return folder;
    }

    /// <summary>Whether a file can be made in <paramref name="folder"/>: one is written and deleted again.</summary>
    static bool CanWrite(string folder, out string? why)
    {
        string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            why = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message.TrimEnd('.');
            return false;
        }
    }
}
