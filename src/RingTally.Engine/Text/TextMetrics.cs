namespace RingTally.Engine;

/// <summary>The measurer every text layout uses: the current scene's (see <see cref="EngineServices.TextMeasurer"/>); the window puts its own there.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer
    {
        get => EngineServices.Current.TextMeasurer;
        set => EngineServices.Current.TextMeasurer = value;
    }
}
