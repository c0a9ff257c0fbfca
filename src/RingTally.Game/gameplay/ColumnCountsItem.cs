namespace RingTally.Game;

/// <summary>One layout: its places in board order, written out <see cref="columnCount"/> times in a row.</summary>
public sealed class ColumnCountsItem
{
    public int columnCount;
    public List<TransformItem> transform = new();
}
