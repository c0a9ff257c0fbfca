namespace RingTally.Game;

/// <summary>The level table ("levelConfig1030"): the levels in play order, entry 0 being level 1.</summary>
public sealed class LevelData
{
    public List<Leves> levels = new();
}
