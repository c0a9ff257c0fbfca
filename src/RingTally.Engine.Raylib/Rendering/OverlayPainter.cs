using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>Lets overlay components draw labels and boxes in window pixels.</summary>
internal sealed class OverlayPainter : IOverlayCanvas
{
    readonly FontSet fonts;

    public OverlayPainter(FontSet fonts) => this.fonts = fonts;

    public Vector2 Size => new(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());

    public void Label(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color) =>
        fonts.DrawText(text, topLeft, fontSize, color.ToRaylib(), FontStyle.Normal);

    public void Box(RectangleF rect, Color color) =>
        Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), color.ToRaylib());

    public void Draw(Scene scene)
    {
        var overlays = scene.Graphics.Overlays;
        for (int i = 0; i < overlays.Count; i++)
        {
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
