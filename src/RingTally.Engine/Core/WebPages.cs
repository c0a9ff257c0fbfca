namespace RingTally.Engine;

/// <summary>
/// Opens web pages in the system browser. Only absolute http and https addresses are handed on:
/// anything else (a file path, a command, another scheme) is refused and logged, so that a
/// changed setting cannot make the game run something. The launcher is the current scene's
/// (see <see cref="EngineServices.WebPageLauncher"/>), the executable's to set; until then (tests,
/// headless runs) a page is only logged.
/// </summary>
public static class WebPages
{
    /// <summary>What opens a checked address; the desktop sets the system browser.</summary>
    public static Action<Uri> Launcher
    {
        get => EngineServices.Current.WebPageLauncher;
        set => EngineServices.Current.WebPageLauncher = value;
    }

    /// <summary>Opens <paramref name="address"/> when it is an http or https address; returns whether it was handed on.</summary>
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"web page not opened: \"{address}\" is not an http or https address");
            return false;
        }
        try
        {
            Launcher(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or PlatformNotSupportedException)
        {
            Log.Error($"web page {uri} could not be opened: {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return false;
        uri = parsed;
        return true;
    }
}
