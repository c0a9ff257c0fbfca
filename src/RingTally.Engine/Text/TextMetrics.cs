namespace RingTally.Engine;

/// <summary>The measurer every text layout uses; the window backend replaces the default.</summary>
public static class TextMetrics
{
    static TextMetrics() => EngineStatics.Register(() => Measurer = ApproximateTextMeasurer.Instance);

    public static ITextMeasurer Measurer { get; set; } = ApproximateTextMeasurer.Instance;
}
