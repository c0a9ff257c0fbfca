namespace RingTally.Engine.Tests;

/// <summary>Tests that use the current scene and the log (process-wide state) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public class TweenTestCollection
{
}
