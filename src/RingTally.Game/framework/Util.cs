using System.Net.NetworkInformation;
using System.Security.Cryptography;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>The framework's data folder, clock stamp and network state, and the file digest the resource loader compares.</summary>
public static class Util
{
    /// <summary>The run's persistent, writable data folder.</summary>
    public static string DataPath => DataFolder.Current;

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC of the scene's "now" (the device clock when no scene runs).</summary>
    public static long TimeStamp
    {
        get
        {
            var now = Scene.Current?.Clock.Now ?? DateTime.Now;
            return new DateTimeOffset(now.ToUniversalTime(), TimeSpan.Zero).ToUnixTimeMilliseconds();
        }
    }

    /// <summary>True when some network interface other than loopback or a tunnel is up.</summary>
    public static bool NetAvailable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException e)
            {
                Log.Warning($"network state unknown: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>
    /// The MD5 of the file as 32 lower-case hexadecimal characters. Any failure is raised as
    /// "md5file fail, error:" followed by the cause, with the cause kept as the inner error.
    /// </summary>
    public static string md5file(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            return MD5Manager.FormatMD5(MD5.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException("md5file fail, error:" + e.Message, e);
        }
    }
}
