using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

/// <summary>The engine's test set-up (the test's own scene, current in its flow, with an in-memory preference store) and the game's music made.</summary>
public abstract class GameTest : EngineTest
{
    protected GameTest() : this(0.1f) { }

    protected GameTest(float frameSeconds) : base(frameSeconds)
    {
        // The music is synthesized once per process on a worker and starts in the first frame
        // that finds it made. Made before any scene, it is there from the first frame of every
        // test, instead of arriving in whichever frame a loaded machine lets the worker finish
        // (inside a test's measured frames, its first play allocated).
        GameMusic.WaitForClip();
    }
}

