/*
 * Hands itself as the canvas to a scene's overlays, in list order, so later ones paint over
 * earlier ones. Their Label and Box calls go first to the recorder, if one is set, and then to the
 * font set or raylib.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>Lets overlay components draw labels and boxes in window pixels.</summary>
internal sealed class OverlayPainter : IOverlayCanvas
{
    readonly FontSet fonts;

    public OverlayPainter(FontSet fonts) => this.fonts = fonts;

    public Vector2 Size => new(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());

    /// <summary>Hears every draw, for the benchmark's bare replay; null in a game.</summary>
    public IDrawRecorder? Recorder { get; set; }

    public void Label(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color)
    {
        Recorder?.Text(text, topLeft, fontSize, color.ToRaylib(), FontStyle.Normal);
        fonts.DrawText(text, topLeft, fontSize, color.ToRaylib(), FontStyle.Normal);
    }

    public void Box(RectangleF rect, Color color)
    {
        var r = new Rl.Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        // A plain box is recorded as a rounded rectangle of roundness 0.
        Recorder?.RoundedRectangle(r, 0, color.ToRaylib());
        Rl.Raylib.DrawRectangleRec(r, color.ToRaylib());
    }

    public void Draw(Scene scene)
    {
        var overlays = scene.Graphics.Overlays;
        for (int i = 0; i < overlays.Count; i++)
        {
            // Caught per overlay, so one that throws is logged and the rest still draw; whatever
            // it drew before throwing stays.
            try
            {
                overlays[i].DrawOverlay(this);
            }
            catch (Exception e)
            {
                Log.Error($"an overlay failed to draw: {e}");
            }
        }
    }
}
