/*
 * Checks the MD5 helpers and the file and folder helpers against real files in a temporary folder.
 * Each test gets its own sandbox, which Dispose removes. Failures are as much a part of the checks
 * as successes: most helpers log an error and return, while Util.md5file throws. The tests
 * therefore compare the log as well as the disk.
 */
using System.Text;
using MiniFramework;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

public sealed class FileAndDigestTests : GameTest
{
    readonly TempFolder sandbox = new();

    public override void Dispose()
    {
        base.Dispose();
        sandbox.Dispose();
    }

    /// <summary>
    /// Lists files and folders at every depth as relative paths, sorted because the file system
    /// promises no order. Two snapshots can then be compared directly.
    /// </summary>
    static string[] Tree(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order().ToArray();

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    public void Digests_are_lower_case_hex_of_the_utf8_bytes(string text, string expected)
    {
        Assert.Equal(expected, MD5Manager.Str2MD5(text));
        Assert.Equal(expected, MD5Manager.EncryptStr2MD5(text));
        var file = sandbox.File("digest.bin");
        // GetBytes adds no byte order mark, so the file holds exactly the bytes the string helpers
        // digest and all four results must agree.
        File.WriteAllBytes(file, Encoding.UTF8.GetBytes(text));
        Assert.Equal(expected, MD5Manager.File2Md5(file));
        Assert.Equal(expected, Util.md5file(file));
        Assert.Empty(Logged);
    }

    [Fact]
    public void The_digest_of_a_missing_file_is_logged_by_one_and_raised_by_the_other()
    {
        var missing = sandbox.File("missing.bin");

        // This helper turns the failure into null and one error line naming the path, so a caller
        // has to check for null.
        Assert.Null(MD5Manager.File2Md5(missing));
        var logged = Assert.Single(Logged);
        Assert.Equal(LogLevel.Error, logged.Level);
        Assert.Contains(missing, logged.Text);

        var error = Assert.Throws<IOException>(() => Util.md5file(missing));
        Assert.StartsWith("md5file fail, error:", error.Message);
        Assert.NotNull(error.InnerException);
        // The message is the fixed prefix followed by the inner exception's own message, with the
        // cause kept as InnerException.
        Assert.Equal("md5file fail, error:" + error.InnerException!.Message, error.Message);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("missing")]
    public void Deleting_a_folder_at_a_file_or_at_nothing_changes_nothing_and_logs_nothing(string what)
    {
        File.WriteAllText(sandbox.File("keep.txt"), "keep");
        var target = sandbox.File(what == "file" ? "keep.txt" : "nothing-here");
        // Taken after keep.txt is written, so the comparison would show that file missing as well
        // as anything new.
        var before = Tree(sandbox.Path);

        FileManager.DeleteFolder(target);

        Assert.Equal(before, Tree(sandbox.Path));
        Assert.Equal("keep", File.ReadAllText(sandbox.File("keep.txt")));
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_folder_is_deleted_with_its_contents_and_emptied_without_going()
    {
        Directory.CreateDirectory(Path.Combine(sandbox.Path, "full", "inner"));
        File.WriteAllText(Path.Combine(sandbox.Path, "full", "a.txt"), "a");
        File.WriteAllText(Path.Combine(sandbox.Path, "full", "inner", "b.txt"), "b");

        FileManager.DeleteFolderAllFile(Path.Combine(sandbox.Path, "full"));
        // The nested folder "inner" must go along with the files; only the emptied "full" itself
        // stays.
        Assert.Equal(new[] { "full" }, Tree(sandbox.Path));

        File.WriteAllText(Path.Combine(sandbox.Path, "full", "c.txt"), "c");
        FileManager.DeleteFolder(Path.Combine(sandbox.Path, "full"));
        Assert.Empty(Tree(sandbox.Path));
        Assert.Empty(Logged);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3 })]
    public void A_file_in_a_missing_folder_is_made_with_its_folder_and_replaces_an_older_one(byte[] bytes)
    {
        var file = Path.Combine(sandbox.Path, "new", "deeper", "file.bin");

        // An empty row uses the overload without content, which must still leave a file of zero
        // bytes.
        if (bytes.Length == 0)
            FileManager.CreateFile(file);
        else
            FileManager.CreateFile(file, bytes);
        Assert.Equal(bytes, File.ReadAllBytes(file));

        // The folder exists by now and the file may hold three bytes. The result must be the
        // single new byte, so the old content is replaced, not overwritten in part or appended to.
        FileManager.CreateFile(file, new byte[] { 9 });
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(file));
        Assert.True(FileManager.FileExist(file));
        Assert.True(FileManager.FolderExist(Path.GetDirectoryName(file)!));
        Assert.False(FileManager.FolderExist(file));
        Assert.Empty(Logged);
    }

    [Fact]
    public void Creating_under_a_file_logs_the_path_in_the_blue_line_and_raises_nothing()
    {
        File.WriteAllText(sandbox.File("plain"), "x");
        // The parent of this path is an ordinary file, so no folder can be made there and all
        // three helpers must fail.
        var blocked = Path.Combine(sandbox.File("plain"), "child.bin");

        FileManager.CreateFile(blocked, new byte[] { 1 });
        FileManager.CreateFolder(blocked);
        FileManager.CreateDirectory(Path.Combine(blocked, "x"));

        // The lines come in call order, and each holds the path exactly as it was passed in. The
        // spacing after the colour tag differs between the helpers and is part of the comparison.
        Assert.Equal(new[]
        {
            $"<color=#0000FF> 创建文件-文件夹路径错误:{blocked}</color>",
            $"<color=#0000FF>创建文件夹-文件夹路径错误:{blocked}</color>",
            $"<color=#0000FF> 创建目录-文件夹路径错误:{Path.Combine(blocked, "x")}</color>",
        }, LoggedText);
        Assert.All(Logged, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.Equal("x", File.ReadAllText(sandbox.File("plain")));
    }

    [Fact]
    public void The_data_path_is_the_runs_data_folder()
    {
        // Use returns the folder it has set, which Util.DataPath must then report.
        var folder = DataFolder.Use(sandbox.File("data"));
        Assert.Equal(folder, Util.DataPath);
    }
}
