using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// A perspective camera at its object's placement, looking along its local −Z with +Y up (so
/// +X is to the right on screen). Its picture fills the logical screen (<see cref="Screen"/>),
/// so the aspect ratio is always the screen's.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    int depth;

    /// <summary>Cameras draw in increasing depth; the lowest live one is <see cref="Main"/>.</summary>
    public int Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (IsLive)
            {
                Scene?.Graphics.Remove(this);
                Scene?.Graphics.Add(this);
            }
        }
    }

    /// <summary>The camera that clicks and the frame's clear colour belong to.</summary>
    public static Camera? Main => Scene.Current?.Graphics.MainCamera;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Node.Rotation);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Node.Position;
            var rot = Node.Rotation;
            return Matrix4x4.CreateLookAt(pos, pos + Vector3.Transform(-Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Screen.Aspect, NearClip, FarClip);

    /// <summary>A ray from the camera through a point of the logical screen (origin bottom left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var ndc = new Vector2(screenPoint.X / Screen.Width * 2f - 1f, screenPoint.Y / Screen.Height * 2f - 1f);
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        var near = Unproject(new Vector4(ndc, 0f, 1f), inverse);
        var far = Unproject(new Vector4(ndc, 1f, 1f), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>Where a world point lands on the logical screen; Z is its distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f)
            return new Vector3(float.NaN, float.NaN, 0);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X + 1f) * 0.5f * Screen.Width, (ndc.Y + 1f) * 0.5f * Screen.Height, clip.W);
    }

    static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(ndc, inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    internal override void EngineShow() => Scene?.Graphics.Add(this);
    internal override void EngineHide() => Scene?.Graphics.Remove(this);
}
