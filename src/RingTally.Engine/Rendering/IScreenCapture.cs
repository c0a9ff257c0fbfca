namespace RingTally.Engine;

/// <summary>
/// A backend that can hand back the pixels it drew. Rectangles are in window pixels with the
/// origin at the bottom left, y up. Pixels exist only while a frame is being drawn, so a capture
/// is asked for and delivered at the end of the next frame's drawing, on the main thread. A
/// headless host has no such backend.
/// </summary>
public interface IScreenCapture
{
    /// <summary>The window's size in pixels.</summary>
    int PixelWidth { get; }

    int PixelHeight { get; }

    /// <summary>Where a camera's picture lies in the window, in pixels (the letterboxed screen).</summary>
    (int X, int Y, int Width, int Height) CameraPixelRect { get; }

    /// <summary>
    /// Reads the rectangle of the next frame drawn into a new opaque texture of the rectangle's
    /// size (rows top to bottom) and hands it to <paramref name="done"/>; the part of the
    /// rectangle outside the window stays black.
    /// </summary>
    void CaptureScreen(int x, int y, int width, int height, Action<Texture> done);

    /// <summary>
    /// At the next frame, draws <paramref name="camera"/>'s picture alone into an off-screen
    /// target of its pixel size, reads the rectangle (in the window's pixels, so the camera's
    /// own rectangle gives the whole picture) into a new opaque texture, releases the target and
    /// hands the texture to <paramref name="done"/>.
    /// </summary>
    void CaptureCamera(Camera camera, int x, int y, int width, int height, Action<Texture> done);
}
