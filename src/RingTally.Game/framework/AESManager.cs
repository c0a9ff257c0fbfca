using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// AES-256 in CBC mode with PKCS#7 padding under a key derived from a password, for byte
/// arrays, texts (Base64) and files. The password, the initialisation vector and the salt are
/// handed over by the game through <see cref="Secrets"/>; none is built in, so a missing or
/// malformed one stops the cipher with an error that names it. A marked encrypted file
/// is <see cref="AESHead"/> followed by the ciphertext; an unmarked one is the ciphertext alone.
/// The in-place file operations compute the whole new content before they touch the file, so a
/// failing cipher leaves the file as it was; they log failures instead of raising them.
/// </summary>
public static class AESManager
{
    /// <summary>The marker in front of a marked encrypted file, written in UTF-8.</summary>
    public const string AESHead = "AESEncrypt";

    static readonly byte[] HeadBytes = Encoding.UTF8.GetBytes(AESHead);

    /// <summary>
    /// Where the cipher's secrets come from, asked at each use. Without a source, or with an
    /// empty password, the cipher refuses to run. Set once by the game when its code is loaded,
    /// so it is not reset between scenes.
    /// </summary>
    public static Func<CipherSecrets?> Secrets { get; set; } = () => null;

    const int KeyIterations = 100;
    const int VectorLength = 16;

    public static byte[] AESEncrypt(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
            throw new ArgumentException("明文不得为空");
        using var aes = CreateCipher(out var vector);
        return aes.EncryptCbc(bytes, vector, PaddingMode.PKCS7);
    }

    /// <summary>The plaintext; a wrong key or damaged data fails the padding check and raises.</summary>
    public static byte[] AESDecrypt(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
            throw new ArgumentException("密文不得为空");
        using var aes = CreateCipher(out var vector);
        return aes.DecryptCbc(bytes, vector, PaddingMode.PKCS7);
    }

    /// <summary>Base64 of the ciphertext of the text's UTF-8 bytes.</summary>
    public static string AESEncryptToString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToBase64String(AESEncrypt(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>The text whose <see cref="AESEncryptToString"/> is <paramref name="text"/>.</summary>
    public static string AESDecryptToString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Encoding.UTF8.GetString(AESDecrypt(Convert.FromBase64String(text)));
    }

    /// <summary>Encrypts the file in place, unmarked. A missing file is left alone; failures are logged.</summary>
    public static void AESEncryptByPath(string path) =>
        RewriteInPlace(path, content => AESEncrypt(content));

    /// <summary>The plaintext of an unmarked encrypted file; null when it is missing or cannot be decrypted (logged).</summary>
    public static byte[]? AESDecryptToByte(string path) =>
        ReadDecrypted(path, content => content);

    /// <summary>
    /// Decrypts on a worker thread and calls <paramref name="cb"/> there with the plaintext (a
    /// caller that touches the scene hands the result to the main thread itself). A failing
    /// decryption is logged and <paramref name="cb"/> is not called. The task ends after both.
    /// </summary>
    public static Task AESDecryptAsync(byte[] bytes, Action<byte[]>? cb) => Task.Run(() =>
    {
        byte[] plain;
        try
        {
            plain = AESDecrypt(bytes);
        }
        catch (Exception e)
        {
            Log.Error($"decryption on the worker failed: {e.Message}");
            return;
        }
        try
        {
            cb?.Invoke(plain);
        }
        catch (Exception e)
        {
            Log.Error($"the decryption's callback failed: {e}");
        }
    });

    /// <summary>Encrypts the file in place behind the marker, unless it already starts with the marker.</summary>
    internal static void AESFileEncrypt(string path) =>
        RewriteInPlace(path, content =>
        {
            if (IsMarked(content))
            {
                Log.Warning(path + "已经加密过了！");
                return null;
            }
            return [.. HeadBytes, .. AESEncrypt(content)];
        });

    /// <summary>Replaces a marked file by its plaintext; a file without the marker is left alone.</summary>
    internal static void AESFileDecrypt(string path) =>
        RewriteInPlace(path, content => IsMarked(content) ? AESDecrypt(content[HeadBytes.Length..]) : null);

    /// <summary>The plaintext of a marked file; null when it is missing, not marked, or cannot be decrypted (logged).</summary>
    internal static byte[]? AESFileByteDecrypt(string path) =>
        ReadDecrypted(path, content => IsMarked(content) ? content[HeadBytes.Length..] : null);

    // The key derivation makes its hash by name; the name's class is kept for it in a trimmed build.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor,
        "System.Security.Cryptography.SHA1CryptoServiceProvider", "System.Security.Cryptography")]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The SHA-1 class the name stands for is kept (above).")]
    internal static byte[] DeriveKey(string password, byte[] salt)
    {
        // PBKDF1 with SHA-1 for the first 20 bytes; past the hash length this class goes on with
        // the counter-prefixed hashes ("1" followed by the last round), which is the key's rest.
        using var derive = new PasswordDeriveBytes(Encoding.UTF8.GetBytes(password), salt, "SHA1", KeyIterations);
        return derive.GetBytes(32);
    }

    static Aes CreateCipher(out byte[] vector)
    {
        var secrets = Secrets();
        if (secrets is null || string.IsNullOrEmpty(secrets.Password))
            throw new InvalidOperationException("密钥不得为空");
        vector = SixteenBytes(secrets.IV, secrets.IVName);
        var salt = SixteenBytes(secrets.Salt, secrets.SaltName);
        var aes = Aes.Create();
        aes.Key = DeriveKey(secrets.Password, salt);
        return aes;
    }

    static byte[] SixteenBytes(string base64, string name)
    {
        byte[]? bytes = null;
        if (!string.IsNullOrEmpty(base64))
        {
            var buffer = new byte[base64.Length];
            if (Convert.TryFromBase64String(base64, buffer, out int written) && written == VectorLength)
                bytes = buffer[..written];
        }
        return bytes ?? throw new InvalidOperationException(
            $"the cipher does not run: {name} is missing or is not 16 bytes in Base64");
    }

    static bool IsMarked(byte[] content) => content.AsSpan().StartsWith(HeadBytes);

    /// <summary>
    /// Reads the whole file, asks <paramref name="transform"/> for its new content (null: leave
    /// it) and only then truncates and writes it. A missing file is left alone.
    /// </summary>
    static void RewriteInPlace(string path, Func<byte[], byte[]?> transform)
    {
        try
        {
            if (!File.Exists(path))
                return;
            using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            var content = ReadAll(file);
            var replacement = transform(content);
            if (replacement == null)
                return;
            file.SetLength(0);
            file.Write(replacement);
        }
        catch (Exception e)
        {
            // The cipher's own errors, the settings' and the file system's alike: the file stays.
            Log.Error($"{path}: {e.Message}");
        }
    }

    static byte[]? ReadDecrypted(string path, Func<byte[], byte[]?> ciphertext)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            byte[] content;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
                content = ReadAll(file);
            var encrypted = ciphertext(content);
            return encrypted == null ? null : AESDecrypt(encrypted);
        }
        catch (Exception e)
        {
            Log.Error($"{path}: {e.Message}");
            return null;
        }
    }

    static byte[] ReadAll(FileStream file)
    {
        using var memory = new MemoryStream();
        file.CopyTo(memory);
        return memory.ToArray();
    }
}
