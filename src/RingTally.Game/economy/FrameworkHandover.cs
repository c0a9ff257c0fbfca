using System.Runtime.CompilerServices;
using MiniFramework;

namespace RingTally.Game;

/// <summary>
/// What the framework takes from the game, handed over as soon as the game's code is loaded,
/// before anything can use it: the framework knows nothing of the game, so the cipher's secrets
/// come to it from the game's settings file this way.
/// </summary>
internal static class FrameworkHandover
{
#pragma warning disable CA2255 // The game's own assembly sets up the framework it carries; nothing outside it relies on the order.
    [ModuleInitializer]
    internal static void HandOver() => AESManager.Secrets = () => GameSettings.Current.CipherSecrets;
#pragma warning restore CA2255
}
