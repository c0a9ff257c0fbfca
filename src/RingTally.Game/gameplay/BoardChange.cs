namespace RingTally.Game;

/// <summary>
/// One change of a board (<see cref="BoardPlay.Changed"/>, <see cref="GameManager.BoardChanged"/>):
/// its kind, the pillar it concerns (the tapped one; for an undo, the pillar the rings went back
/// to; −1 for the gate and the level's course) and the move of a pour or an undo.
/// </summary>
public readonly record struct BoardChange(BoardChangeKind Kind, int Pillar, PourMove? Move);
