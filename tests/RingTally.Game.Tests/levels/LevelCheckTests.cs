/*
 * Runs the level check on small hand-built tables and compares the errors, warnings and move
 * counts it reports. Levels and Layouts build a new passing pair on each call, so Broken can spoil
 * one thing in place and whatever is then reported comes from that change alone. Faults and Broken
 * are tied together by the fault's name, so a new row in one needs a case in the other. The last
 * entry of a level table is a spare that is not played, which is why the tables here carry one
 * entry more than they test.
 */
namespace RingTally.Game.Tests;

public sealed class LevelCheckTests : GameTest
{
    // A small table that passes: a level of 2 pillars (1 move), one of 3 (7 moves) and the spare entry.
    static LevelData Levels() => new()
    {
        levels =
        [
            Level(1, (3, 0, 3), (3, 3, 0)),
            Level(2, (3, 0, 0), (5, 4, 0), (8, 4, 8)),
            Level(3, (3, 0, 0), (5, 4, 0), (8, 4, 8)),
        ],
    };

    /// <summary>
    /// The entry for a board is found by its pillar count less 2: the first serves 2 pillars, the
    /// second 3.
    /// </summary>
    static Root Layouts() => new()
    {
        columnCounts =
        [
            Layout(1, -0.949f, 0.949f),
            Layout(1, -1.851f, 0f, 1.851f),
        ],
    };

    /// <summary>
    /// Each tuple is one pillar, in the order tall, target, circle: (8, 4, 8) is 8 high, must end
    /// with 4 rings and starts full.
    /// </summary>
    static Leves Level(int number, params (int Tall, int Target, int Circle)[] rows) => new()
    {
        level = number,
        rows = rows.Select(r => new rows { tall = r.Tall, target = r.Target, circle = r.Circle }).ToList(),
    };

    /// <summary>
    /// The places a layout yields are columnCount times the number of xs, so Layout(1, …) with
    /// three xs gives 3.
    /// </summary>
    static ColumnCountsItem Layout(int columnCount, params float[] xs) => new()
    {
        columnCount = columnCount,
        transform = xs.Select(x => new TransformItem { posx = x }).ToList(),
    };

    [Fact]
    public void The_fixture_passes()
    {
        var result = LevelCheck.Run(Levels(), Layouts());

        Assert.True(result.Passed, string.Join("\n", result.Problems));
        Assert.Empty(result.Problems);
        Assert.Equal(2, result.PlayedLevels);
        // Level 1 is one pour of 3 rings into the empty pillar. Level 2 must split a full 8 into 4
        // and 4 by way of the 3, which takes 7.
        Assert.Equal([1, 7], result.Levels.Select(l => l.MinimalMoves!.Value));
    }

    // The fault, the level it is in, what its error says, and how many errors it makes.
    public static TheoryData<string, int, string, int> Faults => new()
    {
        { "one entry only", 0, "at least 2 are needed", 1 },
        { "one pillar", 2, "has 1 pillars", 1 },
        { "more pillars than layouts", 2, "layout table has 2 entries", 1 },
        { "too few places", 2, "yields 2 places", 1 },
        { "tall 0", 2, "tall 0 is outside 1..12", 1 },
        { "tall 13", 2, "tall 13 is outside 1..12", 1 },
        { "target above tall", 2, "target 6 is outside 0..tall 5", 1 },
        { "circle above tall", 2, "circle 4 is outside 0..tall 3", 1 },
        { "cannot be won", 2, "cannot be won", 1 },
        // In either cash-reward mode, and a tap on it while pillar 2's rings are lifted reaches pillar 2.
        { "straight behind another", 2, "has rings hidden behind pillar 2", 3 },
        { "pillars too close", 1, "stand 1 apart in one row", 1 },
    };

    /// <summary>
    /// Changes new tables in place and returns them. The level given in Faults must be the one
    /// changed here, which is level 2 wherever rows2 is used.
    /// </summary>
    static (LevelData, Root) Broken(string fault)
    {
        var levels = Levels();
        var layouts = Layouts();
        var rows2 = levels.levels[1].rows;
        switch (fault)
        {
            case "one entry only": levels.levels.RemoveRange(1, 2); break;
            case "one pillar": rows2.RemoveRange(1, 2); break;
            // Four pillars would need a third layout entry, and the table has two.
            case "more pillars than layouts": rows2.Add(new rows { tall = 3 }); break;
            // Leaves 2 places for the 3 pillars of level 2.
            case "too few places": layouts.columnCounts[1].transform.RemoveAt(2); break;
            // This pillar has target 0 and no rings, so the height is the only value out of range.
            case "tall 0": rows2[0].tall = 0; break;
            case "tall 13": rows2[0].tall = 13; break;
            case "target above tall": rows2[1].target = 6; break;
            case "circle above tall": rows2[0].circle = 4; break;
            // Each target fits its pillar, but together they ask for 10 rings and the level has 8.
            case "cannot be won": rows2[1].target = 5; rows2[2].target = 5; break;
            // Its base touches the middle pillar's from behind: no camera pitch shows its lowest rings.
            case "straight behind another": layouts.columnCounts[1].transform[2].posx = 0f; layouts.columnCounts[1].transform[2].posz = -1.2f; break;
            // Only the two-pillar layout changes, so level 1 is the one played level affected.
            case "pillars too close": layouts.columnCounts[0].transform[0].posx = -0.5f; layouts.columnCounts[0].transform[1].posx = 0.5f; break;
            // A misspelt fault stops the test here instead of running it on tables that pass.
            default: throw new ArgumentException(fault);
        }
        return (levels, layouts);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_an_error_naming_its_level(string fault, int level, string text, int count)
    {
        var (levels, layouts) = Broken(fault);

        var result = LevelCheck.Run(levels, layouts);

        Assert.False(result.Passed);
        var errors = result.Errors.ToList();
        // The exact count also proves that a fault sets off no further errors as a side effect.
        Assert.Equal(count, errors.Count);
        Assert.All(errors, e => Assert.Equal(level, e.Level));
        Assert.Contains(errors, e => e.Text.Contains(text, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, true)]   // 2 places for 3 pillars…
    [InlineData(2, false)]  // …written out twice make 4, enough
    public void The_repeat_count_multiplies_the_places(int columnCount, bool tooFew)
    {
        var layouts = Layouts();
        // Replaces the layout of the 3-pillar board, which level 2 uses, with two xs that
        // columnCount repeats.
        layouts.columnCounts[1] = Layout(columnCount, -1.851f, 1.851f);

        var result = LevelCheck.Run(Levels(), layouts);

        // Places returns the whole layout, not just what the board needs: 4 places for 3 pillars
        // when the count is 2.
        Assert.Equal(2 * columnCount, BoardGeometry.Places(layouts, 3).Count);
        Assert.Equal(tooFew, result.Errors.Any(e => e.Text.Contains("yields")));
    }

    [Theory]
    [InlineData(5, true)]   // a drop from 7 to 1 at level 5
    [InlineData(15, false)] // the same drop on a breather level
    public void A_sharp_drop_warns_outside_breathers(int dropLevel, bool warns)
    {
        var levels = new LevelData();
        // One entry beyond dropLevel, because the last is not played: for a drop at level 5 there
        // are 6 entries and 5 are played.
        for (int number = 1; number <= dropLevel + 1; number++)
        {
            levels.levels.Add(number == dropLevel
                ? Level(number, (3, 0, 3), (5, 3, 0), (8, 0, 0))    // 1 move
                : Level(number, (3, 0, 0), (5, 4, 0), (8, 4, 8)));  // 7 moves
        }

        var result = LevelCheck.Run(levels, Layouts());

        // Warnings alone do not fail the check.
        Assert.True(result.Passed);
        Assert.Equal(warns, result.Warnings.Any(w => w.Level == dropLevel && w.Text.Contains("drops sharply")));
        // A one-move level after the tutorial warns either way.
        Assert.Contains(result.Warnings, w => w.Level == dropLevel && w.Text.Contains("1 move"));
    }

    [Fact]
    public void The_spare_final_entry_is_not_played_nor_checked()
    {
        var levels = Levels();
        levels.levels[2].rows[0].tall = 0; // broken, but never played

        var result = LevelCheck.Run(levels, Layouts());

        Assert.True(result.Passed);
        Assert.Equal(2, result.Levels.Count);
    }
}
