using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

/// <summary>The engine's test set-up with an in-memory preference store and the test's scene made current.</summary>
[Collection("Game")]
public abstract class GameTest : EngineTest
{
    protected GameTest() : this(0.1f) { }

    protected GameTest(float frameSeconds) : base(frameSeconds)
    {
        Preferences.Store = new MemoryPreferenceStore();
        Scene.MakeCurrent();
    }
}

[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }
