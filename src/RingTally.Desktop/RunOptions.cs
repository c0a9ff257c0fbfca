namespace RingTally.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public string? DataFolder { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int Fps { get; init; } = 60;
    public bool Quiet { get; init; }
}
