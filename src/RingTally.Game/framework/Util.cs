using System.Security.Cryptography;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>The framework's data folder and the file digest the resource loader compares.</summary>
public static class Util
{
    /// <summary>The run's persistent, writable data folder.</summary>
    public static string DataPath => DataFolder.Current;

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
