using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// A pose of the board camera: where it stands, how far it looks down (pitch, degrees below the
/// horizon; it never turns sideways) and its vertical field of view in degrees. <see cref="ToCanvas"/>
/// is the camera's own projection, the one the engine's camera draws with, onto the 1080 × 1920
/// canvas (origin at the centre, y up).
/// </summary>
public readonly record struct BoardView(Vector3 Position, float PitchDegrees, float FieldOfView)
{
    /// <summary>Canvas units per unit of sideways or upward offset at a depth of one unit.</summary>
    public float Focal => Screen.Height * 0.5f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    float Pitch => PitchDegrees * MathF.PI / 180f;

    /// <summary>The camera's rotation: it looks along its local −Z, turned down about x by the pitch.</summary>
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Pitch);

    public Vector3 Forward => new(0f, -MathF.Sin(Pitch), -MathF.Cos(Pitch));
    public Vector3 Up => new(0f, MathF.Cos(Pitch), -MathF.Sin(Pitch));

    /// <summary>Where a world point lands on the canvas; <paramref name="depth"/> is its distance along the view.</summary>
    public Vector2 ToCanvas(Vector3 world, out float depth)
    {
        var d = world - Position;
        depth = Vector3.Dot(d, Forward);
        float scale = Focal / depth;
        return new Vector2(d.X * scale, Vector3.Dot(d, Up) * scale);
    }

    public Vector2 ToCanvas(Vector3 world) => ToCanvas(world, out _);

    /// <summary>The pose <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static BoardView Lerp(BoardView from, BoardView to, float t) =>
        new(Vector3.Lerp(from.Position, to.Position, t), from.PitchDegrees + (to.PitchDegrees - from.PitchDegrees) * t,
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
}
