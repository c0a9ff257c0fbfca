namespace RingTally.Game;

/// <summary>The layout table ("PosConfig"): entry k is the layout of a board of k + 2 pillars.</summary>
public sealed class Root
{
    public List<ColumnCountsItem> columnCounts = new();
}
