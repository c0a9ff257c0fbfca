namespace RingTally.Engine;

/// <summary>The look a selectable widget shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
