using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

public static partial class DaduzUtility
{
    /// <summary>
    /// Copies the packaged file <paramref name="file_name"/> (from <see cref="Resources.AssetsFolder"/>)
    /// into the run's data folder under the same name, replacing an older copy. Only a plain file
    /// name is taken: an empty name, a rooted one, one with a folder separator or "..", or one
    /// that would land outside either folder is refused with a warning. A source that is missing
    /// or cannot be read writes nothing. The new copy is written beside the old one and then moved
    /// over it, so a failed write leaves the older copy as it was.
    /// </summary>
    public static void CopyFileFromStreamingAsset(string file_name)
    {
        if (!TryPlainFileName(file_name, out var refusal)
            || !FolderPaths.TryInside(Resources.AssetsFolder, file_name, out var source, out refusal)
            || !FolderPaths.TryInside(DataFolder.Current, file_name, out var destination, out refusal))
        {
            Log.Warning($"packaged file \"{file_name}\" not copied: {refusal}");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"packaged file \"{file_name}\" not copied: {source} could not be read ({e.Message})");
            return;
        }

        string temporary = destination + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, destination, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            Log.Warning($"packaged file \"{file_name}\" not copied: {destination} could not be written ({e.Message})");
        }
    }

    static bool TryPlainFileName(string? name, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrEmpty(name))
            refusal = "the name is empty";
        else if (Path.IsPathRooted(name))
            refusal = "the name is a rooted path";
        // Both separators on every system: a name must mean the same file wherever it runs.
        else if (name.Contains('/') || name.Contains('\\') || name.Contains(Path.DirectorySeparatorChar) || name.Contains(Path.AltDirectorySeparatorChar))
            refusal = "the name contains a folder separator";
        else if (name.Contains("..", StringComparison.Ordinal))
            refusal = "the name contains \"..\"";
        return refusal.Length == 0;
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the warning that follows covers the failure.
        }
    }
}
