/*
 * Packs small source folders made on disk and inspects the bundles and the manifest that come out.
 * Each top-level folder or file becomes one zip archive under "resources", and "files.txt" lists
 * its path with its digest. The remaining tests cover what must not happen: clashing names, links
 * that lead out of the source or to folders, and a half-finished pack replacing a good one. All
 * paths live in a temporary sandbox that is removed after each test.
 */
using System.IO.Compression;
using MiniFramework;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

public sealed class BundlePackerTests : GameTest
{
    readonly TempFolder sandbox = new();

    public override void Dispose()
    {
        base.Dispose();
        sandbox.Dispose();
    }

    [Fact]
    public void Each_folder_and_file_becomes_a_bundle_listed_with_its_digest()
    {
        var source = Directory.CreateDirectory(sandbox.File("source")).FullName;
        Directory.CreateDirectory(Path.Combine(source, "Panels", "icons"));
        File.WriteAllText(Path.Combine(source, "Panels", "panels.json"), "{}");
        File.WriteAllText(Path.Combine(source, "Panels", "icons", "coin.png"), "png");
        File.WriteAllText(Path.Combine(source, "Levels.TXT"), "1,2,3");
        // A name that starts with a dot gets no bundle, so only two are expected below.
        File.WriteAllText(Path.Combine(source, ".hidden"), "skip me");
        var output = sandbox.File("out");

        var packed = BundlePacker.Pack(source, output);

        // Bundle names are lower case and lose the extension: "Levels.TXT" becomes "levels". They
        // come in name order, not in the order the files were made.
        Assert.Equal(new[] { "/resources/levels", "/resources/panels" }, packed.Select(p => p.RelativePath));
        var manifest = File.ReadAllText(Path.Combine(output, "files.txt"));
        Assert.Equal(string.Concat(packed.Select(p => $"{p.RelativePath}|{p.Digest}\n")), manifest);
        foreach (var (relative, digest) in packed)
            Assert.Equal(MD5Manager.File2Md5(output + relative), digest);
        // Entries are named relative to the bundled folder, with forward slashes and in sorted
        // order, which keeps the archive's bytes repeatable.
        using (var archive = ZipFile.OpenRead(Path.Combine(output, "resources", "panels")))
            Assert.Equal(new[] { "icons/coin.png", "panels.json" }, archive.Entries.Select(e => e.FullName));
        // Only the bundle's name is changed. The entry inside keeps the file's own spelling.
        using (var archive = ZipFile.OpenRead(Path.Combine(output, "resources", "levels")))
            Assert.Equal(new[] { "Levels.TXT" }, archive.Entries.Select(e => e.FullName));

        // Packing the same files again gives the same digests, so nothing is downloaded again.
        File.SetLastWriteTimeUtc(Path.Combine(source, "Levels.TXT"), DateTime.UtcNow.AddDays(-3));
        // Neither the changed write time nor the other output folder may affect a digest, since
        // the digest is what tells a changed bundle from an unchanged one.
        Assert.Equal(packed, BundlePacker.Pack(source, sandbox.File("again")));
    }

    [Fact]
    public void Two_entries_that_would_share_a_bundle_name_are_refused()
    {
        var source = Directory.CreateDirectory(sandbox.File("source")).FullName;
        Directory.CreateDirectory(Path.Combine(source, "ui"));
        // The folder "ui" and the file "UI.png" both come down to the bundle name "ui", and one
        // would overwrite the other.
        File.WriteAllText(Path.Combine(source, "UI.png"), "x");
        var error = Assert.Throws<ArgumentException>(() => BundlePacker.Pack(source, sandbox.File("out")));
        Assert.Contains("\"ui\"", error.Message);
    }

    /// <summary>
    /// Relative paths in ordinal order, so two listings can be compared directly whatever order the
    /// file system returns.
    /// </summary>
    string[] FilesUnder(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal).ToArray();

    // Each link is made in the source (a path inside it), pointing at a path under the sandbox.
    public static TheoryData<string, string, string, string?> Links => new()
    {
        { "a file linked outside the source", "secret.txt", "outside/secret.txt", "outside" },
        { "a file in a folder linked outside the source", "ui/secret.txt", "outside/secret.txt", "outside" },
        { "a folder linked outside the source", "ui/more", "outside", "folder" },
        { "a folder linked inside the source", "ui/again", "source/ui", "folder" },
        { "a file linked inside the source", "copy.txt", "source/notes.txt", null },
    };

    /// <summary>
    /// The refusal is a word the error must contain next to the link's path. Null marks the one
    /// link that is allowed, to a file inside the source.
    /// </summary>
    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_that_leaves_the_source_or_names_a_folder_is_refused_and_nothing_is_written(string what, string link, string target, string? refusal)
    {
        var source = Directory.CreateDirectory(sandbox.File("source")).FullName;
        Directory.CreateDirectory(Path.Combine(source, "ui"));
        File.WriteAllText(Path.Combine(source, "ui", "ui.json"), "{}");
        File.WriteAllText(Path.Combine(source, "notes.txt"), "notes");
        Directory.CreateDirectory(sandbox.File("outside"));
        File.WriteAllText(sandbox.File("outside/secret.txt"), "not for the server");
        File.CreateSymbolicLink(Path.Combine(source, link), sandbox.File(target));
        var output = sandbox.File("out");

        if (refusal == null)
        {
            BundlePacker.Pack(source, output);
            // The allowed link is packed as the content of its target, so the archive holds
            // "notes" and does not depend on the link.
            using var archive = ZipFile.OpenRead(Path.Combine(output, "resources", "copy"));
            using var entry = new StreamReader(Assert.Single(archive.Entries).Open());
            Assert.Equal("notes", entry.ReadToEnd());
            return;
        }
        var error = Assert.Throws<ArgumentException>(() => BundlePacker.Pack(source, output));
        Assert.True(error.Message.Contains(link) && error.Message.Contains(refusal), $"{what}: {error.Message}");
        // An empty output folder is accepted. What counts is that no file was written before the
        // link was refused.
        Assert.False(Directory.Exists(output) && FilesUnder(output).Length > 0, what);
    }

    [Fact]
    public void A_pack_that_fails_part_way_leaves_the_bundles_and_the_manifest_as_they_were()
    {
        var source = Directory.CreateDirectory(sandbox.File("source")).FullName;
        File.WriteAllText(Path.Combine(source, "aa.txt"), "first version");
        var output = sandbox.File("out");
        BundlePacker.Pack(source, output);
        // Keeps the bytes of every output file, manifest included, as the state the failed pack
        // must leave behind.
        var before = FilesUnder(output).ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(output, f)));

        // "aa" packs, then "zz" cannot be read: a link inside the source to a file that is gone.
        File.WriteAllText(Path.Combine(source, "aa.txt"), "second version");
        File.CreateSymbolicLink(Path.Combine(source, "zz.txt"), Path.Combine(source, "gone.txt"));

        // Accepts exceptions derived from IOException too, such as the one for a missing file.
        Assert.ThrowsAny<IOException>(() => BundlePacker.Pack(source, output));

        // "aa" has new content and packs without trouble, so writing it straight to the output
        // would change its bytes here. The results may replace the old files only once every
        // bundle has been packed.
        Assert.Equal(before.Keys, FilesUnder(output));
        foreach (var (file, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(output, file)));
    }
}
