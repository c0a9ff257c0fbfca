using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// The logical screen: a portrait 1080 × 1920 area, origin at the bottom left, y up. Pointer
/// positions are given in it whatever the window's size; the window shows it scaled to fit,
/// with bars on the sides that do not fit. The canvas shares its units, with the origin moved
/// to the centre.
/// </summary>
public static class Screen
{
    public const float Width = 1080f;
    public const float Height = 1920f;
    public const float Aspect = Width / Height;

    public static Vector2 Size => new(Width, Height);

    /// <summary>Whether a screen point lies on the logical screen (edges included), not in a window's bars.</summary>
    public static bool Contains(Vector2 screenPoint) =>
        screenPoint.X >= 0f && screenPoint.X <= Width && screenPoint.Y >= 0f && screenPoint.Y <= Height;

    public static Vector2 ToCanvas(Vector2 screenPoint) => screenPoint - Size * 0.5f;
    public static Vector2 FromCanvas(Vector2 canvasPoint) => canvasPoint + Size * 0.5f;
}
