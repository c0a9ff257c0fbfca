/*
 * Runs the game from a private copy of its build folder with the level table overwritten, and
 * checks that bad level data ends the run with a readable message. CopyWithLevels makes the copy
 * and returns the path of the copied assembly, which the test starts through dotnet once per mode.
 */
using RingTally.Engine.Tests;
using RingTally.Game;

namespace RingTally.Desktop.Tests;

/// <summary>A copy of the built game whose level table is broken: a headless run says why and exits non-zero.</summary>
public sealed class BrokenTablesRunTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>The built game copied into the temporary folder, with its level table replaced.</summary>
    string CopyWithLevels(string levels)
    {
        string from = Path.GetDirectoryName(typeof(Showcase).Assembly.Location)!;
        string to = temp.File("game");
        // The folders come first because File.Copy does not create a missing target folder.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
        // Written after the copying, which would otherwise fail on finding this file already
        // there.
        File.WriteAllText(Path.Combine(to, "assets", GameTables.LevelTableName + ".json"), levels);
        return Path.Combine(to, Path.GetFileName(typeof(Showcase).Assembly.Location));
    }

    /// <summary>
    /// The message counts levels and pillars from 1, and a null list is reported as one with no
    /// entries.
    /// </summary>
    [Theory]
    [InlineData("""{"levels":[{"rows":[{"tall":3,"target":-1,"circle":1},{"tall":3,"target":0,"circle":2}]},{"rows":[]}]}""", "level 1: pillar 1: target -1 is outside 0..tall 3")]
    [InlineData("""{"levels":null}""", "the level table has 0 entries")]
    public void A_headless_run_and_an_autoplay_refuse_a_broken_table_and_exit_non_zero(string levels, string error)
    {
        string game = CopyWithLevels(levels);
        // A plain run limited by frames and an autoplay must both refuse the table.
        foreach (var mode in new[] { new[] { "--frames", "30" }, new[] { "--autoplay", "3" } })
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet");
            foreach (var a in new[] { game, "--headless", "--data", temp.File("data") }.Concat(mode))
                start.ArgumentList.Add(a);

            var (exit, _, stderr) = WindowSmokeTests.Finish(start);

            Assert.True(exit == 1, stderr);
            Assert.Contains(error, stderr);
            Assert.DoesNotContain("Exception", stderr);
        }
    }
}
