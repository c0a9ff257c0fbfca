using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Measures the frame rate in real time and draws it as "fps:{rate}" in the top-left area of
/// the window on every drawing pass. The rate is frames counted over the real seconds since the
/// last measurement, taken once at least <see cref="m_UpdateShowDeltaTime"/> has passed; with
/// the default 0.01 s that is nearly every frame.
/// </summary>
public sealed class FPS : OverlayComponent
{
    /// <summary>Class-wide text; nothing reads it.</summary>
    public static ref string conversion => ref conversionInScene.Ref;

    static readonly SceneLocal<string> conversionInScene = new(() => string.Empty);

    /// <summary>Real time (seconds since start-up) of the last measurement.</summary>
    public float m_LastUpdateShowTime;

    /// <summary>Seconds between measurements.</summary>
    public float m_UpdateShowDeltaTime = 0.01f;

    /// <summary>Frames counted since the last measurement.</summary>
    public int m_FrameUpdate;

    /// <summary>Font size and colour of the label.</summary>
    public LabelStyle style;

    /// <summary>The last measured rate, frames per second.</summary>
    public float m_FPS;

    /// <summary>Where the label goes, in window pixels; it is drawn from the top-left corner.</summary>
    public RectangleF rect;

    // The label's characters, rebuilt only when the rate changes, so a drawing pass allocates
    // nothing. 32 is room for "fps:" and the longest float text.
    readonly char[] label = new char[32];
    int labelLength;
    float labelValue;
    bool labelBuilt;
    // The window size the style and place were worked out for.
    Vector2 sizedFor;

    /// <summary>How the label is drawn.</summary>
    public readonly record struct LabelStyle(int FontSize, RingTally.Engine.Color TextColor);

    /// <summary>The label's font size for a screen of that width: 60 at 1080, rounded up.</summary>
    internal static int FontSizeFor(float screenWidth) => (int)MathF.Ceiling(screenWidth / 1080f * 60f);

    // The overlay canvas only tells the window's pixel size during a drawing pass, so creation
    // sizes the label for the logical screen (1080 × 1920) and the first pass (or a pass after the
    // window was resized) sizes it again for the real window.
    protected override void OnCreate() => SizeFor(Screen.Size);

    void SizeFor(Vector2 screen)
    {
        sizedFor = screen;
        style = new LabelStyle(FontSizeFor(screen.X), RingTally.Engine.Color.White);
        rect = new RectangleF(0, screen.Y * 0.1f, 400, 300);
    }

    protected override void OnStart() => m_LastUpdateShowTime = (float)Clock.RealTime;

    protected override void OnUpdate()
    {
        m_FrameUpdate++;
        float now = (float)Clock.RealTime;
        float elapsed = now - m_LastUpdateShowTime;
        if (elapsed >= m_UpdateShowDeltaTime)
        {
            m_FPS = m_FrameUpdate / elapsed;
            m_FrameUpdate = 0;
            m_LastUpdateShowTime = now;
        }
    }

    public override void DrawOverlay(IOverlayCanvas canvas)
    {
        if (canvas.Size != sizedFor)
            SizeFor(canvas.Size);
        if (!labelBuilt || BitConverter.SingleToInt32Bits(m_FPS) != BitConverter.SingleToInt32Bits(labelValue))
            BuildLabel();
        canvas.Label(label.AsSpan(0, labelLength), new Vector2(rect.X, rect.Y), style.FontSize, style.TextColor);
    }

    void BuildLabel()
    {
        var span = label.AsSpan();
        "fps:".AsSpan().CopyTo(span);
        // The shortest text that reads back as the same float, with a point for the decimals.
        m_FPS.TryFormat(span[4..], out int written, default, CultureInfo.InvariantCulture);
        labelLength = 4 + written;
        labelValue = m_FPS;
        labelBuilt = true;
    }
}
