namespace RingTally.Engine;

/// <summary>
/// Turns the frame's pointer input into events on widgets or 3D objects; runs at the start of
/// each frame, after the input state was updated.
/// </summary>
public interface IPointerRouter
{
    void Route(Scene scene);
}
