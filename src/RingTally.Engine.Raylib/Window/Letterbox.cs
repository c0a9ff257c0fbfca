using System.Numerics;
using RingTally.Engine;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Where the logical screen sits in a window: scaled to fit, centred, with bars on the sides
/// that do not fit. Window pixels have their origin at the top left, y down; the logical screen
/// and the canvas have y up.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    /// <summary>Window pixels per logical screen unit.</summary>
    public float Scale => Width / Screen.Width;

    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return new Letterbox(0, 0, 0, 0);
        float scale = MathF.Min(windowWidth / Screen.Width, windowHeight / Screen.Height);
        float w = Screen.Width * scale, h = Screen.Height * scale;
        return new Letterbox((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, w, h);
    }

    public Vector2 WindowToScreen(Vector2 window)
    {
        if (Width <= 0)
            return Vector2.Zero;
        return new Vector2((window.X - X) / Scale, Screen.Height - (window.Y - Y) / Scale);
    }

    public Vector2 ScreenToWindow(Vector2 screen) => new(X + screen.X * Scale, Y + (Screen.Height - screen.Y) * Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => ScreenToWindow(Screen.FromCanvas(canvas));

    /// <summary>A canvas rectangle (y up) as a window rectangle (y down).</summary>
    public RectangleF CanvasToWindow(RectangleF canvas)
    {
        var topLeft = CanvasToWindow(new Vector2(canvas.X, canvas.YMax));
        return new RectangleF(topLeft.X, topLeft.Y, canvas.Width * Scale, canvas.Height * Scale);
    }
}
