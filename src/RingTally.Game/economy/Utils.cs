using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>Small device, text and number helpers.</summary>
public static class Utils
{
    const float Pi = 3.1415927f;

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC of the scene's "now" (the device clock when no scene runs).</summary>
    public static long GetTimeStamp => Util.TimeStamp;

    /// <summary>True when some network interface other than loopback or a tunnel is up.</summary>
    public static bool NetAvailable => Util.NetAvailable;

    /// <summary>True when a wireless or Ethernet interface is up (a local-area network, not a mobile one).</summary>
    public static bool IsWifi
    {
        get
        {
            foreach (var nic in Interfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && IsLocalAreaType(nic.NetworkInterfaceType))
                    return true;
            }
            return false;
        }
    }

    /// <summary>The last IPv4 unicast address over all interfaces, in interface order, as text; "" when there is none.</summary>
    public static string IPAddress
    {
        get
        {
            var addresses = new List<System.Net.IPAddress>();
            foreach (var nic in Interfaces())
            {
                try
                {
                    foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                        addresses.Add(unicast.Address);
                }
                catch (NetworkInformationException e)
                {
                    Log.Warning($"addresses of {nic.Name} unknown: {e.Message}");
                }
            }
            return LastIPv4(addresses);
        }
    }

    /// <summary>The engine's stable id of this machine.</summary>
    public static string GetDeviceId => Device.UniqueIdentifier;

    /// <summary>A new random GUID in its hyphenated form ("xxxxxxxx-xxxx-xxxx-xxxx-xxxxxxxxxxxx").</summary>
    public static string GetGuid() => Guid.NewGuid().ToString("D");

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public static int Random(int min, int max) => GameRandom.Range(min, max);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Random(float min, float max) => GameRandom.Range(min, max);

    /// <summary>Base64 of the UTF-8 bytes of <paramref name="message"/>.</summary>
    public static string Encode(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(message));
    }

    /// <summary>The UTF-8 text of the Base64 <paramref name="message"/>; "" and a warning when it is not Base64.</summary>
    public static string Decode(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(message));
        }
        catch (FormatException e)
        {
            Log.Warning($"text not decoded: {e.Message}");
            return "";
        }
    }

    /// <summary>The direction from <paramref name="p1"/> to <paramref name="p2"/> in degrees, counter-clockwise from +x, in [0, 360).</summary>
    public static float PointToAngle(Vector2 p1, Vector2 p2)
    {
        var d = p2 - p1;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / Pi);
        if (angle < 0)
            angle += 360f;
        // A direction a hair below +x comes out as -0.000001 and rounds to 360 when shifted.
        return angle >= 360f ? 0f : angle;
    }

    /// <summary>Collects garbage and drops the cached file assets (<see cref="Resources.UnloadUnusedAssets"/>).</summary>
    public static void ClearMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Resources.UnloadUnusedAssets();
    }

    internal static bool IsLocalAreaType(NetworkInterfaceType type) => type is
        NetworkInterfaceType.Wireless80211 or NetworkInterfaceType.Ethernet or NetworkInterfaceType.GigabitEthernet
        or NetworkInterfaceType.FastEthernetT or NetworkInterfaceType.FastEthernetFx or NetworkInterfaceType.Ethernet3Megabit;

    internal static string LastIPv4(IEnumerable<System.Net.IPAddress> addressesInOrder)
    {
        string last = "";
        foreach (var address in addressesInOrder)
        {
            if (address.AddressFamily == AddressFamily.InterNetwork)
                last = address.ToString();
        }
        return last;
    }

    static NetworkInterface[] Interfaces()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"network interfaces unknown: {e.Message}");
            return Array.Empty<NetworkInterface>();
        }
    }
}
