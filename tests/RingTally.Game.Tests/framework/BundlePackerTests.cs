/*
 * Checks how a source folder is packed into zip bundles, using real files in a temporary sandbox
 * that is removed after the test. One test packs a small tree and compares the returned list, the
 * manifest text, the digests and the archive contents with each other. The other expects a name
 * collision to be refused.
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
        // The capitals and the extension matter: the bundle becomes "levels", while the entry
        // inside the archive stays "Levels.TXT".
        File.WriteAllText(Path.Combine(source, "Levels.TXT"), "1,2,3");
        File.WriteAllText(Path.Combine(source, ".hidden"), "skip me");
        var output = sandbox.File("out");

        var packed = BundlePacker.Pack(source, output);

        Assert.Equal(new[] { "/resources/levels", "/resources/panels" }, packed.Select(p => p.RelativePath));
        var manifest = File.ReadAllText(Path.Combine(output, "files.txt"));
        Assert.Equal(string.Concat(packed.Select(p => $"{p.RelativePath}|{p.Digest}\n")), manifest);
        // The relative path begins with a slash, so it is appended as text; Path.Combine would
        // treat it as rooted and drop the output folder.
        foreach (var (relative, digest) in packed)
            Assert.Equal(MD5Manager.File2Md5(output + relative), digest);
        using (var archive = ZipFile.OpenRead(Path.Combine(output, "resources", "panels")))
            Assert.Equal(new[] { "icons/coin.png", "panels.json" }, archive.Entries.Select(e => e.FullName));
        using (var archive = ZipFile.OpenRead(Path.Combine(output, "resources", "levels")))
            Assert.Equal(new[] { "Levels.TXT" }, archive.Entries.Select(e => e.FullName));

        // Packing the same files again gives the same digests, so nothing is downloaded again.
        File.SetLastWriteTimeUtc(Path.Combine(source, "Levels.TXT"), DateTime.UtcNow.AddDays(-3));
        Assert.Equal(packed, BundlePacker.Pack(source, sandbox.File("again")));
    }

    [Fact]
    public void Two_entries_that_would_share_a_bundle_name_are_refused()
    {
        var source = Directory.CreateDirectory(sandbox.File("source")).FullName;
        // The folder "ui" and the file "UI.png" both reduce to the bundle name "ui", once case and
        // extension are gone.
        Directory.CreateDirectory(Path.Combine(source, "ui"));
        File.WriteAllText(Path.Combine(source, "UI.png"), "x");
        var error = Assert.Throws<ArgumentException>(() => BundlePacker.Pack(source, sandbox.File("out")));
        Assert.Contains("\"ui\"", error.Message);
    }
}
