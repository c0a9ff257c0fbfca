namespace RingTally.Engine.Tests;

/// <summary>
/// Tests that replace process-wide state (the log sink, the preference facade, environment
/// variables) run alone, so that no other test writes into a captured log or sees a swapped store.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStaticsCollection
{
    public const string Name = "Engine statics";
}
