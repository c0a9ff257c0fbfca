namespace RingTally.Game;

/// <summary>
/// What the victory screen shows for a won level: its number, the coins it paid, the skin
/// progress, whether play starts again at level 1, whether it was a replay (which pays no
/// coins), the stars it earned (0 for a skip) and the moves it took.
/// </summary>
public readonly record struct VictoryFigures(int Level, int Coins, SkinProgress Progress, bool Restart, bool Replay = false, int Stars = 0, int Moves = 0);
