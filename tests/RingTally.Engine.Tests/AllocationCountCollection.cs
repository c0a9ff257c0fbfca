namespace RingTally.Engine.Tests;

/// <summary>
/// Test classes that count a thread's allocations over many frames run alone: beside the
/// parallel classes of this process the count took in a few KB now and then on a loaded machine
/// (4,200 B over the contact test's frames), and never by itself.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "Allocation counts";
}
