namespace RingTally.Engine;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the amount.</summary>
    None,
    /// <summary>From the left edge (or the right, when the origin is the end).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top).</summary>
    Vertical,
    /// <summary>A sweep around the centre, starting at the top.</summary>
    Radial360,
}
