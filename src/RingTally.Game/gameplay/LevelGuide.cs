using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// A tutorial guide of one of the first levels: a pulsing hand that points at the pillar to tap
/// next, where a press reaches it on the board in play, following the board camera. While shown
/// it follows the board in play (<see cref="GameManager.BoardChanged"/>): a lift, a drop-back and
/// a move each move the hand on. Each time it is shown the hand goes back to the start of the
/// step the board is at. While the hint points, the hint's hand is the one shown: this guide's
/// hand waits hidden and comes back, at the lesson's step, when the hint ends.
/// </summary>
public abstract class LevelGuide : Component
{
    public const float PulseScale = HandPlacement.PulseScale;
    public const float PulseSeconds = 0.5f;

    /// <summary>The hand image; its local position is the guide's pointer.</summary>
    public Node? handImg;

    GameManager? board;
    BoardHint? hint;
    readonly Action<BoardChange> follow;
    readonly Action<bool> giveWay;
    bool givingWay;
    PointingHand? pointing;

    protected LevelGuide()
    {
        follow = Follow;
        giveWay = GiveWay;
    }

    PointingHand? Hand => pointing ??= handImg == null ? null : new PointingHand(handImg);

    /// <summary>The board index of the pillar the hand points at (or will, once the hint ends), or −1.</summary>
    public int PointedPillar { get; private set; } = -1;

    /// <summary>From the hand's node to its fingertip, on the side the hand is drawn from.</summary>
    public System.Numerics.Vector2 FingertipOffset => Hand?.FingertipOffset ?? GameplayIcons.FingertipOffset;

    protected override void OnShow()
    {
        board = GameManager.instance;
        hint = board?.boardHint;
        if (board != null)
            board.BoardChanged += follow;
        if (hint != null)
            hint.PointingChanged += giveWay;
        givingWay = hint?.Pointing ?? false;
        PutHandAtStart(board?.MovesOnBoard ?? 0);
    }

    protected override void OnHide()
    {
        if (board != null)
            board.BoardChanged -= follow;
        if (hint != null)
            hint.PointingChanged -= giveWay;
        board = null;
        hint = null;
        Hand?.Stop();
        PointedPillar = -1;
    }

    protected override void OnUpdate()
    {
        if (givingWay)
            return;
        // The hand lost its pillar (the board it stood on was replaced): point at the same place on the board in play.
        if (PointedPillar >= 0 && Hand?.Pillar == null)
            PointAt(PointedPillar);
        else
            Hand?.Follow();
    }

    void Follow(BoardChange change)
    {
        switch (change.Kind)
        {
            case BoardChangeKind.Lift: OnLift(); break;
            case BoardChangeKind.DropBack: OnDropBack(); break;
            case BoardChangeKind.Pour: OnMoveStart(); break;
        }
    }

    void GiveWay(bool hintPointing)
    {
        givingWay = hintPointing;
        if (hintPointing)
            Hand?.Stop();
        else if (PointedPillar >= 0)
            PointAt(PointedPillar);
    }

    /// <summary>Puts the hand where the guide starts, with <paramref name="movesMade"/> moves already made on the board.</summary>
    protected abstract void PutHandAtStart(int movesMade);

    /// <summary>The rings of a pillar were lifted.</summary>
    protected abstract void OnLift();

    /// <summary>The lifted rings went back down.</summary>
    protected abstract void OnDropBack();

    /// <summary>A move started (the lesson hides the guide once its demonstration is made).</summary>
    protected virtual void OnMoveStart() { }

    /// <summary>Points the hand at pillar <paramref name="index"/> of the board in play (once the hint gives way, if it points).</summary>
    protected void PointAt(int index)
    {
        PointedPillar = index;
        var pillars = GameManager.instance?.pillarsList;
        if (givingWay || pillars == null || index < 0 || index >= pillars.Count)
        {
            Hand?.Stop();
            return;
        }
        Hand?.Point(pillars[index]);
    }
}
