using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Draws a scene into the window: bars around the letterboxed screen, the background, the 3D
/// world through its cameras (through <see cref="EdgeSmoothing"/> when asked), the interface
/// canvases, then the overlays. Can keep a PNG of a
/// frame, and serves the captures of <see cref="IScreenCapture"/>.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IScreenCapture, IDisposable
{
    static readonly Rl.Color BarColor = new(8, 9, 12, 255);

    readonly GpuResources gpu = new();
    readonly WorldPass world;
    readonly CanvasPass canvas;
    readonly OverlayPainter overlay;
    readonly PixelCapture captures = new();
    readonly EdgeSmoothing? smoothing;
    string? capturePath;

    /// <param name="smoothEdges">Draw the 3D world through <see cref="EdgeSmoothing"/>.</param>
    public RaylibRenderer(FontSet fonts, bool smoothEdges = false)
    {
        Fonts = fonts;
        smoothing = smoothEdges ? new EdgeSmoothing() : null;
        world = new WorldPass(gpu);
        canvas = new CanvasPass(gpu, fonts);
        overlay = new OverlayPainter(fonts);
    }

    public FontSet Fonts { get; }

    /// <summary>The letterbox of the last frame drawn.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Writes the next frame drawn to a PNG file.</summary>
    public void CaptureNextFrame(string path) => capturePath = path;

    /// <summary>Time the last frame spent showing itself (buffer swap, waiting for the display).</summary>
    public TimeSpan LastPresentTime { get; private set; }

    /// <summary>Hears every primitive drawn, for a benchmark's bare replay; null in a game.</summary>
    internal IDrawRecorder? Recorder
    {
        get => world.Recorder;
        set
        {
            world.Recorder = value;
            canvas.Recorder = value;
            overlay.Recorder = value;
        }
    }

    /// <summary>Draw calls of the 3D world in the last frame.</summary>
    public int LastWorldDrawCalls => world.DrawCalls;

    /// <summary>Triangles of the 3D world in the last frame.</summary>
    public int LastWorldTriangles => world.Triangles;

    /// <summary>The path written by the last capture, once it is done.</summary>
    public string? LastCapture { get; private set; }

    /// <summary>Why the last capture wrote nothing; null when it was written (or none was asked for).</summary>
    public string? CaptureFailure { get; private set; }

    public int PixelWidth => (int)MathF.Round(Rl.Raylib.GetScreenWidth() * Rl.Raylib.GetWindowScaleDPI().X);

    public int PixelHeight => (int)MathF.Round(Rl.Raylib.GetScreenHeight() * Rl.Raylib.GetWindowScaleDPI().Y);

    public (int X, int Y, int Width, int Height) CameraPixelRect
    {
        get
        {
            var dpi = Rl.Raylib.GetWindowScaleDPI();
            var box = Letterbox.Fit(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
            // The letterbox is centred, so its distance from the bottom equals its distance from the top.
            return ((int)MathF.Round(box.X * dpi.X), (int)MathF.Round(box.Y * dpi.Y),
                    (int)MathF.Round(box.Width * dpi.X), (int)MathF.Round(box.Height * dpi.Y));
        }
    }

    public void CaptureScreen(int x, int y, int width, int height, Action<Texture> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        captures.AddScreen(x, y, width, height, done);
    }

    public void CaptureCamera(Camera camera, int x, int y, int width, int height, Action<Texture> done)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(done);
        captures.AddCamera(camera, x, y, width, height, done);
    }

    public void Draw(Scene scene)
    {
        int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
        var box = Letterbox.Fit(w, h);
        Letterbox = box;
        float pixelRatio = w > 0 ? Rl.Raylib.GetRenderWidth() / (float)w : 1f;

        if (captures.HasCameraRequests)
            ServeCameras(scene);

        Rl.Raylib.BeginDrawing();
        if (smoothing != null && smoothing.Begin(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight()))
        {
            // The texture is in pixels, the window in screen units.
            Rl.Rlgl.PushMatrix();
            Rl.Rlgl.Scalef(pixelRatio, pixelRatio, 1f);
            DrawBackdrop(scene, box, w, h);
            Rl.Rlgl.PopMatrix();
            world.Draw(scene, box, pixelRatio);
            smoothing.End(w, h);
        }
        else
        {
            DrawBackdrop(scene, box, w, h);
            world.Draw(scene, box, pixelRatio);
        }
        canvas.Draw(scene, box);
        overlay.Draw(scene);
        captures.ServeScreen();
        if (capturePath != null)
        {
            Capture(capturePath);
            capturePath = null;
        }
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        Rl.Raylib.EndDrawing();
        LastPresentTime = System.Diagnostics.Stopwatch.GetElapsedTime(before);
    }

    static void DrawBackdrop(Scene scene, Letterbox box, int w, int h)
    {
        if (box.X <= 0 && box.Y <= 0 && box.Width >= w && box.Height >= h)
        {
            // No bars: clearing to the background is enough. Painting it over a cleared frame
            // costs a full-screen fill that a software rasteriser pays for at the buffer swap.
            Rl.Raylib.ClearBackground(scene.Graphics.Background.ToRaylib());
        }
        else
        {
            Rl.Raylib.ClearBackground(BarColor);
            Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(box.X, box.Y, box.Width, box.Height), scene.Graphics.Background.ToRaylib());
        }
    }

    // Its own method: the drawing closure captures the scene, and a closure over a parameter of
    // Draw would be allocated on every frame, camera requests or not.
    void ServeCameras(Scene scene) =>
        captures.ServeCameras(CameraPixelRect, scene.Graphics.Background,
            (camera, tw, th) => world.DrawCamera(scene, camera, new Letterbox(0, 0, tw, th), 1f, tw, th));

    void Capture(string path)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            // The window's pixels are opaque: an alpha channel would only make the file bigger.
            Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
                Directory.CreateDirectory(folder);
            if (Rl.Raylib.ExportImage(image, path))
            {
                LastCapture = path;
                CaptureFailure = null;
                Log.Info($"screenshot written to {path}");
                return;
            }
            CaptureFailure = "the PNG could not be written";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A folder on the way that is a file, or no right to make it: the run still ends normally.
            CaptureFailure = e.Message.TrimEnd('.');
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
        Log.Error($"could not write the screenshot to {path}: {CaptureFailure}");
    }

    public void Dispose()
    {
        smoothing?.Dispose();
        world.Dispose();
        gpu.Dispose();
    }
}
