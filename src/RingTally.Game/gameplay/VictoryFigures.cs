namespace RingTally.Game;

/// <summary>What the victory screen shows for a won level: its number, the coins it paid, the skin progress, whether play starts again at level 1, and whether it was a replay (which pays no coins).</summary>
public readonly record struct VictoryFigures(int Level, int Coins, SkinProgress Progress, bool Restart, bool Replay = false);
