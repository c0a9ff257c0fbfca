namespace RingTally.Game;

/// <summary>
/// What happened on a board: what a tap decided (<see cref="BoardPlay.Decide"/>), an undo or the
/// gate, as the board itself tells (<see cref="BoardPlay.Changed"/>); and, told by the controller
/// about the board in play only (<see cref="GameManager.BoardChanged"/>), where the board is in
/// the level's course: built, ending, leaving, slid in.
/// </summary>
public enum BoardChangeKind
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

    /// <summary>The board of the stored level was built in place at start-up and is in play.</summary>
    Built,

    /// <summary>The level was won (or skipped): its victory sequence starts and the board takes no more moves.</summary>
    LevelEnding,

    /// <summary>The board in play starts sliding out (the next level, a retry, a level chosen); the level number has moved on.</summary>
    Leaving,

    /// <summary>The staged board has slid in and is in play.</summary>
    SlidIn,
}
