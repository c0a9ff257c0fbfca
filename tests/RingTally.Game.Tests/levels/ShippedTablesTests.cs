/*
 * Checks the real level and layout tables: that reading and writing leaves them unchanged, that
 * they pass the level check with enough moves per level, and that the tutorial levels are won as
 * shown. Levels and Layouts parse the files, and Board turns one level into the arrays that the
 * solver and Pouring take. TutorialLevels links the last two tests: one proves that its moves win,
 * the other that the guides' pillar constants name the same moves. A tutorial level, its guide and
 * that table must therefore change together.
 */
using System.Numerics;

namespace RingTally.Game.Tests;

/// <summary>The tables shipped in assets/, as copied next to the test binaries.</summary>
public sealed class ShippedTablesTests : GameTest
{
    static readonly string AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets");

    static LevelData Levels() => GameTables.ParseLevels(File.ReadAllText(Path.Combine(AssetsFolder, GameTables.LevelTableName + ".json")));

    static Root Layouts() => GameTables.ParseLayouts(File.ReadAllText(Path.Combine(AssetsFolder, GameTables.LayoutTableName + ".json")));

    /// <summary>
    /// Takes the level number counted from 1. The three arrays run in parallel, so index i is the
    /// same pillar in each.
    /// </summary>
    static (int[] Tall, int[] Target, int[] Circle) Board(int level)
    {
        var rows = Levels().levels[level - 1].rows;
        return (rows.Select(r => r.tall).ToArray(), rows.Select(r => r.target).ToArray(), rows.Select(r => r.circle).ToArray());
    }

    [Theory]
    [InlineData(GameTables.LevelTableName)]
    [InlineData(GameTables.LayoutTableName)]
    public void A_shipped_table_read_and_written_again_is_the_same_file_byte_for_byte(string table)
    {
        string text = File.ReadAllText(Path.Combine(AssetsFolder, table + ".json"));

        string written = table == GameTables.LevelTableName
            ? GameTables.Write(GameTables.ParseLevels(text))
            : GameTables.Write(GameTables.ParseLayouts(text));

        // The level tool writes each table followed by one line end.
        Assert.Equal(text, written + "\n");
    }

    [Fact]
    public void Pass_the_level_check_with_a_rising_curve()
    {
        var result = LevelCheck.Run(Levels(), Layouts());

        Assert.True(result.Passed, string.Join("\n", result.Errors));
        Assert.True(result.PlayedLevels >= 100, $"{result.PlayedLevels} levels played");
        // Entry 0 is level 1, so Skip(3) starts at level 4, Skip(15) at level 16, and moves[99] is
        // level 100. The count asserted above keeps that index in range.
        var moves = result.Levels.Select(l => l.MinimalMoves!.Value).ToArray();
        Assert.All(moves.Skip(3), m => Assert.True(m >= 2));
        Assert.All(moves.Skip(15), m => Assert.True(m >= 4));
        Assert.True(moves[99] >= 10, $"level 100 is won in {moves[99]} moves");
        Assert.True(result.Levels.Max(l => l.MaxHeight) <= PillarHeights.Max);
    }

    // Level, then the one sequence of moves (pillars from 0) the tutorial hand shows.
    public static TheoryData<int, int, int[]> TutorialLevels => new()
    {
        { 1, 2, [0, 1] },
        { 2, 3, [2, 0] },
        { 3, 4, [1, 2, 3, 0] },
    };

    [Theory]
    [MemberData(nameof(TutorialLevels))]
    public void The_tutorial_levels_are_won_the_way_the_hand_shows(int level, int pillars, int[] shown)
    {
        var (tall, target, circle) = Board(level);
        Assert.Equal(pillars, tall.Length);
        // Pairs up the flat list: [1, 2, 3, 0] becomes (1, 2) and (3, 0).
        var shownMoves = Enumerable.Range(0, shown.Length / 2).Select(i => (shown[2 * i], shown[2 * i + 1])).ToArray();

        // Found by trying every single move under the tests' own rules, so it does not lean on the
        // solver.
        var oneMove = Pouring.WinningSequences(tall, target, circle, 1);
        var solution = LevelSolver.SolveLevel(tall, target, circle);

        Assert.NotNull(solution);
        // The solver returns a shortest win, so this also proves that nothing shorter than the
        // shown moves will do.
        Assert.Equal(shownMoves.Length, solution.Count);
        if (shownMoves.Length == 1)
        {
            // The shown move is the only one-move win.
            var only = Assert.Single(oneMove);
            Assert.Equal(shownMoves, only);
        }
        else
        {
            Assert.Empty(oneMove);
            var twoMoves = Pouring.WinningSequences(tall, target, circle, 2);
            // Arrays compare by reference, hence SequenceEqual. The shown moves need not be the
            // only win: level 3's two pours share no pillar, so they win in either order.
            Assert.Contains(twoMoves, s => s.SequenceEqual(shownMoves));
            // Because both orders win, this also pins the order the solver picks.
            Assert.Equal(shownMoves, solution.Select(m => (m.From, m.To)));
        }
    }

    // Level, then the pillar the guide's hand points at in each step.
    public static TheoryData<int, int[]> GuidePillars => new()
    {
        { 1, [Level_1Guide.SourcePillar, Level_1Guide.TargetPillar] },
        { 2, [Level_2Guide.SourcePillar, Level_2Guide.TargetPillar] },
        { 3, [Level_3Guide.FirstSourcePillar, Level_3Guide.FirstTargetPillar, Level_3Guide.SecondSourcePillar, Level_3Guide.SecondTargetPillar] },
    };

    [Theory]
    [MemberData(nameof(GuidePillars))]
    public void The_tutorial_hand_points_at_the_pillars_of_the_shown_moves(int level, int[] pointed)
    {
        // Single makes a guide level that is missing or listed twice in TutorialLevels fail here;
        // item 2 of the row is the list of moves.
        var steps = TutorialLevels.Single(row => (int)row[0] == level)[2] as int[];
        Assert.Equal(steps, pointed);
    }
}
