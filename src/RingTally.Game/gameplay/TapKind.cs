namespace RingTally.Game;

/// <summary>What happened on a board (<see cref="BoardPlay"/>): what a tap decided, an undo, or the gate.</summary>
public enum TapKind
{
    /// <summary>The tap does nothing: no rings and nothing lifted, or a pour still in flight.</summary>
    Nothing,

    /// <summary>The tapped pillar's rings are lifted.</summary>
    Lift,

    /// <summary>The lifted rings go back down onto their own pillar.</summary>
    DropBack,

    /// <summary>As many lifted rings as fit go to the tapped pillar.</summary>
    Pour,

    /// <summary>The tapped pillar has no room: the lifted rings shake and stay lifted.</summary>
    Refuse,

    /// <summary>The last move was taken back.</summary>
    Undo,

    GateOpened,
    GateShut,
}
