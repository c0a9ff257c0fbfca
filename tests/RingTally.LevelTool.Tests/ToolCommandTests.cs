/*
 * Runs the level tool's command line inside the test process and checks exit codes, printed text
 * and written tables. Tool swaps the console writers, parses and invokes the arguments, and
 * returns what was captured as a Run. Generated builds on it to make a folder of tables, which the
 * generate and validate tests then compare, damage or check. The remaining cases are one table of
 * arguments, exit codes and expected words.
 */
using System.Text.Json.Nodes;
using RingTally.Engine.Tests;

namespace RingTally.LevelTool.Tests;

/// <summary>
/// The level tool's commands as a user runs them: the exit code and what they print. The console
/// is the process's, so the cases run one after another.
/// </summary>
public sealed class ToolCommandTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    sealed record Run(int Exit, string Out, string Error);

    /// <summary>
    /// Console.Out and Console.Error belong to the whole process, so two overlapping runs would mix
    /// their output or restore the wrong writer. The lock is static because xUnit makes a new
    /// instance of the class for each test.
    /// </summary>
    static readonly object ConsoleGate = new();

    static Run Tool(params string[] args)
    {
        lock (ConsoleGate)
        {
            var (oldOut, oldError) = (Console.Out, Console.Error);
            var (output, error) = (new StringWriter(), new StringWriter());
            Console.SetOut(output);
            Console.SetError(error);
            try
            {
                int exit = ToolCommands.Build().Parse(args).Invoke();
                return new Run(exit, output.ToString(), error.ToString());
            }
            finally
            {
                // Restoring in finally matters when parsing or invoking throws: otherwise later
                // output would keep going into this run's abandoned writers.
                Console.SetOut(oldOut);
                Console.SetError(oldError);
            }
        }
    }

    /// <summary>
    /// Generates tables for 8 played levels into a named subfolder and returns its path. The
    /// generator adds one spare final entry, hence 9 entries for 8 levels.
    /// </summary>
    string Generated(string name, int seed)
    {
        string dir = folder.File(name);
        var run = Tool("generate", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--levels", "8", "--out", dir);
        // The error output serves as the failure message, so a seed for which no level is found
        // explains itself.
        Assert.True(run.Exit == 0, run.Error);
        Assert.Contains("9 entries; levels 1-8 are played", run.Out);
        return dir;
    }

    [Fact]
    public void Generate_writes_the_same_tables_for_the_same_seed_and_other_levels_for_another()
    {
        string a = Generated("a", 7), b = Generated("b", 7), c = Generated("c", 8);
        foreach (string table in new[] { TablesFolder.LevelFile(a), TablesFolder.LayoutFile(a) })
            Assert.Equal(File.ReadAllText(table), File.ReadAllText(Path.Combine(b, Path.GetFileName(table))));
        // Just the level table is compared across seeds, because the layout table is built without
        // any random input and would be equal.
        Assert.NotEqual(File.ReadAllText(TablesFolder.LevelFile(a)), File.ReadAllText(TablesFolder.LevelFile(c)));

        // What it writes passes its own check.
        var check = Tool("validate", "--tables", a);
        Assert.Equal(0, check.Exit);
        Assert.EndsWith("PASSED", check.Out.TrimEnd());
        // One report line per played level is expected, so the spare ninth entry must not get one.
        Assert.Equal(8, check.Out.Split('\n').Count(l => l.StartsWith("level ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Validate_fails_on_a_broken_table_naming_the_level_and_cannot_read_a_missing_folder()
    {
        string dir = Generated("broken", 7);
        var table = JsonNode.Parse(File.ReadAllText(TablesFolder.LevelFile(dir)))!;
        // Entries are stored in level order from 1, so index 4 is level 5, the number the report
        // has to name.
        table["levels"]![4]!["award"] = -5;
        File.WriteAllText(TablesFolder.LevelFile(dir), table.ToJsonString());

        var broken = Tool("validate", "--tables", dir);
        // Exit 1 means the tables were read and found wrong; the missing folder below gives 2
        // because nothing could be read.
        Assert.Equal(1, broken.Exit);
        Assert.EndsWith("FAILED", broken.Out.TrimEnd());
        // Both words must be on the same line, so a level 5 line and an award complaint about some
        // other level do not pass together.
        Assert.Contains(broken.Out.Split('\n'), l => l.Contains("level 5", StringComparison.Ordinal) && l.Contains("award", StringComparison.Ordinal));

        var missing = Tool("validate", "--tables", folder.File("nothing-here"));
        Assert.Equal(2, missing.Exit);
        Assert.Contains("cannot read the tables in", missing.Error);
    }

    /// <summary>
    /// Exit 2 stands for a board or level that cannot be used, and 1 for a search without an answer
    /// or an option below its minimum. In the second case the single ring can only be on either
    /// pillar, which makes 2 reachable boards, while the target needs 4 rings.
    /// </summary>
    public static TheoryData<string[], int, string> SolveCases => new()
    {
        { ["solve", "--tall", "3,5,8", "--target", "0,4,4", "--circle", "0,0,8"], 0, "7 moves" },
        { ["solve", "--tall", "2,2", "--target", "2,2", "--circle", "1,0"], 1, "no solution (2 reachable boards)" },
        { ["solve", "--tall", "3,5", "--target", "0,4,4", "--circle", "0,0,8"], 2, "need the same number of values" },
        { ["solve", "--tall", "3,x", "--target", "0,4", "--circle", "0,0"], 2, "comma-separated whole numbers" },
        { ["solve", "--tall", "3,5,8", "--target", "0,4,4", "--circle", "0,0,9"], 2, "pillar 3 is 8 tall and cannot hold 9 rings" },
        { ["solve", "--level", "0"], 2, "level 0 is not in" },
        { ["solve", "--level", "93", "--max-boards", "1000"], 1, "the search stopped at its limit of 1000 boards kept, so whether this board can be won is not known" },
        { ["solve", "--level", "93", "--max-boards", "0"], 1, "--max-boards must be at least 1" },
        { ["generate", "--levels", "2", "--out", "unused"], 1, "--levels must be at least 3" },
    };

    /// <summary>Each way a solve or a generate can end, with its exit code and the words that say why.</summary>
    [Theory]
    [MemberData(nameof(SolveCases))]
    public void Each_command_ends_with_its_exit_code_and_says_why(string[] args, int exit, string says)
    {
        var run = Tool(args);
        Assert.True(run.Exit == exit, $"exit {run.Exit}:\n{run.Out}\n{run.Error}");
        // The words may come on either stream, so both are searched together.
        Assert.Contains(says, run.Out + run.Error);
        // The refused generate names this folder, relative to the working directory, and must stop
        // before creating it.
        Assert.False(Directory.Exists("unused"));
    }
}
