namespace RingTally.Game.Tests;

/// <summary>A board at rest costs no garbage per frame, before and after a move, with rings lifted or not.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class BoardAllocationTests : BoardTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_board_allocates_nothing_per_frame(bool lifted)
    {
        Start(new[] { Level((6, 6, 5), (4, 1, 2), (3, 0, 0), (2, 2, 2)), Level((3, 3, 1), (3, 0, 0)), Level((3, 3, 1), (3, 0, 0)) });
        Tap(1);
        Settle();
        Tap(2);
        Settle();
        if (lifted)
        {
            Tap(0);
            Settle();
        }
        Host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
