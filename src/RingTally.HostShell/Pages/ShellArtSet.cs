using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// The shell's painted pictures, shared by the pages. They are painted on the thread pool as
/// soon as the shell is installed, so the first page that shows them (the reward dialog after
/// the first won level) does not stall its frame painting them.
/// </summary>
internal sealed class ShellArtSet
{
    readonly Task<Sprite> coin = Task.Run(() => ShellArt.Coin());
    readonly Task<Sprite> burst = Task.Run(() => ShellArt.Burst());
    readonly Task<Sprite> sparkle = Task.Run(() => ShellArt.Sparkle());

    public Sprite Coin => coin.GetAwaiter().GetResult();

    public Sprite Burst => burst.GetAwaiter().GetResult();

    public Sprite Sparkle => sparkle.GetAwaiter().GetResult();
}
