using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>Turns an interface element clockwise at a steady pace in real time, so it turns even while the game is paused.</summary>
public sealed class SpinnerTurn : Component
{
    public float degreesPerSecond = 300f;

    protected override void OnUpdate()
    {
        var angles = Node.LocalEulerAngles;
        Node.LocalEulerAngles = new Vector3(angles.X, angles.Y, (angles.Z - degreesPerSecond * Clock.UnscaledDeltaTime) % 360f);
    }
}
