using System.Security.Cryptography;
using System.Text;

namespace RingTally.Engine;

/// <summary>Facts about the machine the game runs on.</summary>
public static class Device
{
    // Where Linux keeps the installation's id; the second is the older D-Bus location.
    static readonly string[] MachineIdFiles = { "/etc/machine-id", "/var/lib/dbus/machine-id" };

    static readonly Lazy<string> Identifier = new(() => IdentifierFrom(ReadMachineId(), Environment.MachineName, Environment.UserName));

    /// <summary>
    /// A stable id of this machine: 40 lower-case hex digits, the same on every call and every
    /// run. Made from the system's machine id where there is one, else from the machine name
    /// and the user name. The raw machine id is never handed out, only a digest of it salted
    /// with the game's name, as the system's documentation asks of applications.
    /// </summary>
    public static string UniqueIdentifier => Identifier.Value;

    /// <summary>The digest for the given sources; the machine id wins when it has any text.</summary>
    internal static string IdentifierFrom(string? machineId, string machineName, string userName)
    {
        var id = machineId?.Trim();
        var source = string.IsNullOrEmpty(id) ? $"name:{machineName}/{userName}" : $"machine:{id}";
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes("RingTally/" + source)));
    }

    static string? ReadMachineId()
    {
        foreach (var file in MachineIdFiles)
        {
            try
            {
                if (!File.Exists(file))
                    continue;
                var text = File.ReadAllText(file).Trim();
                if (text.Length > 0)
                    return text;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable: try the next place, and in the end the machine name.
            }
        }
        return null;
    }
}
