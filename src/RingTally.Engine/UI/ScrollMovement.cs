namespace RingTally.Engine;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>The content may be pulled past an end and springs back on release.</summary>
    Elastic,
    /// <summary>The content stops at the ends.</summary>
    Clamped,
    /// <summary>No limits.</summary>
    Unrestricted,
}
