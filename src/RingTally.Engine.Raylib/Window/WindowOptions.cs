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

    /// <summary>Smooth the 3D world's edges (see <see cref="EdgeSmoothing"/>).</summary>
    public bool Antialias { get; init; } = true;
}
