namespace RingTally.Engine;

/// <summary>How arrow-style navigation leaves a selectable widget.</summary>
public enum NavigationMode
{
    None,
    /// <summary>To the best-placed widget in the direction asked.</summary>
    Automatic,
    /// <summary>Automatic, left and right only.</summary>
    Horizontal,
    /// <summary>Automatic, up and down only.</summary>
    Vertical,
    /// <summary>To the neighbours set on the widget.</summary>
    Explicit,
}
