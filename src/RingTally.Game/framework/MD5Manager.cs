using System.Security.Cryptography;
using System.Text;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>MD5 digests as 32 lower-case hexadecimal characters.</summary>
public static class MD5Manager
{
    /// <summary>The digest of the file's bytes, or null (logged as an error) when it cannot be read.</summary>
    public static string? File2Md5(string fliePath)
    {
        try
        {
            using var file = new FileStream(fliePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            return FormatMD5(MD5.HashData(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"md5 of {fliePath} failed: {e.Message}");
            return null;
        }
    }

    /// <summary>The digest of the text's UTF-8 bytes.</summary>
    public static string Str2MD5(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return FormatMD5(MD5.HashData(Encoding.UTF8.GetBytes(source)));
    }

    /// <summary>The same digest as <see cref="Str2MD5"/>.</summary>
    public static string EncryptStr2MD5(string con) => Str2MD5(con);

    internal static string FormatMD5(byte[] data) => Convert.ToHexStringLower(data);
}
