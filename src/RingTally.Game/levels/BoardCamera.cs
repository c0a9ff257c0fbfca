using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The board camera fitted to a board: it looks down as little as lets every ring of every
/// pillar show over the pillars in front (between <see cref="MinPitch"/> and <see cref="MaxPitch"/>),
/// and stands as close as keeps the whole board, lifted rings and count badges included, in the
/// free space between the screen's top rows and its bottom controls, centred there. The scene's
/// camera follows <see cref="Fit"/>; the level check and the level tool frame each board with
/// the same call.
/// </summary>
public static class BoardCamera
{
    /// <summary>Narrow enough that the pillars at a board's sides do not lean outwards.</summary>
    public const float FieldOfView = 30f;
    public const float MinPitch = 18f;
    public const float MaxPitch = 60f;
    public const float PitchStep = 1f;

    /// <summary>The most canvas units a unit of the board may take at its middle, so a small board does not swell past a comfortable size.</summary>
    public const float MaxZoom = 300f;

    /// <summary>The pose of a scene with no board in it, looking at the middle of the tabletop.</summary>
    public static readonly BoardView Resting = new(new Vector3(0f, 7.0f, 15.5f), 17.2f, 45f);

    const int Rounds = 60;

    /// <summary>The camera for <paramref name="stands"/> in the canvas rectangle <paramref name="space"/>.</summary>
    public static BoardView Fit(ReadOnlySpan<PillarStand> stands, RectangleF space)
    {
        if (stands.IsEmpty)
            return Resting;
        BoardView best = default;
        float bestCovered = float.MaxValue;
        for (float pitch = MinPitch; pitch <= MaxPitch + 1e-3f; pitch += PitchStep)
        {
            var view = FitAt(stands, space, pitch);
            float covered = BoardSight.MostCovered(view, stands);
            if (covered <= 0f)
                return view;
            if (covered < bestCovered)
            {
                bestCovered = covered;
                best = view;
            }
        }
        return best;
    }

    /// <summary>The camera looking down by <paramref name="pitch"/> degrees that frames <paramref name="stands"/> in <paramref name="space"/>.</summary>
    public static BoardView FitAt(ReadOnlySpan<PillarStand> stands, RectangleF space, float pitch)
    {
        // Aimed a unit inside the edges, so that rounding never puts an edge past them.
        space = new RectangleF(space.X + 1f, space.Y + 1f, space.Width - 2f, space.Height - 2f);
        var centre = Middle(stands);
        var probe = new BoardView(Vector3.Zero, pitch, FieldOfView);
        var forward = probe.Forward;
        var up = probe.Up;
        float focal = probe.Focal;
        float minDistance = focal / MaxZoom;
        float distance = 30f, across = 0f, upward = 0f;
        BoardView view = default;
        for (int round = 0; round < Rounds; round++)
        {
            view = new BoardView(centre - forward * distance + Vector3.UnitX * across + up * upward, pitch, FieldOfView);
            var board = BoardSight.Board(view, stands);
            float grow = MathF.Min(space.Width / board.Width, space.Height / board.Height);
            // A sideways step of the camera moves the picture the other way, by Focal / depth per unit.
            across += (board.Center.X - space.Center.X) * distance / focal;
            upward += (board.Center.Y - space.Center.Y) * distance / focal;
            distance = MathF.Max(minDistance, distance / grow);
        }
        // The rounds leave it a hair from the edges at most; step back until it is inside.
        for (int back = 0; back < 100 && !Inside(BoardSight.Board(view, stands), space); back++)
        {
            distance *= 1.005f;
            view = new BoardView(centre - forward * distance + Vector3.UnitX * across + up * upward, pitch, FieldOfView);
        }
        return view;
    }

    static bool Inside(RectangleF board, RectangleF space) =>
        board.X >= space.X && board.Y >= space.Y && board.XMax <= space.XMax && board.YMax <= space.YMax;

    // The middle of the board's pillars, feet to lifted tops.
    static Vector3 Middle(ReadOnlySpan<PillarStand> stands)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var stand in stands)
        {
            var foot = stand.ToWorld(Vector3.Zero);
            var top = stand.ToWorld(new Vector3(0f, BoardSight.LiftedTop(stand.Tall), 0f));
            min = Vector3.Min(min, Vector3.Min(foot, top));
            max = Vector3.Max(max, Vector3.Max(foot, top));
        }
        return (min + max) * 0.5f;
    }
}
