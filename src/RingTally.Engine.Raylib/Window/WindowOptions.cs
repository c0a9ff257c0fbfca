namespace RingTally.Engine.Raylib;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "RingTally";

    /// <summary>Frames per second aimed at; 0 for as fast as possible.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Where and how large to open, from an earlier run (wins over <see cref="Width"/> and <see cref="Height"/>); null opens at that size, centred.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Where the window's placement is written when it closes, for the next start; null keeps nothing.</summary>
    public string? PlacementFile { get; init; }

    /// <summary>Where fontconfig's answers about the fonts are kept for the next start (see <see cref="FontAnswerFile"/>); null asks at every start.</summary>
    public string? FontAnswerFile { get; init; }

    /// <summary>Smooth the 3D world's edges (see <see cref="EdgeSmoothing"/>).</summary>
    public bool Antialias { get; init; } = true;
}
