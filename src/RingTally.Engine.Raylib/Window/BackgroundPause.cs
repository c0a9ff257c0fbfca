namespace RingTally.Engine.Raylib;

/// <summary>
/// The window out of focus or minimised is an application sent to the background: the scene is
/// paused for it (<see cref="Scene.PauseApplication"/>: game time stands still, components hear
/// of it) until the window is back.
/// </summary>
public static class BackgroundPause
{
    /// <summary>The reason the window pauses the scene for.</summary>
    public const string Reason = "window in the background";

    /// <summary>Pauses or resumes <paramref name="scene"/> as the window is in the background or not; only a change does anything.</summary>
    public static void Follow(Scene scene, bool inBackground)
    {
        if (inBackground == scene.IsPausedFor(Reason))
            return;
        if (inBackground)
        {
            scene.PauseApplication(Reason);
            Log.Info("window: in the background, the game is paused");
        }
        else
        {
            scene.ResumeApplication(Reason);
            Log.Info("window: back, the game goes on");
        }
    }
}
