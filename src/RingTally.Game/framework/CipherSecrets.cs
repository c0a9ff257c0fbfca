namespace MiniFramework;

/// <summary>
/// The password, initialisation vector and salt (each of the last two 16 bytes in Base64) the
/// cipher works with, as handed over by the game, with the names under which the vector and the
/// salt are set, so that an error about one of them points at where to mend it.
/// </summary>
public sealed record CipherSecrets(string Password, string IV, string Salt, string IVName, string SaltName);
