namespace RingTally.Desktop;

/// <summary>
/// Checks a <c>--screenshot</c> path before the run, so a path that can never be written is
/// said at once instead of after the last frame.
/// </summary>
public static class ScreenshotPath
{
    /// <summary>Why a PNG cannot be written at <paramref name="path"/>, or null when it can be tried.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable path ({e.Message.TrimEnd('.')})";
        }
        if (Directory.Exists(full))
            return $"'{full}' is a folder";
        // The folders that do not exist yet are made at the capture; one that is a file never can be.
        for (string? folder = Path.GetDirectoryName(full); folder != null; folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder))
                return null;
            if (File.Exists(folder))
                return $"'{full}' lies under the file '{folder}'";
        }
        return null;
    }
}
