using System.Numerics;

namespace RingTally.Game;

/// <summary>
/// A pillar's tap box on the board, as its <c>BoxCollider</c> stands: <see cref="BoardGeometry.TapWidth"/>
/// wide in local x and z, from the foot (local y 0) up to <see cref="Top"/>, turned by the
/// place's tilt about x and then moved to the place. The level check casts camera rays at these
/// boxes to find which pillar a tap reaches first.
/// </summary>
public readonly struct TapBox
{
    const float Half = BoardGeometry.TapWidth * 0.5f;
    // Below this a ray direction counts as parallel to a slab.
    const float Parallel = 1e-7f;

    readonly Vector3 position;
    readonly Quaternion tilt;
    readonly Quaternion untilt;

    public float Top { get; }

    public TapBox(Vector3 position, int tiltDegrees, float top)
    {
        this.position = position;
        tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        untilt = Quaternion.Conjugate(tilt);
        Top = top;
    }

    /// <summary>The box of a pillar standing on <paramref name="place"/>.</summary>
    public TapBox(TransformItem place, float top)
        : this(new Vector3(place.posx, place.posy, place.posz), (place ?? throw new ArgumentNullException(nameof(place))).rotx, top)
    {
    }

    /// <summary>A point given in the pillar's own frame, in the world.</summary>
    public Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, tilt) + position;

    /// <summary>
    /// Where the ray <c>origin + t · direction</c> (t ≥ 0) enters the box, as t; null when it
    /// misses. A ray starting inside enters at 0. The direction need not be of unit length, so
    /// entries of one ray into several boxes compare directly.
    /// </summary>
    public float? Entry(Vector3 origin, Vector3 direction)
    {
        var o = Vector3.Transform(origin - position, untilt);
        var d = Vector3.Transform(direction, untilt);
        float near = 0f, far = float.PositiveInfinity;
        return Slab(o.X, d.X, -Half, Half, ref near, ref far)
            && Slab(o.Y, d.Y, 0f, Top, ref near, ref far)
            && Slab(o.Z, d.Z, -Half, Half, ref near, ref far)
            ? near
            : null;
    }

    // Narrows [near, far] to where the ray is between min and max along one axis; false once empty.
    static bool Slab(float o, float d, float min, float max, ref float near, ref float far)
    {
        if (MathF.Abs(d) < Parallel)
            return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b)
            (a, b) = (b, a);
        near = MathF.Max(near, a);
        far = MathF.Min(far, b);
        return near <= far;
    }
}
