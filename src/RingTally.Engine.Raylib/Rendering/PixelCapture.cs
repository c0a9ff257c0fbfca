using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The captures asked for through <see cref="IScreenCapture"/>, served while a frame is drawn:
/// camera pictures before the frame (into their own off-screen targets), window pixels after
/// everything of the frame has been drawn and before it is shown.
/// </summary>
internal sealed unsafe class PixelCapture
{
    readonly record struct Request(Camera? Camera, int X, int Y, int Width, int Height, Action<Texture> Done);

    readonly List<Request> screen = new();
    readonly List<Request> cameras = new();

    public bool HasCameraRequests => cameras.Count > 0;

    public bool HasScreenRequests => screen.Count > 0;

    public void AddScreen(int x, int y, int width, int height, Action<Texture> done) =>
        screen.Add(new Request(null, x, y, width, height, done));

    public void AddCamera(Camera camera, int x, int y, int width, int height, Action<Texture> done) =>
        cameras.Add(new Request(camera, x, y, width, height, done));

    /// <summary>Reads the back buffer for every waiting screen capture; call after drawing, before the frame is shown.</summary>
    public void ServeScreen()
    {
        if (screen.Count == 0)
            return;
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        var requests = screen.ToArray();
        screen.Clear();
        try
        {
            foreach (var r in requests)
                Deliver(r, Crop((byte*)image.Data, image.Width, image.Height, bottomUp: false, r));
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Draws each waiting camera alone into a target of the camera's pixel size and reads it;
    /// call outside the frame's own drawing. <paramref name="drawCamera"/> draws a camera into the
    /// current target of the given size.
    /// </summary>
    public void ServeCameras((int X, int Y, int Width, int Height) cameraRect, Color background, Action<Camera, int, int> drawCamera)
    {
        if (cameras.Count == 0)
            return;
        var requests = cameras.ToArray();
        cameras.Clear();
        foreach (var r in requests)
        {
            int w = Math.Max(1, cameraRect.Width), h = Math.Max(1, cameraRect.Height);
            var target = Rl.Raylib.LoadRenderTexture(w, h);
            Texture picture;
            try
            {
                Rl.Raylib.BeginTextureMode(target);
                Rl.Raylib.ClearBackground(background.ToRaylib());
                drawCamera(r.Camera!, w, h);
                Rl.Raylib.EndTextureMode();
                var image = Rl.Raylib.LoadImageFromTexture(target.Texture);
                try
                {
                    // The request is in window pixels; the target holds the camera's rectangle of the window.
                    var local = r with { X = r.X - cameraRect.X, Y = r.Y - cameraRect.Y };
                    picture = Crop((byte*)image.Data, image.Width, image.Height, bottomUp: true, local);
                }
                finally
                {
                    Rl.Raylib.UnloadImage(image);
                }
            }
            finally
            {
                Rl.Raylib.UnloadRenderTexture(target);
            }
            Deliver(r, picture);
        }
    }

    static void Deliver(Request r, Texture picture)
    {
        try
        {
            r.Done(picture);
        }
        catch (Exception e)
        {
            // A failing receiver must not take the frame down with it.
            Log.Error($"screen capture receiver failed: {e}");
        }
    }

    /// <summary>
    /// The rectangle (origin bottom left) of an RGBA image as an opaque texture, rows top to
    /// bottom. <paramref name="bottomUp"/> says the image's first row is its bottom one.
    /// </summary>
    static Texture Crop(byte* data, int imageWidth, int imageHeight, bool bottomUp, Request r)
    {
        int w = Math.Max(1, r.Width), h = Math.Max(1, r.Height);
        var pixels = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            int fromBottom = r.Y + (h - 1 - row);
            int imageRow = bottomUp ? fromBottom : imageHeight - 1 - fromBottom;
            for (int col = 0; col < w; col++)
            {
                int o = (row * w + col) * 4;
                int x = r.X + col;
                pixels[o + 3] = 255;
                if ((uint)x >= (uint)imageWidth || (uint)imageRow >= (uint)imageHeight)
                    continue;
                int i = (imageRow * imageWidth + x) * 4;
                pixels[o] = data[i];
                pixels[o + 1] = data[i + 1];
                pixels[o + 2] = data[i + 2];
            }
        }
        return new Texture("capture", w, h, pixels);
    }
}
