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
///
/// A symbolic link to a file inside the source is packed as that file; a link that leads out of
/// the source, or to a folder (which could loop), is refused before anything is written. Every
/// bundle and the manifest are written to temporary files first and moved into place only once
/// all are written, so a pack that fails part-way leaves the old bundles and manifest as they were.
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

        RefuseLinks(source, Path.TrimEndingDirectorySeparator(source.FullName));

        var resources = Path.Combine(outputFolder, ResourcePaths.FolderName);
        Directory.CreateDirectory(resources);
        var manifest = new StringBuilder();
        var packed = new List<(string, string)>();
        // Temporary file → its place; the manifest comes last, so it never lists a bundle not yet there.
        var staged = new List<(string Temporary, string Final)>();
        string stamp = "." + Guid.NewGuid().ToString("N") + ".packing";
        try
        {
            foreach (var (name, item) in bundles)
            {
                var temporary = Path.Combine(resources, "." + name + stamp);
                staged.Add((temporary, Path.Combine(resources, name)));
                WriteBundle(temporary, item);
                var relative = ResourcePaths.Prefix + name;
                var digest = Util.md5file(temporary);
                manifest.Append(relative).Append('|').Append(digest).Append('\n');
                packed.Add((relative, digest));
            }
            var manifestTemporary = Path.Combine(outputFolder, "." + ResourcesLoad.ManifestName + stamp);
            staged.Add((manifestTemporary, Path.Combine(outputFolder, ResourcesLoad.ManifestName)));
            File.WriteAllText(manifestTemporary, manifest.ToString(), new UTF8Encoding(false));
            foreach (var (temporary, final) in staged)
                File.Move(temporary, final, overwrite: true);
        }
        finally
        {
            foreach (var (temporary, _) in staged)
            {
                if (File.Exists(temporary))
                    File.Delete(temporary);
            }
        }
        return packed;
    }

    /// <summary>Throws for a symbolic link under <paramref name="folder"/> that leads out of <paramref name="root"/> or to a folder.</summary>
    static void RefuseLinks(DirectoryInfo folder, string root)
    {
        foreach (var item in folder.EnumerateFileSystemInfos())
        {
            string shown = Path.GetRelativePath(root, item.FullName);
            if (item.LinkTarget != null)
            {
                var target = item.ResolveLinkTarget(returnFinalTarget: true);
                string to = target?.FullName ?? item.LinkTarget;
                if (target is DirectoryInfo || Directory.Exists(to))
                    throw new ArgumentException($"\"{shown}\" is a symbolic link to the folder {to}; pack the folder itself");
                if (!to.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    throw new ArgumentException($"\"{shown}\" is a symbolic link to {to}, outside the source {root}");
            }
            else if (item is DirectoryInfo sub)
            {
                RefuseLinks(sub, root);
            }
        }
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
