/*
 * Starts the executable with data folders that are blocked by a file, locked, or readable but not
 * writable, and checks the exit code and the messages. Most cases must end with exit code 1 and a
 * plain explanation; a locked folder that already holds progress must instead be played on with a
 * warning. Run joins both output streams for the refusal tests, while the others read them apart.
 */
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Desktop.Tests;

/// <summary>The executable with a data folder it cannot use: it says what is wrong and exits 1, and falls back to no other folder.</summary>
public sealed class DataFolderRunTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose()
    {
        // Permissions are restored from the root down before the temporary folder is disposed, as
        // files in a folder without write permission could not be deleted.
        foreach (var locked in Directory.GetDirectories(temp.Path, "*", SearchOption.AllDirectories).Prepend(temp.Path))
            Unwritable.Undo(locked);
        temp.Dispose();
    }

    static (int Exit, string Output) Run(string data, params string[] more)
    {
        var (exit, stdout, stderr) = WindowSmokeTests.RunGameSplit([.. more, "--headless", "--frames", "5", "--data", data]);
        return (exit, stdout + stderr);
    }

    public enum Bad { AFile, UnderAFile, UnderAFileTwoDeep }

    [Theory]
    [InlineData(Bad.AFile, "is a file, not a folder")]
    [InlineData(Bad.UnderAFile, "cannot be created")]
    [InlineData(Bad.UnderAFileTwoDeep, "cannot be created")]
    public void A_file_in_the_way_is_said_and_the_run_ends_with_exit_code_1(Bad bad, string reason)
    {
        string file = temp.File("in-the-way");
        File.WriteAllText(file, "x");
        // The three paths are the file itself, a child of it, and a path whose parent is missing
        // too.
        string data = bad switch
        {
            Bad.AFile => file,
            Bad.UnderAFile => Path.Combine(file, "data"),
            _ => Path.Combine(file, "a", "b"),
        };

        var (exit, output) = Run(data);

        Assert.Equal(1, exit);
        Assert.Contains($"RingTally: the data folder '{data}' {reason}", output);
        Assert.DoesNotContain("Unhandled", output);
        // A line of a .NET stack trace begins this way, so its absence shows that the user gets a
        // message and not a trace.
        Assert.DoesNotContain("   at ", output);
    }

    [UnwritableFact]
    public void A_folder_without_write_permission_or_under_one_is_said_and_the_run_ends_with_exit_code_1()
    {
        string locked = temp.File("locked");
        Directory.CreateDirectory(locked);
        Unwritable.Make(locked);

        var (exit, output) = Run(locked);
        // The path below the locked folder does not exist yet, so this run fails at creating it
        // and not at writing to it.
        var (belowExit, belowOutput) = Run(Path.Combine(locked, "below"));

        Assert.Equal((1, 1), (exit, belowExit));
        Assert.Contains($"the data folder '{locked}' cannot be written", output);
        Assert.Contains("cannot be created", belowOutput);
        Assert.DoesNotContain("Unhandled", output + belowOutput);
    }

    [UnwritableFact]
    public void An_unwritable_default_folder_is_said_with_a_pointer_to_the_data_option()
    {
        string home = temp.File("home");
        Directory.CreateDirectory(home);
        Unwritable.Make(home);
        var start = new System.Diagnostics.ProcessStartInfo("dotnet");
        foreach (var a in new[] { typeof(Showcase).Assembly.Location, "--headless", "--frames", "5" })
            start.ArgumentList.Add(a);
        // No data option is passed here, so the game has to choose its default folder, which this
        // variable places under the locked one.
        start.Environment["XDG_DATA_HOME"] = home;

        var (exit, stdout, stderr) = WindowSmokeTests.Finish(start);

        Assert.Equal(1, exit);
        Assert.Contains("the default data folder", stderr);
        Assert.Contains("--data", stderr);
        Assert.Equal("", stdout);
    }

    [UnwritableFact]
    public void Stored_progress_in_a_read_only_folder_is_played_on_with_one_warning()
    {
        string data = temp.File("data");
        var first = WindowSmokeTests.RunGameSplit("--headless", "--autoplay", "2", "--data", data);
        Assert.True(first.Exit == 0, first.Stderr);
        // Locked only after the first run, which has to store its two won levels here.
        Unwritable.Make(data);

        var (exit, stdout, stderr) = WindowSmokeTests.RunGameSplit("--headless", "--autoplay", "1", "--data", data);

        Assert.True(exit == 0, stderr);
        // Levels 1 and 2 were won before the lock, so starting at level 3 proves that the stored
        // progress was still read.
        Assert.StartsWith("{\"level\":3,", stdout);
        // Exactly one line may carry the warning; a repeat at a later save would fail here.
        Assert.Single(stderr.Split('\n'), l => l.Contains("will not be saved"));
        Assert.DoesNotContain("damaged", stderr);
    }
}
