using System.Numerics;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Finds the interface's last graphic that hides the whole picture: an unclipped, upright
/// image, drawn fully opaque (a plain rectangle, or an opaque texture whole), that covers every
/// window pixel of the picture. Nothing drawn before it can be seen (the world, the graphics
/// under it), so a frame starts drawing there; a splash over a scene that is still being set
/// up shows without the scene's pictures having to be uploaded first.
/// </summary>
internal static class InterfaceCover
{
    /// <summary>The index in <paramref name="items"/> of the last graphic that hides the picture, or -1.</summary>
    public static int Find(IReadOnlyList<UiDrawItem> items, Letterbox box)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (Hides(items[i], box))
                return i;
        }
        return -1;
    }

    static bool Hides(in UiDrawItem item, Letterbox box)
    {
        if (!item.Visible || item.Clipped || item.Graphic is not Image image)
            return false;
        if (image.DrawColor.ToRaylib().A != 255 || image.FillMethod != FillMethod.None)
            return false;
        if (image.Sprite is { } sprite ? !sprite.Texture.IsOpaque : image.CornerRadius > 0)
            return false;
        var m = image.Node.LocalToWorld;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f)
            return false;
        var rect = image.DrawRect();
        var a = Vector3.Transform(new Vector3(rect.X, rect.Y, 0), m);
        var b = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), m);
        var covered = box.CanvasToWindow(RectangleF.FromMinMax(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y))));
        // The interface is cut to the picture's window rectangle widened to whole pixels: the
        // image must reach every pixel of that.
        var picture = box.CanvasToWindow(new RectangleF(-Screen.Width * 0.5f, -Screen.Height * 0.5f, Screen.Width, Screen.Height));
        return covered.X <= MathF.Floor(picture.X) && covered.Y <= MathF.Floor(picture.Y)
            && covered.XMax >= MathF.Floor(picture.X) + MathF.Ceiling(picture.Width)
            && covered.YMax >= MathF.Floor(picture.Y) + MathF.Ceiling(picture.Height);
    }
}
