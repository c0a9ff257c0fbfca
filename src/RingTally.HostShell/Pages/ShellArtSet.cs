using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>The shell's painted pictures, each painted on first use and then shared by the pages.</summary>
internal sealed class ShellArtSet
{
    Sprite? coin, burst, sparkle;

    public Sprite Coin => coin ??= ShellArt.Coin();

    public Sprite Burst => burst ??= ShellArt.Burst();

    public Sprite Sparkle => sparkle ??= ShellArt.Sparkle();
}
