namespace MiniFramework;

/// <summary>Where a name given by a caller leads inside a folder, refused when it would lead out of it.</summary>
public static class FolderPaths
{
    /// <summary>
    /// The full path of <paramref name="name"/> in <paramref name="folder"/>, when it really lies
    /// inside it: below it by its text, and through no symbolic link below the folder (a linked
    /// sub-folder or file would lead a read or a write anywhere while the text stays inside).
    /// </summary>
    public static bool TryInside(string folder, string name, out string full, out string refusal)
    {
        full = "";
        refusal = "";
        string root;
        try
        {
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            full = Path.GetFullPath(Path.Combine(root, name));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            refusal = $"no usable path in {folder} ({e.Message})";
            return false;
        }
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, comparison) || full.Length <= root.Length + 1)
        {
            refusal = $"it would lie outside {root}";
            return false;
        }
        return TryNoLinkBelow(root, full, out refusal);
    }

    static bool TryNoLinkBelow(string root, string full, out string refusal)
    {
        refusal = "";
        try
        {
            for (string? at = full; at != null && at.Length > root.Length; at = Path.GetDirectoryName(at))
            {
                // A link reports its target (even one that does not exist); anything else reports null.
                if (new FileInfo(at).LinkTarget is { } target)
                {
                    refusal = $"it would pass through the symbolic link {at} (to {target})";
                    return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"its folders cannot be looked at ({e.Message})";
            return false;
        }
    }
}
