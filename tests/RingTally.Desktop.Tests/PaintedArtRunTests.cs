using RingTally.Engine.Tests;

namespace RingTally.Desktop.Tests;

/// <summary>The executable keeps its painted art in the data folder, and a later start of the same build reads it and leaves the files alone.</summary>
[Collection("Desktop")]
public sealed class PaintedArtRunTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    (string Name, DateTime Written)[] ArtFiles() =>
        [.. Directory.EnumerateFiles(Path.Combine(temp.Path, Program.ArtFolderName)).Order().Select(f => (Path.GetFileName(f), File.GetLastWriteTimeUtc(f)))];

    [Fact]
    public void The_first_run_keeps_each_set_of_art_and_the_second_reads_them_without_writing()
    {
        var (exit, _, stderr) = WindowSmokeTests.RunGameSplit(["--headless", "--frames", "3", "--data", temp.Path]);
        Assert.True(exit == 0, stderr);
        var kept = ArtFiles();
        Assert.Equal(["economy", "gameplay", "reward-screens", "rewards"], kept.Select(f => f.Name[..f.Name.LastIndexOf('-')]));

        // Far enough back that a rewrite within the file system's time resolution would show.
        foreach (var (name, _) in kept)
            File.SetLastWriteTimeUtc(Path.Combine(temp.Path, Program.ArtFolderName, name), new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        (exit, _, stderr) = WindowSmokeTests.RunGameSplit(["--headless", "--frames", "3", "--data", temp.Path]);

        Assert.True(exit == 0, stderr);
        Assert.Equal(kept.Select(f => (f.Name, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc))), ArtFiles());
    }
}
