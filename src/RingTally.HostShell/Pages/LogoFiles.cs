using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>The two logo pictures the console's "ChangeLogo" preset points to, painted by the shell and written as PNG files.</summary>
internal static class LogoFiles
{
    public const string SmallName = "host-logo-small.png";
    public const string BigName = "host-logo-big.png";
    public const string Colour = "#724CD7";

    /// <summary>Paints and writes both logos into <paramref name="folder"/>; returns their full paths.</summary>
    public static (string Small, string Big) Write(string folder)
    {
        Directory.CreateDirectory(folder);
        string small = Path.GetFullPath(Path.Combine(folder, SmallName));
        string big = Path.GetFullPath(Path.Combine(folder, BigName));
        File.WriteAllBytes(small, ImageCodec.EncodePng(ShellArt.SmallLogo()));
        File.WriteAllBytes(big, ImageCodec.EncodePng(ShellArt.BigLogo()));
        return (small, big);
    }

    /// <summary>The "ChangeLogo" text for the logos: "smallPath,bigPath,#724CD7".</summary>
    public static string Payload(string folder)
    {
        var (small, big) = Write(folder);
        return $"{small},{big},{Colour}";
    }
}
