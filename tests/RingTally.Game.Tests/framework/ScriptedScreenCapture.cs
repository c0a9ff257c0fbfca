using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// A stand-in for the window's capture: it records what is asked for and, when told to, hands
/// every waiting request a texture filled with <see cref="Fill"/>, as the window does at the end
/// of a drawn frame.
/// </summary>
public sealed class ScriptedScreenCapture : IRenderBackend, IScreenCapture
{
    readonly List<(string What, int X, int Y, int W, int H, Action<Texture> Done)> waiting = new();

    public int PixelWidth { get; init; } = 700;
    public int PixelHeight { get; init; } = 960;
    public (int X, int Y, int Width, int Height) CameraPixelRect { get; init; } = (80, 0, 540, 960);

    public Color Fill { get; set; } = Color.FromBytes(10, 20, 30);

    public List<string> Requests { get; } = new();

    public void Draw(Scene scene) { }

    public void CaptureScreen(int x, int y, int width, int height, Action<Texture> done) => Add("screen", x, y, width, height, done);

    public void CaptureCamera(Camera camera, int x, int y, int width, int height, Action<Texture> done) => Add("camera " + camera.Name, x, y, width, height, done);

    void Add(string what, int x, int y, int w, int h, Action<Texture> done)
    {
        Requests.Add($"{what} {x},{y} {w}x{h}");
        waiting.Add((what, x, y, w, h, done));
    }

    /// <summary>Delivers every waiting capture; an error of a receiver reaches the caller.</summary>
    public void ServeAll()
    {
        var now = waiting.ToArray();
        waiting.Clear();
        foreach (var r in now)
        {
            var texture = new Texture("capture", r.W, r.H);
            for (int y = 0; y < r.H; y++)
                for (int x = 0; x < r.W; x++)
                    texture.SetPixel(x, y, Fill);
            r.Done(texture);
        }
    }
}
