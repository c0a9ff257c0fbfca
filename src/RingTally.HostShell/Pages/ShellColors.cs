/*
 * Gives the pages and the ShellUi builders one shared set of colours, created once when the class
 * is initialised and read-only afterwards. Fainter shades are derived where they are needed with
 * WithAlpha, as the video page does with Success, so changing a value here changes those too.
 */
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>The shell's palette: a violet brand on white panels, gold for coins, green for money that is ready.</summary>
internal static class ShellColors
{
    public static readonly Color Ink = Color.FromHex("#1E1B4B");
    public static readonly Color Body = Color.FromHex("#475569");
    public static readonly Color Muted = Color.FromHex("#94A3B8");
    public static readonly Color Panel = Color.White;
    public static readonly Color PanelSoft = Color.FromHex("#F5F3FF");
    public static readonly Color Brand = Color.FromHex("#6D28D9");
    public static readonly Color BrandBright = Color.FromHex("#7C3AED");
    public static readonly Color BrandPale = Color.FromHex("#DDD6FE");
    public static readonly Color Success = Color.FromHex("#16A34A");
    public static readonly Color SuccessBright = Color.FromHex("#22C55E");
    /// <summary>
    /// The Collect button uses this tone, the coin amount GoldDeep, and the "Ad" badges and video
    /// progress bar GoldLight.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#F59E0B");
    public static readonly Color GoldDeep = Color.FromHex("#B45309");
    public static readonly Color GoldLight = Color.FromHex("#FCD34D");
    public static readonly Color Danger = Color.FromHex("#E11D48");
    /// <summary>
    /// Default for ShellUi.Dimmer; at 0.7 alpha, 30% of the picture behind still shows through.
    /// </summary>
    public static readonly Color Dimmer = new(0.03f, 0.02f, 0.09f, 0.7f);

    // The console: a dark tool panel.
    public static readonly Color ConsoleBack = Color.FromHex("#0F172A");
    public static readonly Color ConsoleRow = Color.FromHex("#1E293B");
    public static readonly Color ConsoleRowAlt = Color.FromHex("#334155");
    public static readonly Color ConsoleText = Color.FromHex("#E2E8F0");
    /// <summary>
    /// Equal to Muted but a separate field, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color ConsoleDim = Color.FromHex("#94A3B8");
    public static readonly Color ConsoleHeading = Color.FromHex("#A78BFA");
}
