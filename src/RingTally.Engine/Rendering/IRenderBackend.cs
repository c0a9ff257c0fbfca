namespace RingTally.Engine;

/// <summary>Draws a scene at the end of each frame. A headless host has none.</summary>
public interface IRenderBackend
{
    void Draw(Scene scene);
}
