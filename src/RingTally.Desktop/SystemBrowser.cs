using System.Diagnostics;

namespace RingTally.Desktop;

/// <summary>Opens a checked web address in the desktop's browser.</summary>
public static class SystemBrowser
{
    public static void Launch(Uri address)
    {
        // On Linux the address goes to xdg-open as one argument, never through a shell;
        // elsewhere the system opens the address with its registered browser.
        var start = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? new ProcessStartInfo("xdg-open") { UseShellExecute = false, ArgumentList = { address.AbsoluteUri } }
            : new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        using var process = Process.Start(start);
    }
}
