namespace RingTally.Engine.Tests;

/// <summary>A regular file, or nothing yet, can be opened without blocking; a pipe, a device or a folder cannot be appended to.</summary>
public sealed class FileKindTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(OddFile.Pipe, "pipe")]
    [InlineData(OddFile.Device, "device")]
    public void A_pipe_or_a_device_is_named_for_what_it_is(string kind, string named)
    {
        string path = Path.Combine(folder.Path, "events.jsonl");
        using var odd = new OddFile(path, kind, 0, content: null);

        Assert.Contains(named, FileKind.NotRegular(path));
    }

    [Theory]
    [InlineData("")] // empty: nothing to tell it from a pipe but its kind
    [InlineData("{}\n")]
    public void A_regular_file_is_one_whatever_its_length(string content)
    {
        string path = Path.Combine(folder.Path, "events.jsonl");
        File.WriteAllText(path, content);

        Assert.Null(FileKind.NotRegular(path));
    }

    [Fact]
    public void A_path_with_nothing_yet_can_be_created_and_a_folder_cannot()
    {
        Assert.Null(FileKind.NotRegular(Path.Combine(folder.Path, "new.jsonl")));
        Assert.Contains("folder", FileKind.NotRegular(folder.Path));
    }
}
