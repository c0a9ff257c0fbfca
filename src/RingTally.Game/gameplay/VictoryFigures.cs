namespace RingTally.Game;

/// <summary>What the victory screen shows for a won level: its number, the coins it paid, the skin progress, and whether play starts again at level 1.</summary>
public readonly record struct VictoryFigures(int Level, int Coins, SkinProgress Progress, bool Restart);
