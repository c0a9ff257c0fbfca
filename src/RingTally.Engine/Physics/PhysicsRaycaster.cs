namespace RingTally.Engine;

/// <summary>
/// On a camera: pointer presses that no interface widget takes are cast as rays from this
/// camera, and the nearest collider's object receives the pointer events.
/// </summary>
public sealed class PhysicsRaycaster : Component
{
    public float MaxDistance { get; set; } = float.PositiveInfinity;
}
