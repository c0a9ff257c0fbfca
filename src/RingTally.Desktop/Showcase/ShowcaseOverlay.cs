using System.Numerics;
using RingTally.Engine;

namespace RingTally.Desktop;

/// <summary>A label in window pixels drawn by the overlay pass: the frame count and rate.</summary>
internal sealed class ShowcaseOverlay : OverlayComponent
{
    readonly char[] buffer = new char[64];
    double windowStart;
    int framesInWindow;
    float fps;

    protected override void OnUpdate()
    {
        framesInWindow++;
        double now = Clock.RealTime;
        if (now - windowStart >= 0.5)
        {
            fps = (float)(framesInWindow / (now - windowStart));
            windowStart = now;
            framesInWindow = 0;
        }
    }

    public override void DrawOverlay(IOverlayCanvas canvas)
    {
        // Formatted into a reused buffer so the label costs nothing per frame.
        var span = buffer.AsSpan();
        "overlay · ".AsSpan().CopyTo(span);
        int n = 10;
        fps.TryFormat(span[n..], out int written, "0");
        n += written;
        " fps".AsSpan().CopyTo(span[n..]);
        n += 4;
        canvas.Box(new RectangleF(6, 6, 150, 26), new Color(0, 0, 0, 0.45f));
        canvas.Label(span[..n], new Vector2(12, 9), 18, Color.White);
    }
}
