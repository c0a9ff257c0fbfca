namespace RingTally.Game;

/// <summary>
/// One change of a board (<see cref="BoardPlay.Changed"/>): its kind, the pillar it concerns
/// (the tapped one; for an undo, the pillar the rings went back to; −1 for the gate) and the move of a pour or an undo.
/// </summary>
public readonly record struct BoardChange(TapKind Kind, int Pillar, PourMove? Move);
