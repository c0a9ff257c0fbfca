namespace RingTally.Game;

/// <summary>One level of the level table. Entries are taken by position; <see cref="level"/> is only a label.</summary>
public sealed class Leves
{
    public int level;
    public int award;
    public int boost;
    public float process;
    public List<rows> rows = new();
}
