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
    readonly WorldCache worldCache;
    string? capturePath;
    ulong shownSignature, lastWorldSignature;
    bool redraw;

    /// <param name="smoothEdges">Draw the 3D world through <see cref="EdgeSmoothing"/>.</param>
    public RaylibRenderer(FontSet fonts, bool smoothEdges = false)
    {
        Fonts = fonts;
        smoothing = smoothEdges ? new EdgeSmoothing() : null;
        worldCache = new WorldCache(withDepth: smoothing == null);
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

    /// <summary>Whether the last <see cref="Draw"/> drew and showed a frame (false: the screen already showed it).</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Frames drawn and shown so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Times the 3D world was drawn so far; the frames between reused its last picture.</summary>
    public long WorldsDrawn { get; private set; }

    /// <summary>Makes the next <see cref="Draw"/> show a frame even if nothing changed (the window may have lost its picture).</summary>
    public void RequestRedraw() => redraw = true;

    /// <summary>
    /// Draws the frame when it differs from the one on the screen: the world again only when
    /// it changed (otherwise its last picture), the interface and overlays over it. When
    /// nothing changed nothing is drawn and nothing is shown, and <see cref="LastFrameDrawn"/>
    /// says so. A capture, a recorder or <see cref="RequestRedraw"/> always get a frame.
    /// </summary>
    public void Draw(Scene scene)
    {
        int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
        int rw = Rl.Raylib.GetRenderWidth(), rh = Rl.Raylib.GetRenderHeight();
        var box = Letterbox.Fit(w, h);
        Letterbox = box;
        float pixelRatio = w > 0 ? rw / (float)w : 1f;

        if (captures.HasCameraRequests)
            ServeCameras(scene);

        var worldSignature = new DrawSignature();
        worldSignature.Add(w);
        worldSignature.Add(h);
        worldSignature.Add(box.X);
        worldSignature.Add(box.Y);
        worldSignature.Add(box.Width);
        worldSignature.Add(box.Height);
        worldSignature.Add(scene.Graphics.Background);
        WorldPass.Sign(scene, ref worldSignature);
        var screenSignature = new DrawSignature();
        screenSignature.Add(worldSignature.Value);
        var items = scene.Ui.CollectDrawList();
        CanvasPass.Sign(scene, items, ref screenSignature);
        overlay.Record(scene, ref screenSignature);

        // A world the same as in the frame before is likely to stay: that one is kept. A moving
        // world goes straight to the window, so its frames pay no copy.
        bool worldStill = worldSignature.Value == lastWorldSignature;
        lastWorldSignature = worldSignature.Value;
        bool recording = Recorder != null;
        if (!redraw && !recording && capturePath == null && !captures.HasScreenRequests
            && FramesDrawn > 0 && screenSignature.Value == shownSignature)
        {
            LastFrameDrawn = false;
            return;
        }
        redraw = false;
        shownSignature = screenSignature.Value;

        // Under an interface that hides the whole picture the world is not seen. It is drawn
        // there only once the screen is up and the world holds still, into the world cache, so
        // that the picture is ready when the cover goes; the first frame pays none of it.
        int cover = InterfaceCover.Find(items, box);
        bool cached = worldCache.Matches(worldSignature.Value, rw, rh);
        Rl.Raylib.BeginDrawing();
        if (cover >= 0 && (FramesDrawn == 0 || !worldStill || cached))
        {
            Rl.Raylib.ClearBackground(BarColor);
        }
        else if (recording || !cached)
        {
            DrawWorld(scene, keep: worldStill && !recording, worldSignature.Value, box, w, h, rw, rh, pixelRatio);
            WorldsDrawn++;
        }
        else
        {
            worldCache.Show(w, h);
        }
        if (cover > 0 && FramesDrawn > 0)
            PrepareCovered(items, cover);
        canvas.Draw(scene, items, box, Math.Max(cover, 0));
        overlay.Draw();
        captures.ServeScreen();
        if (capturePath != null)
        {
            Capture(capturePath);
            capturePath = null;
        }
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        Rl.Raylib.EndDrawing();
        LastPresentTime = System.Diagnostics.Stopwatch.GetElapsedTime(before);
        LastFrameDrawn = true;
        FramesDrawn++;
    }

    // Pictures uploaded a frame while a cover hides them: few enough that a frame stays short.
    const int CoveredUploadsPerFrame = 2;

    /// <summary>
    /// Uploads a few of the pictures the cover hides, so that the frame that uncovers them
    /// does not upload them all at once.
    /// </summary>
    void PrepareCovered(IReadOnlyList<UiDrawItem> items, int cover)
    {
        int uploads = 0;
        for (int i = 0; i < cover && uploads < CoveredUploadsPerFrame; i++)
        {
            if (items[i].Graphic is Image { Sprite: { } sprite } && !gpu.Holds(sprite.Texture))
            {
                gpu.Get(sprite.Texture);
                uploads++;
            }
        }
    }

    /// <summary>
    /// The backdrop and the world, smoothed when asked, onto the window; with
    /// <paramref name="keep"/>, into the world cache first and from there onto the window
    /// (straight onto the window when there is no texture to keep it in).
    /// </summary>
    void DrawWorld(Scene scene, bool keep, ulong signature, Letterbox box, int w, int h, int rw, int rh, float pixelRatio)
    {
        if (smoothing != null && smoothing.Begin(rw, rh))
        {
            // Texture targets count in pixels, the backdrop is laid out in screen units.
            DrawScaledBackdrop(scene, box, w, h, pixelRatio);
            world.Draw(scene, box, pixelRatio);
            smoothing.Finish();
            if (keep && worldCache.Begin(rw, rh, signature))
            {
                smoothing.Copy(rw, rh);
                worldCache.End();
                worldCache.Show(w, h);
            }
            else
            {
                smoothing.Copy(w, h);
            }
        }
        else if (keep && worldCache.HasDepth && worldCache.Begin(rw, rh, signature))
        {
            DrawScaledBackdrop(scene, box, w, h, pixelRatio);
            world.Draw(scene, box, pixelRatio);
            worldCache.End();
            worldCache.Show(w, h);
        }
        else
        {
            DrawBackdrop(scene, box, w, h);
            world.Draw(scene, box, pixelRatio);
        }
    }

    static void DrawScaledBackdrop(Scene scene, Letterbox box, int w, int h, float pixelRatio)
    {
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.Scalef(pixelRatio, pixelRatio, 1f);
        DrawBackdrop(scene, box, w, h);
        Rl.Rlgl.PopMatrix();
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
        worldCache.Dispose();
        world.Dispose();
        gpu.Dispose();
    }
}
