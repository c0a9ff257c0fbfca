namespace RingTally.Game;

/// <summary>What a tap on <see cref="Pillar"/> does (<see cref="BoardPlay.Decide"/>); <see cref="Move"/> is the pour's, for a pour.</summary>
public readonly record struct TapDecision(BoardChangeKind Kind, int Pillar, PourMove? Move);
