/*
 * Checks how DataFolder.Resolve turns an override into the full path of a folder that exists,
 * which overrides it refuses with a DataFolderException, and where the default lies on Linux. The
 * test class works inside a TempFolder of its own, which Dispose releases after the test. Tests
 * that change permissions or environment variables undo this in a finally block, because the
 * change would otherwise outlast a failed assertion.
 */
namespace RingTally.Engine.Tests;

/// <summary>Where the game's files go.</summary>
[Collection("Engine")]
public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("data")]
    [InlineData("one/two/three")]
    [InlineData("with space/ünïcode/数据")]
    public void An_override_is_used_and_created(string relative)
    {
        string wanted = Path.Combine(folder.Path, relative);
        // Without this, the later check could pass because the folder had been there all along.
        Assert.False(Directory.Exists(wanted));

        string resolved = DataFolder.Resolve(wanted);

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void A_relative_override_becomes_a_full_path()
    {
        // Built relative to the current directory, since that is what the path has to be resolved
        // against to give the same place again.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, folder.File("relative"));

        string resolved = DataFolder.Resolve(relative);

        Assert.True(Path.IsPathFullyQualified(resolved));
        Assert.Equal(folder.File("relative"), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void Resolving_an_existing_folder_keeps_its_files()
    {
        string existing = folder.File("existing");
        Directory.CreateDirectory(existing);
        // A file with content shows that Resolve neither recreates nor empties a folder that is
        // already there.
        File.WriteAllText(Path.Combine(existing, "prefs.db"), "kept");

        Assert.Equal(existing, DataFolder.Resolve(existing));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(existing, "prefs.db")));
    }

    /// <summary>
    /// The last two differ in depth: the file stands where the direct parent should be, or one
    /// level further up with two folders to create beneath it.
    /// </summary>
    public enum Unusable { Empty, Blank, AFile, UnderAFile, UnderAFileTwoDeep }

    [Theory]
    [InlineData(Unusable.Empty, "is empty")]
    [InlineData(Unusable.Blank, "is empty")]
    [InlineData(Unusable.AFile, "is a file, not a folder")]
    [InlineData(Unusable.UnderAFile, "cannot be created")]
    [InlineData(Unusable.UnderAFileTwoDeep, "cannot be created")]
    public void A_folder_that_cannot_be_used_is_refused_with_the_reason_and_nothing_falls_back(Unusable kind, string reason)
    {
        // Written for the empty and blank cases too, so that the last assertion can check in each
        // case that the file is untouched.
        string file = folder.File("a-file");
        File.WriteAllText(file, "in the way");
        string path = kind switch
        {
            Unusable.Empty => "",
            Unusable.Blank => "   ",
            Unusable.AFile => file,
            Unusable.UnderAFile => Path.Combine(file, "data"),
            _ => Path.Combine(file, "one", "two"),
        };

        var refused = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(path));

        Assert.Contains(reason, refused.Message);
        // An empty or blank path gives nothing useful to quote, so the message has to name the
        // path just for the other kinds.
        if (kind is not (Unusable.Empty or Unusable.Blank))
            Assert.Contains($"'{path}'", refused.Message);
        Assert.Equal("in the way", File.ReadAllText(file));
    }

    [UnwritableFact]
    public void A_folder_without_write_permission_is_refused_unless_it_holds_preferences_to_read()
    {
        string locked = folder.File("locked");
        Directory.CreateDirectory(locked);
        Unwritable.Make(locked);
        try
        {
            // An existing folder without write permission is refused as not writable, while a new
            // folder below it fails earlier, when it is created.
            var refused = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(locked));
            Assert.Contains($"'{locked}' cannot be written", refused.Message);
            var below = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(Path.Combine(locked, "below")));
            Assert.Contains("cannot be created", below.Message);
        }
        finally
        {
            // Write access has to return before the file below can be written and before the
            // temporary folder can be cleaned up.
            Unwritable.Undo(locked);
        }

        // An empty file under the store's default name is enough to change the answer: the folder
        // now counts as holding preferences and is accepted although it is locked again.
        File.WriteAllText(Path.Combine(locked, SqlitePreferenceStore.DefaultFileName), "");
        Unwritable.Make(locked);
        try
        {
            Assert.Equal(locked, DataFolder.Resolve(locked));
        }
        finally
        {
            Unwritable.Undo(locked);
        }
    }

    [LinuxFact]
    public void The_default_follows_XDG_DATA_HOME_and_is_used_without_an_override()
    {
        // Environment variables belong to the whole process, so the old value is kept and put back
        // in the finally block.
        string? previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string dataHome = folder.File("xdg-data");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
            string expected = Path.Combine(dataHome, "RingTally");

            // Asked before Resolve runs, so the default path is known without the folder having
            // been created by this test.
            Assert.Equal(expected, DataFolder.Default);
            // Null means that no override was given. It falls back to the default, unlike an empty
            // string, which is refused.
            Assert.Equal(expected, DataFolder.Resolve(null));
            Assert.True(Directory.Exists(expected));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }

    [LinuxFact]
    public void Without_XDG_DATA_HOME_the_default_is_under_the_home_folder()
    {
        string? previousData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? previousHome = Environment.GetEnvironmentVariable("HOME");
        string home = folder.File("home");
        try
        {
            // Setting a variable to null removes it, which is the state this test needs.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Environment.SetEnvironmentVariable("HOME", home);

            Assert.Equal(Path.Combine(home, ".local", "share", "RingTally"), DataFolder.Default);
        }
        finally
        {
            // A previous value of null removes the variable again, so one that was unset before
            // the test ends up unset.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previousData);
            Environment.SetEnvironmentVariable("HOME", previousHome);
        }
    }
}
