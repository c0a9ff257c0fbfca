using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The rules a level table and a layout table must keep, shared by the level tool and the tests.
/// Errors: the limits of the tables (pillar counts, layout places, heights, required and start
/// counts), levels that cannot be won, pillars of a row standing too close, and, with the board
/// camera fitted to the board as the game frames it in either cash-reward mode, pillars that
/// leave the free space, rings hidden behind a nearer pillar, and pillars that another pillar's
/// tap box hides from every tap, at rest or while one pillar's rings are lifted. Warnings: sharp drops in the shortest win from one level to the next, trivial levels
/// after the tutorial, and level numbers that disagree with their position.
/// The last entry of the level table is the spare final entry: the level flow starts over before
/// reaching it, so it is never played and not checked beyond being there.
/// </summary>
public static class LevelCheck
{
    /// <summary>Pillars of one row stand at least this far apart, centre to centre.</summary>
    public const float MinPillarSpacing = 1.5f;

    /// <summary>A level warns when its shortest win is below this share of the best of the <see cref="DropWindow"/> levels before it.</summary>
    public const float DropShare = 0.5f;
    public const int DropWindow = 5;
    /// <summary>One level in every this many is an intended breather (levels 15, 25, 35, …) and may drop without a warning.</summary>
    public const int BreatherEvery = 10;
    /// <summary>The tutorial levels; after them a one-move level warns.</summary>
    public const int TutorialLevels = 3;

    // Where a pillar's own tap box is tried for a tap: across its front (local x), up from near
    // its foot to its box top (local y, in steps), on the front face and on the axis (local z).
    static readonly float[] TapSides = [-0.45f, 0f, 0.45f];
    static readonly float[] TapDepths = [0.5f, 0f];
    public const float TapFromY = 0.3f;
    public const float TapStepY = 0.15f;

    public static bool IsBreather(int level) => level > BreatherEvery && level % BreatherEvery == BreatherEvery / 2;

    /// <summary>The cash-reward modes a board is framed for: each has its own free space.</summary>
    static readonly bool[] CashModes = [false, true];

    /// <summary>The board camera's fit for the first rows.Count places, in the free space of <paramref name="cashMode"/>, as the game frames it.</summary>
    public static BoardView ViewOf(IReadOnlyList<TransformItem> places, IReadOnlyList<rows> rows, bool cashMode)
    {
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(rows);
        return BoardCamera.Fit(Stands(places, rows), BoardFrame.For(cashMode));
    }

    static PillarStand[] Stands(IReadOnlyList<TransformItem> places, IReadOnlyList<rows> rows) =>
        PillarStand.OnPlaces(places, rows.Select(r => r.tall).ToArray());

    /// <summary>
    /// The limits alone: every error that makes a level impossible to build (missing entries,
    /// rows or places, pillar counts the layouts do not cover, heights, required and start
    /// counts out of range), without the solver and the screen checks. The game refuses tables
    /// that break any of them; <see cref="Run"/> reports the same errors among the others.
    /// </summary>
    public static IReadOnlyList<LevelProblem> Limits(LevelData levels, Root layouts)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(layouts);
        var problems = new List<LevelProblem>();
        int entries = TableLimits(levels, problems);
        for (int i = 0; i + 1 < entries; i++)
            LevelLimits(i + 1, levels.levels[i], layouts, problems, out _, out _, out _);
        return problems;
    }

    /// <summary>Checks the tables; never throws on bad content, every fault becomes a problem.</summary>
    public static LevelCheckResult Run(LevelData levels, Root layouts)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(layouts);
        var problems = new List<LevelProblem>();
        var summaries = new List<LevelSummary>();
        int entries = TableLimits(levels, problems);

        var recentMoves = new List<int>();
        for (int i = 0; i + 1 < entries; i++)
        {
            int number = i + 1;
            var level = levels.levels![i];
            if (level?.rows is null)
            {
                LevelLimits(number, level, layouts, problems, out _, out _, out _);
                summaries.Add(new(number, 0, 0, 0, null));
                continue;
            }
            var summary = CheckLevel(number, level, layouts, problems);
            summaries.Add(summary);
            if (summary.MinimalMoves is int moves)
            {
                if (number > TutorialLevels && moves < 2)
                    problems.Add(new(number, ProblemSeverity.Warning, $"won in {moves} move after the tutorial"));
                if (recentMoves.Count > 0 && !IsBreather(number))
                {
                    int best = recentMoves.Skip(Math.Max(0, recentMoves.Count - DropWindow)).Max();
                    if (moves < best * DropShare)
                    {
                        problems.Add(new(number, ProblemSeverity.Warning,
                            $"shortest win drops sharply: {moves} moves after {best} within the {DropWindow} levels before"));
                    }
                }
                recentMoves.Add(moves);
            }
        }
        return new LevelCheckResult(entries, summaries, problems);
    }

    /// <summary>The table's own limit: at least two entries (the last one is never played). Returns the entry count.</summary>
    static int TableLimits(LevelData levels, List<LevelProblem> problems)
    {
        int entries = levels.levels?.Count ?? 0;
        if (entries < 2)
        {
            problems.Add(new(0, ProblemSeverity.Error,
                $"the level table has {entries} entries; at least 2 are needed (the last entry is never played)"));
        }
        return entries;
    }

    /// <summary>
    /// The limits of one level. <paramref name="rowsOk"/>: every pillar is there and in range;
    /// <paramref name="layoutOk"/>: the layouts give it enough places, all of them there
    /// (<paramref name="places"/>).
    /// </summary>
    static void LevelLimits(int number, Leves? level, Root layouts, List<LevelProblem> problems,
                            out bool rowsOk, out bool layoutOk, out List<TransformItem> places)
    {
        void Error(string text) => problems.Add(new(number, ProblemSeverity.Error, text));

        rowsOk = layoutOk = false;
        places = [];
        if (level is null)
        {
            Error("the entry is missing (null)");
            return;
        }
        if (level.rows is null)
        {
            Error("\"rows\" is missing (null)");
            return;
        }
        var rows = level.rows;
        int n = rows.Count;
        if (level.award < 0)
            Error($"award {level.award} is negative");

        rowsOk = true;
        if (n < 2)
        {
            Error($"has {n} pillars; at least 2 are needed");
            rowsOk = false;
        }
        int layoutEntries = layouts.columnCounts?.Count ?? 0;
        layoutOk = true;
        if (n > layoutEntries + 1)
        {
            Error($"has {n} pillars but the layout table has {layoutEntries} entries (boards of up to {layoutEntries + 1} pillars)");
            layoutOk = false;
        }
        var entry = layoutOk && n >= 2 ? layouts.columnCounts![n - 2] : null;
        if (layoutOk && n >= 2 && entry?.transform is null)
        {
            Error($"the layout for {n} pillars (layout entry {n - 2}) " + (entry is null ? "is missing (null)" : "has no \"transform\" (null)"));
            layoutOk = false;
        }
        places = layoutOk && n >= 2 ? BoardGeometry.Places(layouts, n) : [];
        if (layoutOk && n >= 2 && places.Count < n)
        {
            Error($"the layout for {n} pillars yields {places.Count} places ({entry!.transform.Count} places × columnCount {entry.columnCount}); {n} are needed");
            layoutOk = false;
        }
        if (layoutOk && n >= 2 && places.Take(n).Any(place => place is null))
        {
            Error($"the layout for {n} pillars has a missing place (null) among its first {n}");
            layoutOk = false;
        }

        for (int p = 0; p < n; p++)
        {
            var row = rows[p];
            if (row is null)
            {
                Error($"pillar {p + 1} is missing (null)");
                rowsOk = false;
                continue;
            }
            if (row.tall < PillarHeights.Min || row.tall > PillarHeights.Max)
            {
                Error($"pillar {p + 1}: tall {row.tall} is outside {PillarHeights.Min}..{PillarHeights.Max} (the pillar templates)");
                rowsOk = false;
            }
            if (row.target < 0 || row.target > row.tall)
            {
                Error($"pillar {p + 1}: target {row.target} is outside 0..tall {row.tall}");
                rowsOk = false;
            }
            if (row.circle < 0 || row.circle > row.tall)
            {
                Error($"pillar {p + 1}: circle {row.circle} is outside 0..tall {row.tall}");
                rowsOk = false;
            }
        }
    }

    static LevelSummary CheckLevel(int number, Leves level, Root layouts, List<LevelProblem> problems)
    {
        var rows = level.rows;
        int n = rows.Count;
        int rings = rows.Sum(r => r?.circle ?? 0);
        int maxHeight = n == 0 ? 0 : rows.Max(r => r?.tall ?? 0);
        var summary = new LevelSummary(number, n, rings, maxHeight, null);

        if (level.level != number)
            problems.Add(new(number, ProblemSeverity.Warning, $"its \"level\" field says {level.level}; levels are played by position"));

        LevelLimits(number, level, layouts, problems, out bool rowsOk, out bool layoutOk, out var places);

        if (rowsOk)
        {
            var solver = LevelSolver.For(level);
            var solution = solver.SolveStart(LevelSolver.StartCounts(level));
            if (solution is null)
            {
                problems.Add(new(number, ProblemSeverity.Error, solver.SearchExhausted
                    ? $"no win found: {solver.StopReason}"
                    : $"cannot be won ({solver.StatesVisited} reachable states, none wins)"));
            }
            summary = summary with { Solution = solution };
        }

        if (layoutOk && rowsOk)
        {
            CheckSpacing(number, places.Take(n).ToList(), problems);
            foreach (bool cash in CashModes)
            {
                var view = ViewOf(places, rows, cash);
                CheckFit(number, rows, places, view, cash, problems);
                problems.AddRange(Reach(number, rows, places, view, BoardFrame.For(cash)));
            }
        }
        return summary;
    }

    /// <summary>
    /// The fitted camera must keep every pillar (its top ring lifted included) and its count badge
    /// in the free space, and show every ring of every pillar over the pillars in front of it.
    /// </summary>
    static void CheckFit(int number, List<rows> rows, List<TransformItem> places, BoardView view, bool cash, List<LevelProblem> problems)
    {
        var space = BoardFrame.For(cash);
        string mode = cash ? "in cash-reward mode" : "without cash-reward mode";
        var stands = Stands(places, rows);
        for (int p = 0; p < stands.Length; p++)
        {
            var extent = BoardSight.Extent(view, stands[p]);
            var badge = BoardSight.Badge(view, stands[p]);
            if (!Inside(extent, space) || !Inside(badge, space))
            {
                problems.Add(new(number, ProblemSeverity.Error,
                    $"pillar {p + 1} (tall {rows[p].tall}) leaves the free space {mode}: it spans x {F(extent.X)}..{F(extent.XMax)}, y {F(MathF.Min(extent.Y, badge.Y))}..{F(extent.YMax)} of x {F(space.X)}..{F(space.XMax)}, y {F(space.Y)}..{F(space.YMax)}"));
            }
            float covered = BoardSight.Covered(view, stands, p, out int by);
            if (covered > 0f)
            {
                problems.Add(new(number, ProblemSeverity.Error,
                    $"pillar {p + 1} (tall {rows[p].tall}) has rings hidden behind pillar {by + 1} {mode}: {F(covered)} canvas units of its stack are covered"));
            }
        }
    }

    static bool Inside(RectangleF r, RectangleF space) =>
        r.X >= space.X && r.Y >= space.Y && r.XMax <= space.XMax && r.YMax <= space.YMax;

    static void CheckSpacing(int number, List<TransformItem> places, List<LevelProblem> problems)
    {
        const float sameRow = 0.01f;
        for (int a = 0; a < places.Count; a++)
        {
            for (int b = a + 1; b < places.Count; b++)
            {
                var pa = places[a];
                var pb = places[b];
                if (MathF.Abs(pa.posy - pb.posy) > sameRow || MathF.Abs(pa.posz - pb.posz) > sameRow)
                    continue;
                float gap = MathF.Abs(pa.posx - pb.posx);
                if (gap < MinPillarSpacing)
                {
                    problems.Add(new(number, ProblemSeverity.Error,
                        $"pillars {a + 1} and {b + 1} stand {F(gap)} apart in one row; at least {F(MinPillarSpacing)} is needed"));
                }
            }
        }
    }

    /// <summary>
    /// Every pillar must take a tap while nothing is lifted and while any other pillar holds up
    /// the most rings it can during the level (its height, or all the rings when fewer): some
    /// point of its own tap box that <paramref name="view"/> shows inside <paramref name="space"/>
    /// must have its camera ray enter that box before any other pillar's. While a pillar's own
    /// rings are lifted only its box has grown, so that state is covered by the one at rest. A
    /// pillar with no sample in the space at all is left to the fit check.
    /// </summary>
    public static List<LevelProblem> Reach(int number, List<rows> rows, List<TransformItem> places, BoardView view, RectangleF space)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(places);
        var problems = new List<LevelProblem>();
        int n = rows.Count;
        int rings = rows.Sum(r => r.circle);
        var boxes = new TapBox[n];
        for (int p = 0; p < n; p++)
            boxes[p] = new TapBox(places[p], BoardGeometry.RestingTapTop(rows[p].tall));
        var covers = new bool[n];

        void Check(int? lifted, int liftedRings)
        {
            for (int p = 0; p < n; p++)
            {
                // A pillar with no sample on the canvas is left to the fit check.
                if (p == lifted || CanTap(p, boxes, covers, view, space) || !covers.Contains(true))
                    continue;
                string state = lifted is int q ? $"pillar {q + 1}'s {liftedRings} rings are lifted" : "nothing is lifted";
                var by = Enumerable.Range(0, n).Where(i => covers[i]).Select(i => (i + 1).ToString(CultureInfo.InvariantCulture)).ToList();
                string why = by.Count == 1
                    ? $"the tap box of pillar {by[0]} covers it"
                    : $"the tap boxes of pillars {string.Join(", ", by.Take(by.Count - 1))} and {by[^1]} cover it";
                problems.Add(new(number, ProblemSeverity.Error, $"pillar {p + 1} (tall {rows[p].tall}) cannot be tapped while {state}: {why}"));
            }
        }

        Check(null, 0);
        for (int q = 0; q < n; q++)
        {
            int held = Math.Min(rows[q].tall, rings);
            if (held == 0)
                continue;
            var resting = boxes[q];
            float top = MathF.Max(resting.Top, BoardGeometry.LiftedTapTop(held));
            boxes[q] = new TapBox(places[q], top);
            Check(q, held);
            boxes[q] = resting;
        }
        return problems;
    }

    /// <summary>
    /// Whether some sample point of pillar <paramref name="p"/>'s box, on the canvas, is reached
    /// through that box first. When none is, <paramref name="covers"/> marks the pillars whose
    /// boxes the camera rays met first instead (none at all when no sample is on the canvas).
    /// </summary>
    static bool CanTap(int p, TapBox[] boxes, bool[] covers, BoardView view, RectangleF space)
    {
        Array.Clear(covers);
        var own = boxes[p];
        int steps = (int)MathF.Floor((own.Top - TapFromY) / TapStepY + 1e-3f);
        foreach (float z in TapDepths)
        {
            foreach (float x in TapSides)
            {
                for (int s = 0; s <= steps; s++)
                {
                    var world = own.ToWorld(new Vector3(x, TapFromY + s * TapStepY, z));
                    if (!space.Contains(view.ToCanvas(world)))
                        continue;
                    var direction = world - view.Position;
                    float mine = own.Entry(view.Position, direction) ?? float.PositiveInfinity;
                    int first = p;
                    float nearest = mine;
                    for (int other = 0; other < boxes.Length; other++)
                    {
                        // On a tie the pick may go either way, so a tie hides the pillar.
                        if (other != p && boxes[other].Entry(view.Position, direction) is float t && t <= nearest)
                        {
                            nearest = t;
                            first = other;
                        }
                    }
                    if (first == p)
                        return true;
                    covers[first] = true;
                }
            }
        }
        return false;
    }

    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
