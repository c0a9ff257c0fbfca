using System.Diagnostics;

namespace RingTally.Engine.Tests;

/// <summary>
/// Takes the write permission from a folder or a file, for the running user. File modes stop
/// an ordinary user; a user who passes them (root) is stopped by the immutable flag instead,
/// where the file system has one. <see cref="Unsupported"/> says why neither works here.
/// </summary>
public static class Unwritable
{
    /// <summary>Null when this machine can make a folder unwritable for this user; else the reason.</summary>
    public static readonly string? Unsupported = Probe();

    public static void Make(string path)
    {
        if (OperatingSystem.IsWindows())
            throw new PlatformNotSupportedException("file modes");
        bool folder = Directory.Exists(path);
        File.SetUnixFileMode(path, folder
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
            : UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (CanWrite(path, folder))
            ChangeAttribute("+i", path);
    }

    public static void Undo(string path)
    {
        if (OperatingSystem.IsWindows() || !(Directory.Exists(path) || File.Exists(path)))
            return;
        ChangeAttribute("-i", path);
        bool folder = Directory.Exists(path);
        File.SetUnixFileMode(path, folder
            ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            : UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    static bool CanWrite(string path, bool folder)
    {
        try
        {
            if (folder)
            {
                string probe = Path.Combine(path, "probe-" + Guid.NewGuid().ToString("N"));
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void ChangeAttribute(string change, string path)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(change);
            start.ArgumentList.Add(path);
            using var process = Process.Start(start)!;
            process.WaitForExit(10_000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No chattr: the file mode is all there is.
        }
    }

    static string? Probe()
    {
        if (OperatingSystem.IsWindows())
            return "file modes are a Unix thing";
        string folder = Path.Combine(Path.GetTempPath(), "ringtally-tests", "unwritable-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Make(folder);
            return CanWrite(folder, folder: true) ? "neither the file mode nor the immutable flag stops this user from writing" : null;
        }
        finally
        {
            Undo(folder);
            Directory.Delete(folder, true);
        }
    }
}

/// <summary>A fact that needs <see cref="Unwritable"/>; skipped where it cannot work.</summary>
public sealed class UnwritableFactAttribute : FactAttribute
{
    public UnwritableFactAttribute()
    {
        if (Unwritable.Unsupported is { } why)
            Skip = why;
    }
}

/// <summary>A theory that needs <see cref="Unwritable"/>; skipped where it cannot work.</summary>
public sealed class UnwritableTheoryAttribute : TheoryAttribute
{
    public UnwritableTheoryAttribute()
    {
        if (Unwritable.Unsupported is { } why)
            Skip = why;
    }
}
