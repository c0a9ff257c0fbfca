namespace RingTally.Engine.Tests;

/// <summary>
/// Tests of state the whole process shares (the stop points of crash tests, environment
/// variables): they run one at a time, after the tests that run side by side.
/// </summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
