using System.Globalization;
using System.Text;

namespace RingTally.Engine;

/// <summary>
/// Reads a small file that a player or a tester may have replaced by anything. A path that is
/// not a regular file (a folder, a pipe, a device such as /dev/zero) or that holds more than a
/// limit is refused with a reason, instead of blocking on the pipe or reading without end.
/// </summary>
public static class SmallFile
{
    /// <summary>Why <paramref name="path"/> is not a regular file of 1 to <paramref name="maxBytes"/> bytes; null when it is one.</summary>
    public static string? Refusal(string path, long maxBytes)
    {
        try
        {
            if (Directory.Exists(path))
                return "is a folder, not a file";
            var file = new FileInfo(path);
            if (!file.Exists)
                return "does not exist";
            // A link reports its own length, not its target's: the target is what is read.
            if (file.LinkTarget != null && file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target)
                file = target;
            if (!file.Exists)
                return "is a link to nothing";
            // A pipe or a device reports no length (and a pipe would block whoever opens it).
            if (file.Length == 0)
                return "is empty or not a regular file";
            if (file.Length > maxBytes)
                return $"is larger than {Size(maxBytes)}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be looked at ({e.Message.TrimEnd('.')})";
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="maxBytes"/> (it may have grown since it was looked at).</summary>
    public static byte[]? ReadAtMost(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var bytes = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            bytes.Write(buffer, 0, n);
            if (bytes.Length > maxBytes)
                return null;
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Reads the file as UTF-8 text into <paramref name="text"/>; returns why it cannot be read
    /// (see <see cref="Refusal"/>, or the read's own failure), or null when it was read.
    /// </summary>
    public static string? ReadText(string path, long maxBytes, out string text)
    {
        text = "";
        if (Refusal(path, maxBytes) is { } refusal)
            return refusal;
        try
        {
            if (ReadAtMost(path, maxBytes) is not { } bytes)
                return $"is larger than {Size(maxBytes)}";
            text = new UTF8Encoding(false).GetString(bytes);
            // A byte-order mark is not part of the text (File.ReadAllText drops it too).
            if (text.Length > 0 && text[0] == '\uFEFF')
                text = text[1..];
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be read ({e.Message.TrimEnd('.')})";
        }
    }

    static string Size(long bytes) =>
        bytes % (1024 * 1024) == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024 * 1024)} MB")
            : string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes");
}
