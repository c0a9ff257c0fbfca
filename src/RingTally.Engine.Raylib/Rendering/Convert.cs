using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>Conversions between engine values and raylib's.</summary>
internal static class Convert
{
    public static Rl.Color ToRaylib(this Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>
    /// raylib keeps matrices for column vectors; System.Numerics composes for row vectors. The
    /// same transform is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector3 ToVector3(this Color c) => new(c.R, c.G, c.B);
}
