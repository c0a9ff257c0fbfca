using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// A point where two colliders meet, in world space, and the unit normal there pointing from
/// the other collider towards the one receiving the notification (the way it would be pushed out).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
