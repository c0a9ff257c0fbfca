using System.Text;
using MiniFramework;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

public sealed class CopyFileTests : GameTest
{
    // sandbox/assets is the packaged folder, sandbox/data the data folder; files planted in the
    // sandbox itself show that nothing outside the two folders is read or written.
    readonly TempFolder sandbox = new();
    readonly string assets, data;

    public CopyFileTests()
    {
        assets = Path.Combine(sandbox.Path, "assets");
        data = Path.Combine(sandbox.Path, "data");
        Directory.CreateDirectory(assets);
        Resources.AssetsFolder = assets;
        // The data folder is not created by hand as assets is, yet tests write into it before any
        // copy, so this call has to create it.
        DataFolder.Use(data);
    }

    public override void Dispose()
    {
        // The base class cleans up while the sandbox folders still exist; they are deleted last.
        base.Dispose();
        sandbox.Dispose();
    }

    /// <summary>
    /// Accented and Arabic letters take several bytes in UTF-8, so a copy that went through another
    /// encoding would not match byte for byte.
    /// </summary>
    static readonly byte[] Names = Encoding.UTF8.GetBytes("name,amount\nJosé,12.5\nفاطمة,3\n");

    IEnumerable<string> Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>
    /// Lists directories as well as files, as sorted relative paths, so that two listings can be
    /// compared directly.
    /// </summary>
    static string[] FilesUnder(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order().ToArray();

    [Fact]
    public void The_packaged_file_is_copied_and_replaces_an_older_copy()
    {
        File.WriteAllBytes(Path.Combine(assets, "cashout_user.csv"), Names);
        DaduzUtility.CopyFileFromStreamingAsset("cashout_user.csv");
        Assert.Equal(Names, File.ReadAllBytes(Path.Combine(data, "cashout_user.csv")));

        // A longer old copy: the new one must not keep its tail.
        File.WriteAllText(Path.Combine(data, "cashout_user.csv"), new string('x', Names.Length * 3));
        DaduzUtility.CopyFileFromStreamingAsset("cashout_user.csv");
        Assert.Equal(Names, File.ReadAllBytes(Path.Combine(data, "cashout_user.csv")));

        Assert.Equal(["cashout_user.csv"], FilesUnder(data)); // no temporary file left
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_source_leaves_the_destination_as_it_was(bool olderCopy)
    {
        var destination = Path.Combine(data, "cashout_user.csv");
        if (olderCopy)
            File.WriteAllText(destination, "old");

        DaduzUtility.CopyFileFromStreamingAsset("cashout_user.csv");

        Assert.Equal(olderCopy ? ["cashout_user.csv"] : Array.Empty<string>(), FilesUnder(data));
        if (olderCopy)
            Assert.Equal("old", File.ReadAllText(destination));
        Assert.Contains("cashout_user.csv", Assert.Single(Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_that_fails_leaves_no_temporary_file()
    {
        File.WriteAllBytes(Path.Combine(assets, "cashout_user.csv"), Names);
        // A directory already bearing the target's name makes the final write fail after the
        // source was found. It is also the one entry the listing below may contain.
        Directory.CreateDirectory(Path.Combine(data, "cashout_user.csv")); // in the way of the copy

        DaduzUtility.CopyFileFromStreamingAsset("cashout_user.csv");

        Assert.Equal(["cashout_user.csv"], FilesUnder(data));
        Assert.True(Directory.Exists(Path.Combine(data, "cashout_user.csv")));
        Assert.Single(Warnings);
    }

    /// <summary>
    /// Covers parent steps, a rooted path, subfolders, the dot names and the empty name. Backslash
    /// names are refused on systems where the backslash is an ordinary character too.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b.csv")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("sub\\x")]
    [InlineData("a\\..\\..\\x")]
    [InlineData("x/../b.csv")]
    public void Names_that_are_not_plain_file_names_are_refused(string name)
    {
        // Every name has a real file behind it, so only the refusal keeps it from being copied.
        File.WriteAllText(Path.Combine(sandbox.Path, "x"), "outside");
        Directory.CreateDirectory(Path.Combine(assets, "a"));
        File.WriteAllText(Path.Combine(assets, "a", "b.csv"), "nested");
        File.WriteAllText(Path.Combine(assets, "b.csv"), "plain");
        // On Windows the backslash separates folders, so a file with one in its name can only be
        // planted elsewhere.
        if (!OperatingSystem.IsWindows())
            File.WriteAllText(Path.Combine(assets, "sub\\x"), "backslash in the name");
        var before = FilesUnder(sandbox.Path);

        DaduzUtility.CopyFileFromStreamingAsset(name);

        Assert.Empty(FilesUnder(data));
        // The data folder alone would not show a file written beside it; comparing the whole
        // sandbox does.
        Assert.Equal(before, FilesUnder(sandbox.Path));
        Assert.Single(Warnings);
    }

    /// <summary>
    /// The confinement check behind the data folder, its "resources" folder and the packaged
    /// assets: a sibling whose name starts with the folder's own name ("data-x" beside "data")
    /// is outside, like the parent and an absolute path; a name inside, even a detour, is in.
    /// </summary>
    [Theory]
    [InlineData("data", "../data-x/prefs.db", false)]
    [InlineData("data", "../data", false)]
    [InlineData("data", "..", false)]
    [InlineData("data", "", false)]
    [InlineData("data", "ABSOLUTE", false)]
    [InlineData("data", "prefs.db", true)]
    [InlineData("data", "sub/../prefs.db", true)]
    [InlineData("data/resources", "../resources-x/ui", false)]
    [InlineData("data/resources", "ui/../../resources-x/ui", false)]
    [InlineData("data/resources", "ui", true)]
    [InlineData("assets", "../assets2/names.csv", false)]
    [InlineData("assets", "names.csv", true)]
    public void A_path_counts_as_inside_a_folder_only_below_it(string folder, string name, bool inside)
    {
        string root = Path.Combine(sandbox.Path, folder);
        if (name == "ABSOLUTE")
            name = Path.Combine(sandbox.Path, "data-x", "prefs.db");

        bool accepted = FolderPaths.TryInside(root, name, out string full, out string refusal);

        Assert.Equal(inside, accepted);
        if (inside)
            Assert.Equal(Path.GetFullPath(Path.Combine(root, name)), full);
        else
            Assert.Contains("outside", refusal);
    }

    /// <summary>
    /// A symbolic link below the folder could lead a write anywhere while the path's text stays
    /// inside, so a path through one is refused, wherever the link points; a link above the
    /// folder (the folder itself reached through one) is the player's choice and is followed.
    /// </summary>
    [Theory]
    [InlineData("a folder linked outside", "sub", "outside", "sub/ui", false)]
    [InlineData("a folder linked inside", "sub", "data/resources/real", "sub/ui", false)]
    [InlineData("a file linked outside", "ui", "outside/secret", "ui", false)]
    [InlineData("a link to nothing", "ui", "nowhere", "ui", false)]
    [InlineData("a folder linked deeper down", "a/b", "outside", "a/b/c/ui", false)]
    [InlineData("a link beside the path", "other", "outside", "ui", true)]
    [InlineData("the folder itself reached through a link", "", "", "ui", true)]
    public void A_path_through_a_link_below_the_folder_is_refused(string what, string link, string target, string name, bool inside)
    {
        string root = Path.Combine(sandbox.Path, "data", "resources");
        Directory.CreateDirectory(Path.Combine(root, "real"));
        Directory.CreateDirectory(Path.Combine(root, "a"));
        Directory.CreateDirectory(Path.Combine(sandbox.Path, "outside"));
        File.WriteAllText(Path.Combine(sandbox.Path, "outside", "secret"), "not for the game");
        if (link.Length > 0)
            File.CreateSymbolicLink(Path.Combine(root, link), Path.Combine(sandbox.Path, target));
        else
            root = Directory.CreateSymbolicLink(Path.Combine(sandbox.Path, "linked-resources"), root).FullName;

        bool accepted = FolderPaths.TryInside(root, name, out _, out string refusal);

        Assert.True(inside == accepted, $"{what}: {refusal}");
        if (!inside)
            Assert.Contains("link", refusal);
    }
}
