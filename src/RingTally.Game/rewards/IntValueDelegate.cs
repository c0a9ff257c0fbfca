namespace RingTally.Game;

/// <summary>A handler that takes one whole number (a page index, say).</summary>
public delegate void IntValueDelegate(int value);
