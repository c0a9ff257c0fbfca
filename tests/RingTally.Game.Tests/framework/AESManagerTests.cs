/*
 * Checks AESManager's key derivation, its byte and text encryption, and its file operations. The
 * cipher takes password, vector and salt from GameSettings.Current when it is called, so a test
 * changes them between calls with UseSettings. Key and ciphertext are compared with an independent
 * derivation and the platform's own AES. Two file forms appear: one starts with a marker and is
 * recognised later, the other is bare ciphertext. Byte and text calls throw on bad input, while
 * file calls log the error and leave the file alone.
 */
using System.Security.Cryptography;
using System.Text;
using CsCheck;
using MiniFramework;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

public sealed class AESManagerTests : GameTest
{
    const string Password = "QUIETRING";
    const string Vector = "AAXJHhBBTgyDSWcUGS6IDw==";   // bytes 0..15
    const string Salt = "8PHy8/T19vf4+fr7/P3+/w==";     // bytes 0xF0..0xFF

    /// <summary>
    /// Holds the files of one test; xUnit builds a new instance for each case, so cases do not see
    /// each other's files.
    /// </summary>
    readonly TempFolder sandbox = new();

    /// <summary>
    /// Puts valid settings in place for each case; a test that needs others replaces them itself.
    /// </summary>
    public AESManagerTests() => UseSettings(Password, Vector, Salt);

    public override void Dispose()
    {
        base.Dispose();
        sandbox.Dispose();
    }

    /// <summary>
    /// Replaces the whole settings object, so fields not named here return to their defaults.
    /// </summary>
    static void UseSettings(string password, string vector, string salt) =>
        GameSettings.Current = new GameSettings { AesPassword = password, AesIV = vector, AesSalt = salt };

    /// <summary>The key as the derivation is written out: 100 SHA-1 rounds, then one more, then the counter-prefixed round.</summary>
    static byte[] HandDerivedKey(string password, byte[] salt)
    {
        var t = SHA1.HashData([.. Encoding.UTF8.GetBytes(password), .. salt]); // T1
        // The loop hashes 98 times, from T2 to T99. It stops one short of 100 because T99 is
        // needed twice below.
        for (int n = 2; n <= 99; n++)
            t = SHA1.HashData(t);                                             // T99
        var first = SHA1.HashData(t);                                           // T100
        // SHA-1 gives 20 bytes and the key needs 32. The rest comes from hashing the character '1'
        // followed by T99, not T100.
        var extension = SHA1.HashData([(byte)'1', .. t]);
        // 20 bytes of the first hash and 12 of the second make 32.
        return [.. first, .. extension[..12]];
    }

    [Theory]
    [InlineData(Password, Salt)]
    [InlineData("A", "AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("RINGTALLY", "cuEq4eCQFSYSJF+Sy9A55g==")]
    public void The_key_is_the_sha1_derivation_extended_past_the_hash_length(string password, string salt)
    {
        var saltBytes = Convert.FromBase64String(salt);
        var key = AESManager.DeriveKey(password, saltBytes);
        Assert.Equal(32, key.Length);
        Assert.Equal(HandDerivedKey(password, saltBytes), key);
    }

    [Fact]
    public void The_ciphertext_is_aes_256_cbc_with_pkcs7_under_the_derived_key_and_the_vector()
    {
        var plain = Encoding.UTF8.GetBytes("rings and pillars");
        var cipher = AESManager.AESEncrypt(plain);

        using var aes = Aes.Create();
        aes.Key = HandDerivedKey(Password, Convert.FromBase64String(Salt));
        // Decrypting with the platform's AES under the hand-made key proves the format without
        // relying on AESManager's own decryption.
        Assert.Equal(plain, aes.DecryptCbc(cipher, Convert.FromBase64String(Vector), PaddingMode.PKCS7));
    }

    /// <summary>
    /// PKCS7 fills up to the next multiple of 16 and adds a whole block when the length already is
    /// one: 15 bytes gain 1 and give 16, while 16 gain 16 and give 32.
    /// </summary>
    [Theory]
    [InlineData(1, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    public void Padding_always_adds_up_to_one_whole_block(int plainLength, int cipherLength)
    {
        var cipher = AESManager.AESEncrypt(new byte[plainLength]);
        Assert.Equal(cipherLength, cipher.Length);
        Assert.Equal(new byte[plainLength], AESManager.AESDecrypt(cipher));
    }

    [Fact]
    public void Any_text_comes_back_from_its_encryption()
    {
        // Texts have at least one character because empty input is refused, and the ranges leave
        // out surrogates, which cannot be encoded alone.
        var texts = Gen.OneOf(Gen.Int[0x20, 0x7E], Gen.Int[0x80, 0x7FF], Gen.Int[0x4E00, 0x9FFF], Gen.Int[0x10000, 0x10FFFF])
            .Select(char.ConvertFromUtf32).Array[1, 60].Select(string.Concat);
        texts.Sample(t => AESManager.AESDecryptToString(AESManager.AESEncryptToString(t)) == t, iter: 300);
    }

    [Fact]
    public void Empty_input_is_refused_with_its_own_words()
    {
        Assert.Equal("明文不得为空", Assert.Throws<ArgumentException>(() => AESManager.AESEncryptToString("")).Message);
        Assert.Equal("明文不得为空", Assert.Throws<ArgumentException>(() => AESManager.AESEncrypt([])).Message);
        Assert.Equal("密文不得为空", Assert.Throws<ArgumentException>(() => AESManager.AESDecrypt([])).Message);
    }

    /// <summary>
    /// Vector and salt must each decode to exactly 16 bytes, so 15 and 17 are refused, as is text
    /// that is not base64. The last column is what the message must contain to point at the faulty
    /// setting.
    /// </summary>
    [Theory]
    [InlineData("", Vector, Salt, "密钥不得为空")]
    [InlineData(Password, "", Salt, "\"aesIV\"")]
    [InlineData(Password, "not base64!", Salt, "\"aesIV\"")]
    [InlineData(Password, "AAXJHhBBTgyDSWcUGS6I", Salt, "\"aesIV\"")]        // 15 bytes
    [InlineData(Password, Vector, "AAQSOgVGUynAFXfSBF8TUlZ=", "\"aesSalt\"")] // 17 bytes
    public void A_missing_or_malformed_setting_stops_the_cipher_and_is_named(string password, string vector, string salt, string named)
    {
        UseSettings(password, vector, salt);
        // Assigning bad settings raises nothing; the error comes with the first use of the cipher.
        var error = Assert.Throws<InvalidOperationException>(() => AESManager.AESEncryptToString("x"));
        Assert.Contains(named, error.Message);

        // The file operations log the same error and leave the file as it is.
        var file = sandbox.File("plain.txt");
        File.WriteAllText(file, "keep me");
        AESManager.AESFileEncrypt(file);
        AESManager.AESEncryptByPath(file);
        Assert.Equal("keep me", File.ReadAllText(file));
        // One error from each of the two file calls, with neither exception reaching the caller.
        Assert.Equal(2, Errors.Count(e => e.Contains(named)));
    }

    [Fact]
    public void A_wrong_or_damaged_ciphertext_raises()
    {
        var cipher = AESManager.AESEncrypt(Encoding.UTF8.GetBytes("sixteen bytes!!!"));
        UseSettings("OTHERPASS", Vector, Salt);
        // A wrong key shows up only through broken padding, since the ciphertext carries no
        // checksum. About one wrong key in 256 leaves padding that looks valid, so a different
        // text or password here may stop raising.
        Assert.ThrowsAny<CryptographicException>(() => AESManager.AESDecrypt(cipher));
        UseSettings(Password, Vector, Salt);
        // Without its last byte the length is no longer a multiple of 16, which fails under the
        // right key too.
        Assert.ThrowsAny<CryptographicException>(() => AESManager.AESDecrypt(cipher[..^1]));
    }

    [Fact]
    public void A_marked_file_is_encrypted_once_and_decrypted_back_in_place()
    {
        var file = sandbox.File("save.json");
        var original = Encoding.UTF8.GetBytes("{\"level\":12,\"gold\":340}");
        File.WriteAllBytes(file, original);

        AESManager.AESFileEncrypt(file);
        var once = File.ReadAllBytes(file);
        // The marker is ten ASCII bytes in front of the ciphertext, hence the cut at 10 here and
        // below.
        Assert.Equal("AESEncrypt"u8.ToArray(), once[..10]);
        // Key and vector are fixed, so the same input gives the same bytes and can be compared
        // directly.
        Assert.Equal(AESManager.AESEncrypt(original), once[10..]);

        AESManager.AESFileEncrypt(file);
        // The marker stops a second encryption, which would otherwise wrap the file twice; the
        // call only logs a notice.
        Assert.Equal(once, File.ReadAllBytes(file));
        Assert.Equal(file + "已经加密过了！", Assert.Single(LoggedText));

        Assert.Equal(original, AESManager.AESFileByteDecrypt(file));
        // AESFileByteDecrypt returns the plain bytes and leaves the file encrypted, whereas
        // AESFileDecrypt rewrites it.
        Assert.Equal(once, File.ReadAllBytes(file));

        AESManager.AESFileDecrypt(file);
        Assert.Equal(original, File.ReadAllBytes(file));
        // Without the marker the file is left as it is, and reading it as marked gives nothing.
        AESManager.AESFileDecrypt(file);
        Assert.Equal(original, File.ReadAllBytes(file));
        Assert.Null(AESManager.AESFileByteDecrypt(file));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_unmarked_file_is_encrypted_in_place_and_read_back()
    {
        var file = sandbox.File("table.csv");
        var original = Encoding.UTF8.GetBytes("name,amount\nJosé,12.5\n");
        File.WriteAllBytes(file, original);

        AESManager.AESEncryptByPath(file);
        // This form has no marker, so it is read with AESDecryptToByte; AESFileByteDecrypt gives
        // null for an unmarked file.
        Assert.Equal(AESManager.AESEncrypt(original), File.ReadAllBytes(file));
        Assert.Equal(original, AESManager.AESDecryptToByte(file));
        Assert.Empty(Logged);
    }

    [Fact]
    public void Decrypting_with_a_wrong_password_leaves_the_file_and_logs_the_error()
    {
        var file = sandbox.File("secret.bin");
        File.WriteAllBytes(file, Encoding.UTF8.GetBytes("the pillars hold eleven rings"));
        AESManager.AESFileEncrypt(file);
        var encrypted = File.ReadAllBytes(file);

        UseSettings("WRONGPASS", Vector, Salt);
        AESManager.AESFileDecrypt(file);
        Assert.Null(AESManager.AESFileByteDecrypt(file));

        // Decryption has to succeed before the file is written, or a wrong password would destroy
        // the data.
        Assert.Equal(encrypted, File.ReadAllBytes(file));
        // Each of the two calls logs one error that begins with the file's path, so the log tells
        // which file failed.
        Assert.Equal(2, Errors.Count(e => e.StartsWith(file, StringComparison.Ordinal)));
    }

    [Fact]
    public void Missing_files_are_left_alone()
    {
        var missing = sandbox.File("none.bin");
        AESManager.AESEncryptByPath(missing);
        AESManager.AESFileEncrypt(missing);
        AESManager.AESFileDecrypt(missing);
        Assert.Null(AESManager.AESDecryptToByte(missing));
        Assert.Null(AESManager.AESFileByteDecrypt(missing));
        Assert.False(File.Exists(missing));
        // A missing file counts as nothing to do: no exception, no log entry and no file created.
        Assert.Empty(Logged);
    }

    [Fact]
    public async Task Asynchronous_decryption_calls_back_on_a_worker_or_logs_and_does_not()
    {
        var cipher = AESManager.AESEncrypt(Encoding.UTF8.GetBytes("worker"));
        byte[]? received = null;
        using var release = new ManualResetEventSlim();

        // The callback is held until released: had it run on this thread, the call would not have returned first.
        var task = AESManager.AESDecryptAsync(cipher, b =>
        {
            release.Wait(TimeSpan.FromSeconds(30));
            received = b;
        });
        // The callback is still waiting for the release, so nothing can have been received yet.
        Assert.Null(received);
        release.Set();
        // The limits of 30 seconds turn a hang into a failure.
        await task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("worker"u8.ToArray(), received);

        bool called = false;
        // The shortened ciphertext cannot be decrypted, yet the task ends normally: the failure is
        // found in the log, not by awaiting.
        await AESManager.AESDecryptAsync(cipher[..^1], _ => called = true).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.False(called);
        Assert.Single(Errors);
    }
}
