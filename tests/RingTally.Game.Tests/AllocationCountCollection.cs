namespace RingTally.Game.Tests;

/// <summary>
/// Test classes that count a thread's allocations over many frames run alone: beside the
/// parallel classes of this process the count took in a few KB now and then on a heavily loaded
/// machine (6.9 KB over 300 idle frames of the wheel, at a load of 50), and never by itself.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "Allocation counts";
}
