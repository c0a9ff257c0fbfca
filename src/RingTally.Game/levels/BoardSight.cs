using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// What a board camera shows of each pillar, as canvas rectangles (origin at the centre, y up):
/// the whole pillar with its top ring lifted, its rings at rest (every slot, since any slot may
/// hold a ring during play), its count badge under the foot; and whether a nearer pillar covers
/// some of another's rings. The camera fit, the level check and the tests read them here.
/// </summary>
public static class BoardSight
{
    const float Half = BoardGeometry.SlotHeight * 0.5f;

    /// <summary>The top of the ring in <paramref name="tall"/>'s top slot while it is lifted.</summary>
    public static float LiftedTop(int tall) => BoardGeometry.SlotCentre(Math.Max(tall, 1)) + BoardGeometry.LiftHeight + Half;

    /// <summary>The top of the ring in the top slot at rest.</summary>
    public static float RingsTop(int tall) => BoardGeometry.SlotCentre(Math.Max(tall, 1)) + Half;

    /// <summary>The whole pillar, base plate to its top ring lifted.</summary>
    public static RectangleF Extent(in BoardView view, in PillarStand stand)
    {
        const float r = PillarTemplates.BaseRadius;
        return Box(view, stand, new Vector3(-r, 0f, -r), new Vector3(r, LiftedTop(stand.Tall), r));
    }

    /// <summary>Every ring the pillar can hold, at rest.</summary>
    public static RectangleF Rings(in BoardView view, in PillarStand stand)
    {
        const float r = BoardGeometry.RingOuterRadius;
        return Box(view, stand, new Vector3(-r, BoardGeometry.SlotCentre(1) - Half, -r), new Vector3(r, RingsTop(stand.Tall), r));
    }

    /// <summary>What of the pillar can stand in front of another: its base plate and its full stack at rest.</summary>
    public static RectangleF Body(in BoardView view, in PillarStand stand)
    {
        const float r = PillarTemplates.BaseRadius;
        return Box(view, stand, new Vector3(-r, 0f, -r), new Vector3(r, RingsTop(stand.Tall), r));
    }

    /// <summary>Where the count badge hangs from: the front of the base plate, or the bottom of the check badge where that shows lower.</summary>
    public static Vector2 BadgeAnchor(in BoardView view, in PillarStand stand)
    {
        var foot = view.ToCanvas(stand.ToWorld(new Vector3(0f, 0f, PillarTemplates.BaseRadius)));
        var check = view.ToCanvas(stand.ToWorld(PillarTemplates.CheckBadgePlace) - view.Up * (PillarTemplates.CheckBadgeSize * 0.5f));
        return new Vector2(foot.X, MathF.Min(foot.Y, check.Y));
    }

    /// <summary>The count badge's rectangle.</summary>
    public static RectangleF Badge(in BoardView view, in PillarStand stand)
    {
        var size = CountBadgesTree.BadgeSize;
        var centre = BadgeAnchor(view, stand) - new Vector2(0f, CountBadges.BelowFoot);
        return new RectangleF(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>The distance of the pillar's axis from the camera, along the view.</summary>
    public static float Depth(in BoardView view, in PillarStand stand)
    {
        view.ToCanvas(stand.ToWorld(new Vector3(0f, BoardGeometry.PillarMiddleY, 0f)), out float depth);
        return depth;
    }

    /// <summary>Everything the camera must keep in the free space: every pillar's extent and badge.</summary>
    public static RectangleF Board(in BoardView view, ReadOnlySpan<PillarStand> stands)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var stand in stands)
        {
            var extent = Extent(view, stand);
            var badge = Badge(view, stand);
            min = Vector2.Min(min, Vector2.Min(extent.Min, badge.Min));
            max = Vector2.Max(max, Vector2.Max(extent.Max, badge.Max));
        }
        return RectangleF.FromMinMax(min, max);
    }

    /// <summary>
    /// How much of pillar <paramref name="p"/>'s rings the nearer pillars cover, as the largest
    /// overlap's height in canvas units (0: none covered), and which pillar covers the most (−1: none).
    /// </summary>
    public static float Covered(in BoardView view, ReadOnlySpan<PillarStand> stands, int p, out int by)
    {
        by = -1;
        float worst = 0f;
        var rings = Rings(view, stands[p]);
        float depth = Depth(view, stands[p]);
        for (int q = 0; q < stands.Length; q++)
        {
            if (q == p || Depth(view, stands[q]) >= depth)
                continue;
            var overlap = rings.Intersect(Body(view, stands[q]));
            if (!overlap.IsEmpty && overlap.Height > worst)
            {
                worst = overlap.Height;
                by = q;
            }
        }
        return worst;
    }

    /// <summary>The most any pillar's rings are covered on the board (0: every ring of every pillar shows).</summary>
    public static float MostCovered(in BoardView view, ReadOnlySpan<PillarStand> stands)
    {
        float worst = 0f;
        for (int p = 0; p < stands.Length; p++)
            worst = MathF.Max(worst, Covered(view, stands, p, out _));
        return worst;
    }

    // The canvas rectangle of a box given in the pillar's own frame.
    static RectangleF Box(in BoardView view, in PillarStand stand, Vector3 low, Vector3 high)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var c = view.ToCanvas(stand.ToWorld(local));
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return RectangleF.FromMinMax(min, max);
    }
}
