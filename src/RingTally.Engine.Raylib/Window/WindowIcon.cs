/*
 * Paints the icon into an image in main memory, back to front, so each later shape covers what it
 * overlaps.
 */
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>The window icon, painted at start-up: three stacked rings on a rounded tile.</summary>
internal static class WindowIcon
{
    /// <summary>
    /// The caller owns the returned image and must unload it.
    /// </summary>
    public static Rl.Image Paint()
    {
        const int size = 64;
        var image = Rl.Raylib.GenImageColor(size, size, new Rl.Color(0, 0, 0, 0));
        Rl.Raylib.ImageDrawRectangleRec(ref image, new Rl.Rectangle(4, 4, 56, 56), new Rl.Color(37, 99, 235, 255));
        Rl.Raylib.ImageDrawRectangle(ref image, 30, 10, 4, 44, new Rl.Color(241, 245, 249, 255));
        Rl.Color[] rings = [new(250, 204, 21, 255), new(244, 114, 182, 255), new(52, 211, 153, 255)];
        for (int i = 0; i < rings.Length; i++)
        {
            // Image y grows downward, so rings stack upward at 44, 33 and 22; 8 high, they leave
            // 3-pixel gaps.
            int y = 44 - i * 11;
            Rl.Raylib.ImageDrawRectangle(ref image, 14, y, 36, 8, rings[i]);
        }
        Rl.Raylib.ImageDrawRectangle(ref image, 10, 52, 44, 4, new Rl.Color(30, 41, 59, 255));
        return image;
    }
}
