/*
 * Follows the tables from JSON text to standing pillars. Some tests parse text directly; the
 * others register tables, or leave the shipped ones in the assets folder, and let Start or the
 * first host step build the board. Tables and the stored level therefore have to be in place
 * before that step. A level or table that cannot be used must leave the board empty and log the
 * reason.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>How the level and layout tables are read and turned into boards.</summary>
public sealed class TableTests : BoardTest
{
    [Fact]
    public void Tables_are_read_by_field_name_from_plain_json_objects()
    {
        var levels = GameTables.ParseLevels("""
            {"levels":[{"level":9,"award":20,"boost":3,"process":0.25,"rows":[{"tall":3,"target":2,"circle":1},{"tall":4,"target":0,"circle":3}]}]}
            """);
        var entry = Assert.Single(levels.levels);
        Assert.Equal((9, 20, 3, 0.25f), (entry.level, entry.award, entry.boost, entry.process));
        Assert.Equal(new[] { (3, 2, 1), (4, 0, 3) }, entry.rows.Select(r => (r.tall, r.target, r.circle)));

        var layouts = GameTables.ParseLayouts("""{"columnCounts":[{"columnCount":1,"transform":[{"posx":-1.5,"posy":0,"posz":0.5,"rotx":30}]}]}""");
        var place = Assert.Single(Assert.Single(layouts.columnCounts).transform);
        Assert.Equal((-1.5f, 0f, 0.5f, 30), (place.posx, place.posy, place.posz, place.rotx));
        // A table must be an object at its top level; ThrowsAny also accepts exceptions derived
        // from JsonException.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => GameTables.ParseLevels("[1,2]"));
    }

    [Fact]
    public void Entries_are_played_by_position_whatever_their_level_field_says()
    {
        var levels = new[] { Level((3, 3, 1), (3, 0, 1)), Level((4, 4, 2), (4, 0, 1)), Level((3, 3, 1), (3, 0, 1)) };
        UseTables(levels);
        // Reads back the table registered by UseTables, gives its second entry a misleading level
        // of 77 and registers it again under the same name.
        var table = GameTables.ParseLevels(Resources.Load<TextAsset>(GameTables.LevelTableName)!.Text);
        table.levels[1].level = 77;
        Resources.Register(GameTables.LevelTableName, new TextAsset(GameTables.LevelTableName, GameTables.Write(table)));
        Preferences.SetInt("Level", 2);
        Host.Step();
        // The second entry alone has pillars 4 tall, so two 4s prove that stored level 2 picked it
        // by position.
        Assert.Equal(new[] { 4, 4 }, Board.Select(p => p.maxPillars));
        Assert.Equal((2, 2, 10), (Manager.boost, Rings(Board[0]), Manager.currentGold));
    }

    [Fact]
    public void A_layout_is_its_places_written_out_column_count_times_and_a_board_takes_the_first_ones()
    {
        var layouts = RowLayouts();
        // The entry at index 1 serves boards of three pillars. Its columnCount of 2 is not the
        // number of pillars but how often the list of places is repeated.
        layouts.columnCounts[1] = new ColumnCountsItem
        {
            columnCount = 2,
            transform =
            {
                new TransformItem { posx = -2f, posz = 1f, rotx = 10 },
                new TransformItem { posx = 0f, posy = 1.5f, rotx = 20 },
                new TransformItem { posx = 2f, posz = -1f, rotx = 30 },
            },
        };
        Start(new[] { Level((3, 3, 1), (3, 0, 1), (3, 0, 1)), Level((3, 3, 1), (3, 0, 1)) }, layouts);

        var places = Manager.PositionsFor(3);
        // Three places written out twice make six, and the second half repeats the first.
        Assert.Equal(6, places.Count);
        Assert.Equal(places.Take(3), places.Skip(3));
        Assert.Equal(new[] { 10f, 20f, 30f, 10f, 20f, 30f }, Manager.xRotates);

        Assert.Equal(places.Take(3), Board.Select(p => p.Node.LocalPosition));
        // rotx tilts about x by whole degrees, the other angles stay 0.
        Assert.Equal(new[] { 10f, 20f, 30f }, Board.Select(p => MathF.Round(p.Node.LocalEulerAngles.X, 3)));
        // The modulo lets an angle that comes back as 360 count as 0.
        Assert.All(Board, p => Assert.Equal(0f, MathF.Round(p.Node.LocalEulerAngles.Y + p.Node.LocalEulerAngles.Z, 3) % 360f));
    }

    [Fact]
    public void A_pillar_taller_than_the_templates_at_hand_is_not_built_and_says_why()
    {
        // Within the table's limits (1..12), but this board has templates up to its own height only.
        Start(new[] { Level((3, 3, 1), (TemplateHeights + 1, 0, 1)), Level((3, 3, 1), (3, 0, 1)) });
        // One pillar that is too tall stops the whole board, including the first pillar, which
        // would have fitted.
        Assert.Empty(Board);
        Assert.Contains(LoggedText, t => t.Contains("level 1 cannot be built") && t.Contains($"height {TemplateHeights + 1}"));
    }

    [Theory]
    [InlineData(GameTables.LevelTableName)]
    [InlineData(GameTables.LayoutTableName)]
    public void A_missing_table_is_reported_and_no_board_is_built(string missing)
    {
        UseTables(new[] { Level((3, 3, 1), (3, 0, 1)), Level((3, 3, 1), (3, 0, 1)) });
        Resources.Unregister(missing);
        // Unregistering alone is not enough, because tables are also looked for in the assets
        // folder; pointing it at a missing one closes that way too.
        Resources.AssetsFolder = Path.Combine(Path.GetTempPath(), "no-such-assets-folder");
        Host.Step();
        Assert.Empty(Board);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text.Contains($"\"{missing}\" is missing"));
    }

    [Fact]
    public void The_shipped_tables_are_found_in_the_assets_folder_and_build_level_one()
    {
        // No table is registered here, so this step has to load both from the assets folder.
        Host.Step();
        Assert.NotNull(Manager.levelData);
        // A lower bound, so adding levels does not break the test.
        Assert.True(Manager.levelData!.levels.Count >= 101);
        Assert.Equal(2, Board.Count);
        // Blanking X leaves y and z to compare, so the pillars must stand in one line along the x
        // axis.
        Assert.All(Board, p => Assert.Equal(Vector3.Zero, p.Node.LocalPosition with { X = 0f }));
    }
}
