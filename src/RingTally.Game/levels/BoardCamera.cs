using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Where the board camera stands and what it looks at. The scene places its camera from these
/// values, and the level tool checks with <see cref="ToCanvas"/> that every board, rings lifted
/// included, fits the portrait screen and that the first boards stand under the guide hands.
/// </summary>
public static class BoardCamera
{
    public static readonly Vector3 Position = new(0f, 7.0f, 15.5f);
    public static readonly Vector3 LookAt = new(0f, 2.2f, 0f);
    public const float FieldOfView = 45f;

    /// <summary>The camera's rotation: it looks along its local −Z, so this turns −Z towards <see cref="LookAt"/>.</summary>
    public static Quaternion Rotation
    {
        get
        {
            var forward = Vector3.Normalize(LookAt - Position);
            float pitch = MathF.Asin(forward.Y);
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        }
    }

    /// <summary>Where a world point lands on the 1080 × 1920 canvas (origin at the centre, y up).</summary>
    public static Vector2 ToCanvas(Vector3 world)
    {
        var view = Matrix4x4.CreateLookAt(Position, LookAt, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Screen.Aspect, 0.1f, 500f);
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector2(clip.X / clip.W * Screen.Width * 0.5f, clip.Y / clip.W * Screen.Height * 0.5f);
    }
}
