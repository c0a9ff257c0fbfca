namespace RingTally.Engine;

/// <summary>How a rotation tween travels from its start to its target angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations; angles beyond a full turn collapse.</summary>
    Shortest,

    /// <summary>
    /// Interpolates the Euler angles as plain numbers, so 0 → −1080 spins three full turns
    /// (a lucky wheel) and the angles read back as set.
    /// </summary>
    Euler,
}
