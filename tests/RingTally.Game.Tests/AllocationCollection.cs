namespace RingTally.Game.Tests;

/// <summary>
/// Tests that count the bytes a steady frame allocates on the measuring thread. Beside the tests
/// that run side by side they measured a few KB now and then (never alone): they run one at a
/// time, after those.
/// </summary>
[CollectionDefinition(AllocationCollection.Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
