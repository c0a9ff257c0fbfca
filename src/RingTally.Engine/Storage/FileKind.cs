using System.Runtime.InteropServices;

namespace RingTally.Engine;

/// <summary>
/// Tells a regular file from what a player or a tester may have put in its place: a folder, a
/// pipe, a device or a socket. Opening a pipe blocks until someone reads it and a device never
/// ends, so a file the game appends to is looked at first. The base library reports no file
/// type, and a pipe, a device and an empty file all have length 0; on Linux the kernel's statx
/// tells them apart (its layout is the same on every architecture), elsewhere a file of
/// length 0 counts as "empty or not a regular file", as <see cref="SmallFile"/> counts it.
/// </summary>
public static class FileKind
{
    /// <summary>
    /// Why <paramref name="path"/> is not a regular file ("is a pipe", "is a device", …, links
    /// followed); null when it is one or nothing is there yet (it can be created).
    /// </summary>
    public static string? NotRegular(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            if (Directory.Exists(path))
                return "is a folder, not a file";
            var file = new FileInfo(path);
            if (!file.Exists)
                return null;
            if (OperatingSystem.IsLinux())
                return LinuxKind(path);
            // A link reports its own length, not its target's.
            if (file.LinkTarget != null && file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target)
                file = target;
            // Pipes, devices and sockets report no length: anything longer is a regular file.
            if (!file.Exists || file.Length > 0 || OperatingSystem.IsWindows())
                return null;
            return "is empty or not a regular file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be looked at ({e.Message.TrimEnd('.')})";
        }
    }

    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int StatxModeOffset = 28;
    const int FileTypeMask = 0xF000;

    static string? LinuxKind(string path)
    {
        var status = new byte[256];
        int result;
        try
        {
            result = statx(AtFdCwd, path, 0, StatxType, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "is empty or not a regular file";
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // Gone since it was looked at: it can be created.
            return errno == 2 ? null : $"cannot be looked at (error {errno})";
        }
        int type = BitConverter.ToUInt16(status, StatxModeOffset) & FileTypeMask;
        return type switch
        {
            0x8000 => null,
            0x1000 => "is a pipe, not a regular file",
            0x2000 or 0x6000 => "is a device, not a regular file",
            0xC000 => "is a socket, not a regular file",
            0x4000 => "is a folder, not a file",
            _ => "is not a regular file",
        };
    }

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
