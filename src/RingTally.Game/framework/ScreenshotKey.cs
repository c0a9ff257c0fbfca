using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// F10 saves a screenshot of the window into the "Screenshots" folder of the data folder and
/// logs the file's path. Without a window the press logs that no screenshot can be taken.
/// </summary>
public sealed class ScreenshotKey : Component
{
    public const string FolderName = "Screenshots";

    public static string Folder => Path.Combine(Util.DataPath, FolderName);

    /// <summary>Puts the key on its own object of the current scene.</summary>
    public static ScreenshotKey Add() => new SceneObject(nameof(ScreenshotKey)).AddComponent<ScreenshotKey>();

    protected override void OnUpdate()
    {
        if (!Input.IsKeyPressed(Key.F10))
            return;
        var folder = Folder;
        var size = Scene?.Renderer is IScreenCapture capture ? new System.Numerics.Vector2(capture.PixelWidth, capture.PixelHeight) : default;
        PictureManager.TakePhoto(folder, size, (_, name) => Log.Info($"screenshot saved to {Path.Combine(folder, name)}"));
    }
}
