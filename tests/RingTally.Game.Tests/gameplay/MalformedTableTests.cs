/*
 * Feeds the game level and layout tables with one thing wrong and checks that the start stops with
 * a clear error instead of a board. Levels and Layouts each take a valid table, apply one change
 * to its JSON tree and return the text, and Broken_tables pairs such texts with the error
 * expected. A test registers both tables before the first Host.Step, since the game reads them as
 * it starts. The same rows are then run through LevelCheck directly to show that Limits and Run
 * agree, and the unchanged table serves as the control.
 */
using System.Text.Json.Nodes;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// Level and layout tables that break their limits are refused at start, by the same checks
/// as the level tool's validate: an error naming the level, the field and the limit, no
/// exception, no board, and a message the player can read.
/// </summary>
public sealed class MalformedTableTests : BoardTest
{
    /// <summary>
    /// Two levels are the fewest a table may have, and two pillars the fewest in a level, so
    /// removing one of either breaks a limit. The three rings of each level match its targets of 3
    /// and 0.
    /// </summary>
    const string Good = """{"levels":[{"level":1,"award":10,"rows":[{"tall":3,"target":3,"circle":1},{"tall":3,"target":0,"circle":2}]},{"level":2,"award":10,"rows":[{"tall":3,"target":3,"circle":1},{"tall":3,"target":0,"circle":2}]}]}""";

    /// <summary>The good level table with one change made to it.</summary>
    static string Levels(Action<JsonNode> change)
    {
        // The text is parsed anew for each call, so a change made for one row cannot leak into
        // another.
        var table = JsonNode.Parse(Good)!;
        change(table);
        return table.ToJsonString();
    }

    static string Layouts(Action<JsonNode> change)
    {
        // The layouts come from the helper's own table, written out as JSON so that the change can
        // be made on the tree.
        var table = JsonNode.Parse(GameTables.Write(RowLayouts()))!;
        change(table);
        return table.ToJsonString();
    }

    /// <summary>
    /// Errors count levels and pillars from 1 while the JSON indexes count from 0, so a change to
    /// levels[0].rows[1] is reported as level 1, pillar 2. A null object or list still parses and
    /// is caught by a limit, but a null number such as tall or columnCount fails in the parser.
    /// Layout entry 0 serves boards of 2 pillars.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Broken_tables => new()
    {
        // what, level table, layout table (null: the good one), what the error says
        { "levels is null", Levels(t => t["levels"] = null), null, "the level table has 0 entries; at least 2" },
        { "a null entry", Levels(t => t["levels"]![0] = null), null, "level 1: the entry is missing (null)" },
        { "rows is null", Levels(t => t["levels"]![0]!["rows"] = null), null, "level 1: \"rows\" is missing (null)" },
        { "a null row", Levels(t => t["levels"]![0]!["rows"]![1] = null), null, "level 1: pillar 2 is missing (null)" },
        { "a negative target", Levels(t => t["levels"]![0]!["rows"]![1]!["target"] = -1), null, "level 1: pillar 2: target -1 is outside 0..tall 3" },
        { "a target above the height", Levels(t => t["levels"]![0]!["rows"]![0]!["target"] = 4), null, "level 1: pillar 1: target 4 is outside 0..tall 3" },
        { "more rings than the pillar holds", Levels(t => t["levels"]![0]!["rows"]![1]!["circle"] = 9), null, "level 1: pillar 2: circle 9 is outside 0..tall 3" },
        { "negative rings", Levels(t => t["levels"]![0]!["rows"]![1]!["circle"] = -2), null, "level 1: pillar 2: circle -2 is outside 0..tall 3" },
        { "a height of 0", Levels(t => t["levels"]![0]!["rows"]![1]!["tall"] = 0), null, "level 1: pillar 2: tall 0 is outside 1..12" },
        { "a negative award", Levels(t => t["levels"]![0]!["award"] = -5), null, "level 1: award -5 is negative" },
        { "one pillar", Levels(t => t["levels"]![0]!["rows"]!.AsArray().RemoveAt(1)), null, "level 1: has 1 pillars; at least 2" },
        { "columnCounts is null", null, Layouts(t => t["columnCounts"] = null), "level 1: has 2 pillars but the layout table has 0 entries" },
        { "a null layout entry", null, Layouts(t => t["columnCounts"]![0] = null), "level 1: the layout for 2 pillars (layout entry 0) is missing (null)" },
        { "a null transform", null, Layouts(t => t["columnCounts"]![0]!["transform"] = null), "level 1: the layout for 2 pillars (layout entry 0) has no \"transform\" (null)" },
        { "a null place", null, Layouts(t => t["columnCounts"]![0]!["transform"]![0] = null), "level 1: the layout for 2 pillars has a missing place (null)" },
        { "a layout repeated zero times", null, Layouts(t => t["columnCounts"]![0]!["columnCount"] = 0), "level 1: the layout for 2 pillars yields 0 places" },
        { "a null column count", null, Layouts(t => t["columnCounts"]![0]!["columnCount"] = null), "does not parse" },
        { "a null height", Levels(t => t["levels"]![0]!["rows"]![0]!["tall"] = null), null, "does not parse" },
        { "not JSON", "{\"levels\":[", null, "does not parse" },
        { "a JSON null", "null", null, "does not parse" },
    };

    [Theory]
    [MemberData(nameof(Broken_tables))]
    public void A_broken_table_is_refused_at_start_with_the_level_field_and_limit_and_the_player_is_told(string what, string? levels, string? layouts, string error)
    {
        // A null in the row stands for the valid table, so just one of the two is broken at a time
        // and the error can be traced to it.
        Resources.Register(GameTables.LevelTableName, new TextAsset(GameTables.LevelTableName, levels ?? Good));
        Resources.Register(GameTables.LayoutTableName, new TextAsset(GameTables.LayoutTableName, layouts ?? GameTables.Write(RowLayouts())));

        Host.Step(30);

        // TableProblem is null when no problem was found. The ?. then yields null, which
        // Assert.True rejects, so a table that was wrongly accepted fails here with its name in
        // the message.
        Assert.True(Manager.TableProblem?.Contains(error, StringComparison.Ordinal), $"{what}: {Manager.TableProblem}");
        Assert.Empty(Board);
        // No level data may be kept from a refused table, even when just the layout table was at
        // fault.
        Assert.Null(Manager.levelData);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text.Contains(error, StringComparison.Ordinal));
        Assert.True(Popup.ActiveSelf, what);
        Assert.Contains("could not be loaded", PopupText.Content);
        // The message stays: the board behind it is empty for good.
        Host.Step(300);
        Assert.True(Popup.ActiveSelf, what);
    }

    [Fact]
    public void The_checks_the_game_refuses_by_are_errors_of_the_level_tools_validate_too()
    {
        foreach (var row in Broken_tables)
        {
            // The row's items come back as plain objects: index 1 is the level table and index 2
            // the layout table.
            var (levels, layouts) = ((string?)row[1], (string?)row[2]);
            LevelData parsedLevels;
            Root parsedLayouts;
            try
            {
                parsedLevels = GameTables.ParseLevels(levels ?? Good);
                parsedLayouts = GameTables.ParseLayouts(layouts ?? GameTables.Write(RowLayouts()));
            }
            catch (System.Text.Json.JsonException)
            {
                // Text that does not parse gives no tables to check, so those rows are left to the
                // start-up test.
                continue;
            }
            var limits = LevelCheck.Limits(parsedLevels, parsedLayouts);
            // A row that parses must break at least one limit; without this check an empty list
            // would pass the comparison below.
            Assert.NotEmpty(limits);
            var validate = LevelCheck.Run(parsedLevels, parsedLayouts).Errors.Select(e => e.ToString()).ToList();
            // Limits has to be contained in the errors of Run, compared by their text. Run may
            // report further errors of its own, so the lists need not be equal.
            Assert.All(limits, problem => Assert.Contains(problem.ToString(), validate));
        }
    }

    [Fact]
    public void A_good_table_passes_the_limits_and_builds_its_board()
    {
        Resources.Register(GameTables.LevelTableName, new TextAsset(GameTables.LevelTableName, Good));
        Resources.Register(GameTables.LayoutTableName, new TextAsset(GameTables.LayoutTableName, GameTables.Write(RowLayouts())));
        // One frame is enough to read the tables and build the board. With the same registration
        // as the broken rows, this shows that the refusals come from the changes and not from the
        // base tables.
        Host.Step();
        Assert.Null(Manager.TableProblem);
        Assert.Equal(2, Board.Count);
        Assert.False(Popup.ActiveSelf);
    }
}
