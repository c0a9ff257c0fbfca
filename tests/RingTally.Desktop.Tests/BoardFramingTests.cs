using RingTally.Engine.Tests;
using System.Globalization;
using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Game;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Every board shape of the shipped levels, framed by the board camera in both cash-reward modes
/// and shown in a portrait and a landscape window: each pillar's rings, lifted top ring and count
/// badge lie in the free space between the top rows and the bottom controls, the check badge of a
/// satisfied pillar leaves its count badge clear, no nearer pillar covers another's rings, and the
/// pointing hand fits in the picture on every pillar. The
/// rectangles are measured through the engine's own camera placed at the fitted pose.
/// </summary>
public class BoardFramingTests
{
    static readonly string AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets");

    static readonly Lazy<(LevelData Levels, Root Layouts)> Tables = new(() => (
        GameTables.ParseLevels(File.ReadAllText(Path.Combine(AssetsFolder, GameTables.LevelTableName + ".json"))),
        GameTables.ParseLayouts(File.ReadAllText(Path.Combine(AssetsFolder, GameTables.LayoutTableName + ".json")))));

    /// <summary>The distinct boards of the played levels (the last entry is never played), as their pillar heights.</summary>
    static IEnumerable<string> Shapes() =>
        Tables.Value.Levels.levels.SkipLast(1)
            .Select(level => string.Join(",", level.rows.Select(r => r.tall)))
            .Distinct();

    public static TheoryData<string, bool, int, int> Boards()
    {
        var data = new TheoryData<string, bool, int, int>();
        foreach (var shape in Shapes())
            foreach (bool cash in new[] { true, false })
                foreach (var (w, h) in new[] { (540, 960), (900, 700) })
                    data.Add(shape, cash, w, h);
        return data;
    }

    [Fact]
    public void The_table_covers_every_pillar_count_and_the_tallest_boards()
    {
        var shapes = Shapes().Select(s => s.Split(',').Select(int.Parse).ToArray()).ToList();
        Assert.Equal(Enumerable.Range(2, 8), shapes.Select(s => s.Length).Distinct().Order());
        Assert.Contains(shapes, s => s.Max() == PillarHeights.Max);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_ring_and_badge_is_in_the_free_space_in_sight_and_the_hand_in_the_picture(string shape, bool cash, int windowWidth, int windowHeight)
    {
        FreshScene.Start();
        using var reset = new SceneClosing();
        _ = new HeadlessHost(Scene.Current);
        var talls = shape.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        var places = BoardGeometry.Places(Tables.Value.Layouts, talls.Length);
        var stands = PillarStand.OnPlaces(places, talls);
        var view = BoardCamera.Fit(stands, BoardFrame.For(cash));

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Node.Position = view.Position;
        camera.Node.Rotation = view.Rotation;
        camera.FieldOfView = BoardCamera.FieldOfView;

        var box = Letterbox.Fit(windowWidth, windowHeight);
        var picture = new RectangleF(box.X, box.Y, box.Width, box.Height);
        var space = box.CanvasToWindow(BoardFrame.For(cash));
        const float r = BoardGeometry.RingOuterRadius;
        const float foot = PillarTemplates.BaseRadius;
        float slot = BoardGeometry.SlotHeight * 0.5f;

        var rings = new RectangleF[stands.Length];
        var bodies = new RectangleF[stands.Length];
        var depths = new float[stands.Length];
        for (int p = 0; p < stands.Length; p++)
        {
            var stand = stands[p];
            float ringsBottom = BoardGeometry.SlotCentre(1) - slot, ringsTop = BoardGeometry.SlotCentre(stand.Tall) + slot;
            rings[p] = InWindow(camera, box, stand, new Vector3(-r, ringsBottom, -r), new Vector3(r, ringsTop, r));
            bodies[p] = InWindow(camera, box, stand, new Vector3(-foot, 0f, -foot), new Vector3(foot, ringsTop, foot));
            depths[p] = camera.WorldToScreenPoint(stand.ToWorld(new Vector3(0f, BoardGeometry.PillarMiddleY, 0f))).Z;
            var lifted = InWindow(camera, box, stand, new Vector3(-r, ringsTop + BoardGeometry.LiftHeight - 2f * slot, -r), new Vector3(r, ringsTop + BoardGeometry.LiftHeight, r));
            // The count badge hangs under the front of the base and under the check badge, a billboard turned to the camera.
            var footAt = ToCanvas(camera, stand.ToWorld(new Vector3(0f, 0f, foot)));
            var checkAt = ToCanvas(camera, stand.ToWorld(PillarTemplates.CheckBadgePlace) - Vector3.Transform(Vector3.UnitY, camera.Node.Rotation) * (PillarTemplates.CheckBadgeSize / 2));
            var badgeCentre = new Vector2(footAt.X, MathF.Min(footAt.Y, checkAt.Y)) - new Vector2(0f, CountBadges.BelowFoot);
            var badge = box.CanvasToWindow(new RectangleF(badgeCentre.X - CountBadgesTree.BadgeSize.X / 2, badgeCentre.Y - CountBadgesTree.BadgeSize.Y / 2, CountBadgesTree.BadgeSize.X, CountBadgesTree.BadgeSize.Y));
            foreach (var (what, rect) in new[] { ("rings", rings[p]), ("top ring lifted", lifted), ("count badge", badge), ("base", bodies[p]) })
                Assert.True(Inside(rect, space), $"pillar {p + 1}'s {what} spans {Show(rect)}, outside the free space {Show(space)}");
            var check = CheckBadge(camera, box, stand);
            Assert.True(check.Intersect(badge).IsEmpty, $"pillar {p + 1}'s check badge {Show(check)} covers its count badge {Show(badge)}");

            Assert.True(HandTip(camera, stand, out var tip), $"no point of pillar {p + 1} keeps the pointing hand in the picture");
            var hand = box.CanvasToWindow(HandPlacement.Bounds(tip));
            Assert.True(Inside(hand, picture), $"the hand on pillar {p + 1} spans {Show(hand)}, outside the picture {Show(picture)}");
            Assert.True(Inside(box.CanvasToWindow(new RectangleF(tip.X, tip.Y, 0f, 0f)), space), $"the hand on pillar {p + 1} points at {tip}, outside the free space");
        }

        for (int p = 0; p < stands.Length; p++)
            for (int q = 0; q < stands.Length; q++)
            {
                if (q == p || depths[q] >= depths[p])
                    continue;
                var overlap = rings[p].Intersect(bodies[q]);
                Assert.True(overlap.IsEmpty, $"pillar {q + 1} covers {overlap.Height:0.#} px of pillar {p + 1}'s rings (board {shape}, pitch {view.PitchDegrees})");
            }
    }

    // The fingertip the hand takes: up the pillar's axis from its foot, the first point that keeps all of it in the picture.
    static bool HandTip(Camera camera, PillarStand stand, out Vector2 tip)
    {
        for (float y = 0.3f; y <= 7f; y += 0.3f)
        {
            var screen = camera.WorldToScreenPoint(stand.ToWorld(new Vector3(0f, y, 0f)));
            tip = Screen.ToCanvas(new Vector2(screen.X, screen.Y));
            if (HandPlacement.InPicture(new Vector2(screen.X, screen.Y)))
                return true;
        }
        tip = default;
        return false;
    }

    // The satisfied pillar's check badge: a square billboard turned to the camera.
    static RectangleF CheckBadge(Camera camera, Letterbox box, PillarStand stand)
    {
        var centre = stand.ToWorld(PillarTemplates.CheckBadgePlace);
        var up = Vector3.Transform(Vector3.UnitY, camera.Node.Rotation) * (PillarTemplates.CheckBadgeSize / 2);
        var right = Vector3.Transform(Vector3.UnitX, camera.Node.Rotation) * (PillarTemplates.CheckBadgeSize / 2);
        var a = box.CanvasToWindow(ToCanvas(camera, centre - up - right));
        var b = box.CanvasToWindow(ToCanvas(camera, centre + up + right));
        return RectangleF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static Vector2 ToCanvas(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return Screen.ToCanvas(new Vector2(s.X, s.Y));
    }

    // The window rectangle of a box given in the pillar's own frame, through the engine's camera.
    static RectangleF InWindow(Camera camera, Letterbox box, PillarStand stand, Vector3 low, Vector3 high)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var w = box.CanvasToWindow(ToCanvas(camera, stand.ToWorld(local)));
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return RectangleF.FromMinMax(min, max);
    }

    // Half a pixel of slack for rounding in the two projections.
    static bool Inside(RectangleF r, RectangleF space) =>
        r.X >= space.X - 0.5f && r.Y >= space.Y - 0.5f && r.XMax <= space.XMax + 0.5f && r.YMax <= space.YMax + 0.5f;

    static string Show(RectangleF r) => $"x {r.X:0}..{r.XMax:0}, y {r.Y:0}..{r.YMax:0}";
}
