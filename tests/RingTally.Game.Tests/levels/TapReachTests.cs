using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// The level check's rule that every pillar of a board can be tapped, at rest and while rings are
/// lifted, tried at one fixed camera (the resting pose, over a canvas box) so that each board
/// below puts its pillars where the case needs them; the level check runs the rule at the camera
/// fitted to each board.
/// </summary>
public sealed class TapReachTests : GameTest
{
    const float FrontZ = 1f, BackZ = -3.5f;

    // One played level of the given pillars on the given places, then the spare final entry.
    static LevelData Levels(params (int Tall, int Target, int Circle)[] rows) => new()
    {
        levels =
        [
            new Leves { level = 1, rows = rows.Select(r => new rows { tall = r.Tall, target = r.Target, circle = r.Circle }).ToList() },
            new Leves { level = 2, rows = [new rows { tall = 3 }, new rows { tall = 3 }] },
        ],
    };

    static Root Layouts(params (float X, float Z, int Tilt)[] places)
    {
        var layouts = new Root();
        for (int n = 2; n <= places.Length; n++)
        {
            layouts.columnCounts.Add(new ColumnCountsItem
            {
                columnCount = 1,
                transform = places.Take(n).Select(p => new TransformItem { posx = p.X, posz = p.Z, rotx = p.Tilt }).ToList(),
            });
        }
        return layouts;
    }

    static readonly RectangleF CanvasBox = RectangleF.FromMinMax(new(-530f, -800f), new(530f, 700f));

    static string[] ReachErrors(LevelData levels, Root layouts)
    {
        var rows = levels.levels[0].rows;
        var problems = LevelCheck.Reach(1, rows, BoardGeometry.Places(layouts, rows.Count), BoardCamera.Resting, CanvasBox);
        Assert.All(problems, p => Assert.True(p.IsError));
        return problems.Select(e => e.Text).ToArray();
    }

    // Back pillar's x, the front pillar's tilt, and whether the tall front pillar hides it.
    [Theory]
    [InlineData(0f, 0, true)]       // straight behind
    [InlineData(0.75f, 0, false)]   // half behind: its right side shows
    [InlineData(1.5f, 0, false)]    // in the screen gap beside it
    [InlineData(0f, 90, false)]     // straight behind, but the front pillar lies flat towards the camera
    public void A_back_pillar_straight_behind_a_tall_front_pillar_cannot_be_tapped(float backX, int frontTilt, bool hidden)
    {
        var levels = Levels((12, 0, 3), (3, 3, 0));
        var layouts = Layouts((0f, FrontZ, frontTilt), (backX, BackZ, 0));

        var errors = ReachErrors(levels, layouts);

        if (hidden)
        {
            // At rest, and in either lifted state, pillar 1 covers pillar 2.
            Assert.Equal(
                [
                    "pillar 2 (tall 3) cannot be tapped while nothing is lifted: the tap box of pillar 1 covers it",
                    "pillar 2 (tall 3) cannot be tapped while pillar 1's 3 rings are lifted: the tap box of pillar 1 covers it",
                ],
                errors);
        }
        else
        {
            Assert.Empty(errors);
        }
    }

    // The front pillar (tall 5) can hold all the rings of the level, up to its height; only the
    // state with 3 of them lifted reaches high enough to hide the pillar behind.
    [Theory]
    [InlineData(1, 0, 0, 1, false)] // one ring in the level
    [InlineData(3, 0, 3, 0, true)]  // it starts with all 3
    [InlineData(1, 3, 0, 2, true)]  // it starts with 1, but the 2 of the back pillar can join them
    public void A_lifted_front_stack_hides_the_pillar_behind(int frontCircle, int frontTarget, int backTarget, int backCircle, bool hidden)
    {
        var levels = Levels((5, frontTarget, frontCircle), (5, backTarget, backCircle));
        var layouts = Layouts((0f, FrontZ, 0), (0f, BackZ, 0));

        var result = LevelCheck.Run(levels, layouts);

        Assert.True(result.Levels[0].MinimalMoves is not null, string.Join("\n", result.Errors));
        var errors = ReachErrors(levels, layouts);
        if (hidden)
            Assert.Equal(["pillar 2 (tall 5) cannot be tapped while pillar 1's 3 rings are lifted: the tap box of pillar 1 covers it"], errors);
        else
            Assert.Empty(errors);
    }

    [Fact]
    public void Every_pillar_that_covers_is_named()
    {
        // Two tall front pillars with a narrow slit between them; the back pillar sits behind the right one's edge.
        var levels = Levels((12, 0, 3), (12, 0, 0), (3, 3, 0));
        var layouts = Layouts((0f, FrontZ, 0), (1.5f, FrontZ, 0), (0.75f, BackZ, 0));

        var errors = ReachErrors(levels, layouts);

        Assert.Contains("pillar 3 (tall 3) cannot be tapped while nothing is lifted: the tap boxes of pillars 1 and 2 cover it", errors);
    }

    // A back pillar at the left edge, behind a tall front pillar: what shows of it beside the
    // front pillar may be outside the box, and a tap there does not count. A pillar wholly
    // outside it is left to the fit check.
    [Theory]
    [InlineData(-4.4f, -2.5f, false)] // its right side shows on the canvas
    [InlineData(-4.4f, -2.9f, true)]  // only its left side shows, past the left edge
    [InlineData(-9f, -2.5f, false)]   // nothing of it is on the canvas
    public void Only_points_on_the_canvas_count(float backX, float frontX, bool covered)
    {
        var levels = Levels((12, 0, 3), (3, 3, 0));
        var layouts = Layouts((frontX, FrontZ, 0), (backX, BackZ, 0));

        var errors = ReachErrors(levels, layouts);
        if (covered)
            Assert.Contains("pillar 2 (tall 3) cannot be tapped while nothing is lifted: the tap box of pillar 1 covers it", errors);
        else
            Assert.Empty(errors);
    }

    // Pillars standing in one row, the closest the spacing rule allows, each full and lifted in turn.
    [Theory]
    [InlineData(2, 12, 0f)]
    [InlineData(4, 9, 0f)]
    [InlineData(6, 6, -4.5f)]
    public void One_row_boards_always_pass(int pillars, int tall, float rowZ)
    {
        var rows = Enumerable.Range(0, pillars).Select(p => (tall, p == 0 ? tall : 0, p == pillars - 1 ? tall : 0)).ToArray();
        var row = Enumerable.Range(0, pillars).Select(p => ((p - (pillars - 1) / 2f) * LevelCheck.MinPillarSpacing, rowZ, 0)).ToArray();
        var levels = Levels(rows);
        var layouts = Layouts(row);

        var result = LevelCheck.Run(levels, layouts);

        Assert.True(result.Passed, string.Join("\n", result.Errors));
        // The same board with every other pillar moved straight back hides those behind its neighbours' rings.
        for (int p = 1; p < pillars; p += 2)
            row[p] = (row[p - 1].Item1, rowZ - 4.5f, 0);
        Assert.NotEmpty(ReachErrors(levels, Layouts(row)));
    }
}
