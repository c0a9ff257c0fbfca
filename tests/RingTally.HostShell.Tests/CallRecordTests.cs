using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The record of host calls keeps the latest ones only, and counts them all, so a long run does not grow without end.</summary>
public class CallRecordTests : HostShellTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(HostShell.KeptCalls)]
    [InlineData(HostShell.KeptCalls + 1)]
    [InlineData(3 * HostShell.KeptCalls + 7)]
    public void The_latest_calls_are_kept_in_order_and_every_call_is_counted(int made)
    {
        var shell = Install();

        for (int i = 0; i < made; i++)
            HostBridge.CallStatic(HostShell.HostClassName, "Vibrate", i.ToString(System.Globalization.CultureInfo.InvariantCulture));

        int kept = Math.Min(made, HostShell.KeptCalls);
        var calls = shell.Calls;
        Assert.Equal(kept, calls.Count);
        Assert.Equal(made, shell.CallCount);
        Assert.Equal(Enumerable.Range(made - kept, kept).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                     calls.Select(c => (string?)c.Arguments[0]));

        shell.ClearCalls();
        Assert.Empty(shell.Calls);
        Assert.Equal(0, shell.CallCount);
    }
}
