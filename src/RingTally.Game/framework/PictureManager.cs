using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Image bytes to textures and sprites and back to PNG, the fitting of a picture into a box,
/// and screenshots saved as "Image{time}.png" (time = milliseconds since 1970 UTC). Window
/// pixels come from the backend's <see cref="IScreenCapture"/>, at the end of the frame being
/// drawn; the file is written and the callback called then. Without a window nothing is written
/// and one error says why.
/// </summary>
public static class PictureManager
{
    public const string NoWindowError = "TakePhoto: there is no window to read pixels from (the game runs headless); no screenshot written";

    /// <summary>
    /// A texture decoded from PNG or JPEG bytes; it takes the image's own size whatever
    /// <paramref name="width"/> and <paramref name="height"/> say. Null (logged) when the bytes are no image.
    /// </summary>
    public static Texture? CreateTexture(byte[] bytes, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var texture = ImageCodec.TryDecode(bytes, string.Create(CultureInfo.InvariantCulture, $"picture{width}x{height}"), out var error);
        if (texture == null)
        {
            Log.Error($"picture of {bytes.Length.ToString(CultureInfo.InvariantCulture)} bytes not decoded: {error}");
            return null;
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A sprite over the whole decoded texture with its pivot at the centre; null when the bytes are no image.</summary>
    public static Sprite? CreateSprite(byte[] bytes, int width, int height)
    {
        var texture = CreateTexture(bytes, width, height);
        return texture == null ? null : new Sprite(texture.Name, texture, pivot: new Vector2(0.5f, 0.5f));
    }

    /// <summary>The sprite's texture as PNG bytes.</summary>
    public static byte[] CreateByte(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return ImageCodec.EncodePng(sprite.Texture);
    }

    public static byte[] CreateByte(Texture texture) => ImageCodec.EncodePng(texture);

    /// <summary>The largest size with the proportions of <paramref name="size"/> that fits in <paramref name="limit"/>.</summary>
    public static Vector2 AdaptSize(Vector2 limit, Vector2 size)
    {
        if (size.X / size.Y > limit.X / limit.Y)
            return new Vector2(limit.X, size.Y / (size.X / limit.X));
        return new Vector2(size.X / (size.Y / limit.Y), limit.Y);
    }

    /// <summary>
    /// Saves the bottom-left <paramref name="size"/> of the window's pixels of this frame as a
    /// PNG in the folder <paramref name="path"/> (made when missing), then calls
    /// <paramref name="callback"/> with the picture and the file name.
    /// </summary>
    public static void TakePhoto(string path, Vector2 size, Action<Texture, string>? callback = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Capture() is not { } capture)
            return;
        capture.CaptureScreen(0, 0, (int)size.X, (int)size.Y, picture => Save(picture, path, callback));
    }

    /// <summary>Saves what <paramref name="camera"/> renders, as <see cref="TakePhoto(string, Vector2, Action{Texture, string})"/> does.</summary>
    public static void TakePhoto(Camera camera, string path, Action<Texture, string>? callback = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(path);
        if (Capture() is not { } capture)
            return;
        var (_, _, width, height) = capture.CameraPixelRect;
        CaptureCamera(capture, camera, (capture.PixelWidth / 2 - width / 2, capture.PixelHeight / 2 - height / 2, width, height),
                      picture => Save(picture, path, callback));
    }

    /// <summary>The rectangle of the camera's own picture, rendered alone off-screen.</summary>
    internal static void CaptureCamera(IScreenCapture capture, Camera camera, (int X, int Y, int Width, int Height) rect, Action<Texture> done) =>
        capture.CaptureCamera(camera, rect.X, rect.Y, rect.Width, rect.Height, done);

    // The file name of a screenshot taken now.
    static string PhotoName() => string.Create(CultureInfo.InvariantCulture, $"Image{Util.TimeStamp}.png");

    static IScreenCapture? Capture()
    {
        if (Scene.Current?.Renderer is IScreenCapture capture)
            return capture;
        Log.Error(NoWindowError);
        return null;
    }

    static void Save(Texture picture, string path, Action<Texture, string>? callback)
    {
        picture.Apply();
        // The window's pixels are opaque: an alpha channel would only make the file bigger.
        var png = ImageCodec.EncodeOpaquePng(picture);
        if (!FileManager.FolderExist(path))
            FileManager.CreateFolder(path);
        var name = PhotoName();
        // A folder that could not be made fails here, raised to whoever delivers the picture.
        File.WriteAllBytes($"{path}/{name}", png);
        callback?.Invoke(picture, name);
    }
}
