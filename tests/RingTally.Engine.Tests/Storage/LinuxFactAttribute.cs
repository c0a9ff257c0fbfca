namespace RingTally.Engine.Tests;

/// <summary>A fact about behaviour only Linux has (XDG folders); reported as skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Linux only";
    }
}
