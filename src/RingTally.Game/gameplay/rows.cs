namespace RingTally.Game;

#pragma warning disable CS8981 // the table's own name for a pillar entry
/// <summary>One pillar of a level: its height, its required ring count (0 = none) and its rings at the start.</summary>
public sealed class rows
{
    public int tall;
    public int target;
    public int circle;
}
#pragma warning restore CS8981
