using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// Conversions between rotations and Euler angles in degrees. The angles apply about z first,
/// then x, then y, so a rotation of (0, 0, a) is a roll in the screen plane and (0, a, 0) a turn
/// about the vertical axis.
/// </summary>
public static class EulerAngles
{
    const float DegToRad = MathF.PI / 180f;
    const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float m12 = 2 * (y * z - w * x);
        float sinX = Math.Clamp(-m12, -1f, 1f);
        float ax = MathF.Asin(sinX);
        float ay, az;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            float m02 = 2 * (x * z + w * y), m22 = 1 - 2 * (x * x + y * y);
            float m10 = 2 * (x * y + w * z), m11 = 1 - 2 * (x * x + z * z);
            ay = MathF.Atan2(m02, m22);
            az = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: the y and z turns act about the same axis; give it all to y.
            float m20 = 2 * (x * z - w * y), m00 = 1 - 2 * (y * y + z * z);
            ay = MathF.Atan2(-m20, m00);
            az = 0;
        }
        return new Vector3(Wrap360(ax * RadToDeg), Wrap360(ay * RadToDeg), Wrap360(az * RadToDeg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0)
            a += 360f;
        return a >= 359.9999f ? 0 : a;
    }
}
