using MiniFramework;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

/// <summary>The cipher reads its password, vector and salt from the game's settings file, and has none of its own.</summary>
public sealed class CipherSettingsFileTests : GameTest
{
    [Fact]
    public void The_shipped_settings_file_configures_the_cipher()
    {
        var settings = GameSettings.Current;
        Assert.NotEqual("", settings.AesPassword);
        Assert.Equal(16, Convert.FromBase64String(settings.AesIV).Length);
        Assert.Equal(16, Convert.FromBase64String(settings.AesSalt).Length);
        Assert.Equal("ring", AESManager.AESDecryptToString(AESManager.AESEncryptToString("ring")));
    }

    [Fact]
    public void Without_the_settings_file_the_cipher_refuses_to_run()
    {
        using var empty = new TempFolder();
        Resources.AssetsFolder = empty.Path;
        Assert.Equal("密钥不得为空", Assert.Throws<InvalidOperationException>(() => AESManager.AESEncryptToString("ring")).Message);
    }
}
