using System.IO.Compression;
using System.Text;

namespace MiniFramework;

/// <summary>
/// Packs a folder into the resource loader's server layout: every entry of the source folder
/// becomes the bundle "resources/{name}" (its name in lower case, without extension) of the
/// output folder, and "files.txt" lists each as "/resources/{name}|{md5}". A sub-folder's bundle
/// holds all its files (entries named by their path inside it); a file's bundle holds that one
/// file. The asset the loader delivers is the entry named like the bundle, so a folder "ui" should
/// hold a "ui.png" (or "ui.json", …). Entries carry a fixed date, so packing the same files again
/// gives the same bytes and digests, and unchanged bundles are not downloaded again.
/// </summary>
public static class BundlePacker
{
    static readonly DateTimeOffset EntryDate = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Packs <paramref name="sourceFolder"/> into <paramref name="outputFolder"/>; the bundles' relative paths and digests, in name order.</summary>
    public static IReadOnlyList<(string RelativePath, string Digest)> Pack(string sourceFolder, string outputFolder)
    {
        var source = new DirectoryInfo(sourceFolder);
        if (!source.Exists)
            throw new DirectoryNotFoundException($"no folder {sourceFolder} to pack");
        var bundles = new SortedDictionary<string, FileSystemInfo>(StringComparer.Ordinal);
        foreach (var item in source.EnumerateFileSystemInfos())
        {
            var name = Path.GetFileNameWithoutExtension(item.Name).ToLowerInvariant();
            if (item is FileInfo && item.Name.StartsWith('.'))
                continue; // hidden files (.DS_Store and the like)
            if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal))
                throw new ArgumentException($"\"{item.Name}\" gives no usable bundle name");
            if (!bundles.TryAdd(name, item))
                throw new ArgumentException($"\"{item.Name}\" and \"{bundles[name].Name}\" would both be bundle \"{name}\"");
        }

        var resources = Path.Combine(outputFolder, ResourcePaths.FolderName);
        Directory.CreateDirectory(resources);
        var manifest = new StringBuilder();
        var packed = new List<(string, string)>();
        foreach (var (name, item) in bundles)
        {
            var file = Path.Combine(resources, name);
            WriteBundle(file, item);
            var relative = ResourcePaths.Prefix + name;
            var digest = Util.md5file(file);
            manifest.Append(relative).Append('|').Append(digest).Append('\n');
            packed.Add((relative, digest));
        }
        File.WriteAllText(Path.Combine(outputFolder, ResourcesLoad.ManifestName), manifest.ToString(), new UTF8Encoding(false));
        return packed;
    }

    static void WriteBundle(string file, FileSystemInfo item)
    {
        var entries = new List<(string Name, string Path)>();
        if (item is DirectoryInfo folder)
        {
            foreach (var f in folder.EnumerateFiles("*", SearchOption.AllDirectories))
                entries.Add((Path.GetRelativePath(folder.FullName, f.FullName).Replace('\\', '/'), f.FullName));
        }
        else
        {
            entries.Add((item.Name, item.FullName));
        }
        entries.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));

        using var output = new FileStream(file, FileMode.Create, FileAccess.Write);
        using var archive = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var (name, path) in entries)
        {
            var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
            entry.LastWriteTime = EntryDate;
            using var target = entry.Open();
            using var sourceFile = File.OpenRead(path);
            sourceFile.CopyTo(target);
        }
    }
}
