using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// A tutorial guide of one of the first levels: a pulsing hand that points at the pillar to tap
/// next. While shown it follows the board in play (<see cref="GameManager.BoardChanged"/>): a
/// lift, a drop-back and a move each move the hand on. Each time it is shown the hand goes back
/// to the start of the step the board is at. While the hint points, the hint's hand is the one
/// shown: this guide's hand waits hidden and comes back, at the lesson's step, when the hint ends.
/// </summary>
public abstract class LevelGuide : Component
{
    public const float HandY = -225f;
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.5f;

    /// <summary>The hand image; its local position is the guide's pointer.</summary>
    public Node? handImg;

    GameManager? board;
    BoardHint? hint;
    readonly Action<BoardChange> follow;
    readonly Action<bool> giveWay;

    protected LevelGuide()
    {
        follow = Follow;
        giveWay = GiveWay;
    }

    protected override void OnShow()
    {
        board = GameManager.instance;
        hint = board?.boardHint;
        if (board != null)
            board.BoardChanged += follow;
        if (hint != null)
            hint.PointingChanged += giveWay;
        PutHandAtStart(board?.MovesOnBoard ?? 0);
        GiveWay(hint?.Pointing ?? false);
    }

    protected override void OnHide()
    {
        if (board != null)
            board.BoardChanged -= follow;
        if (hint != null)
            hint.PointingChanged -= giveWay;
        board = null;
        hint = null;
    }

    protected override void OnStart()
    {
        handImg?.TweenScale(new Vector3(PulseScale), PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetLink(this);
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

    void GiveWay(bool hintPointing) => handImg?.SceneObject.SetActive(!hintPointing);

    /// <summary>Puts the hand where the guide starts, with <paramref name="movesMade"/> moves already made on the board.</summary>
    protected abstract void PutHandAtStart(int movesMade);

    /// <summary>The rings of a pillar were lifted.</summary>
    protected abstract void OnLift();

    /// <summary>The lifted rings went back down.</summary>
    protected abstract void OnDropBack();

    /// <summary>A move started (the lesson hides the guide once its demonstration is made).</summary>
    protected virtual void OnMoveStart() { }

    protected void PlaceHand(float x)
    {
        if (handImg != null)
            handImg.LocalPosition = new Vector3(x, HandY, 0f);
    }
}
