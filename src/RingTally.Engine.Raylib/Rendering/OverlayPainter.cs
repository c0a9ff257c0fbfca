using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Lets overlay components draw labels and boxes in window pixels. The overlays draw into a
/// list first (<see cref="Record"/>), so the frame can tell from the list whether they changed
/// before anything reaches the screen, and <see cref="Draw"/> then plays the list.
/// </summary>
internal sealed class OverlayPainter : IOverlayCanvas
{
    readonly record struct Command(int TextStart, int TextLength, Vector2 At, RectangleF Rect, float FontSize, Color Color)
    {
        public bool IsLabel => TextLength >= 0;
    }

    readonly FontSet fonts;
    readonly List<Command> commands = new();
    char[] text = new char[256];
    int textLength;

    public OverlayPainter(FontSet fonts) => this.fonts = fonts;

    public Vector2 Size => new(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());

    /// <summary>Hears every draw, for the benchmark's bare replay; null in a game.</summary>
    public IDrawRecorder? Recorder { get; set; }

    public void Label(ReadOnlySpan<char> label, Vector2 topLeft, float fontSize, Color color)
    {
        if (textLength + label.Length > text.Length)
            Array.Resize(ref text, Math.Max(text.Length * 2, textLength + label.Length));
        label.CopyTo(text.AsSpan(textLength));
        commands.Add(new Command(textLength, label.Length, topLeft, default, fontSize, color));
        textLength += label.Length;
    }

    public void Box(RectangleF rect, Color color) => commands.Add(new Command(0, -1, default, rect, 0, color));

    /// <summary>Has every overlay of <paramref name="scene"/> draw into the list, and feeds what it drew to <paramref name="signature"/>.</summary>
    public void Record(Scene scene, ref DrawSignature signature)
    {
        commands.Clear();
        textLength = 0;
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
        signature.Add(commands.Count);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            signature.Add(c.Color);
            if (c.IsLabel)
            {
                signature.Add(text.AsSpan(c.TextStart, c.TextLength));
                signature.Add(c.At);
                signature.Add(c.FontSize);
            }
            else
            {
                signature.Add(c.Rect);
            }
        }
    }

    /// <summary>Draws what the overlays drew at the last <see cref="Record"/>.</summary>
    public void Draw()
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.IsLabel)
            {
                var label = text.AsSpan(c.TextStart, c.TextLength);
                Recorder?.Text(label, c.At, c.FontSize, c.Color.ToRaylib(), FontStyle.Normal);
                fonts.DrawText(label, c.At, c.FontSize, c.Color.ToRaylib(), FontStyle.Normal);
            }
            else
            {
                var r = new Rl.Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
                Recorder?.RoundedRectangle(r, 0, c.Color.ToRaylib());
                Rl.Raylib.DrawRectangleRec(r, c.Color.ToRaylib());
            }
        }
    }
}
