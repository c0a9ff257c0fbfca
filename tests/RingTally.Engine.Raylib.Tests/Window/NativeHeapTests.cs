namespace RingTally.Engine.Raylib.Tests;

public sealed class NativeHeapTests
{
    [Fact]
    public void Glibc_takes_both_thresholds()
    {
        // Elsewhere there is nothing to set; on Linux these tests run on glibc.
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.KeepFrameMemory());
    }
}
