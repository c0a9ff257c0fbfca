using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>An overlay canvas that keeps every label drawn on it, and a render pass that draws the scene's overlays on it.</summary>
internal sealed class RecordingCanvas : IOverlayCanvas, IRenderBackend
{
    public readonly List<(string Text, Vector2 TopLeft, float FontSize, Color Color)> Labels = new();

    public Vector2 Size => new(540, 960);

    public void Label(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color) =>
        Labels.Add((text.ToString(), topLeft, fontSize, color));

    public void Box(RectangleF rect, Color color) => throw new InvalidOperationException("no boxes expected");

    public void Draw(Scene scene)
    {
        foreach (var overlay in scene.Graphics.Overlays)
            overlay.DrawOverlay(this);
    }
}
