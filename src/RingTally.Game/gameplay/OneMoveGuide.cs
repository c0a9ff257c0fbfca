namespace RingTally.Game;

/// <summary>A lesson of one move: the hand points at the source pillar, and at the destination while its rings are lifted.</summary>
public abstract class OneMoveGuide : LevelGuide
{
    protected abstract int Source { get; }
    protected abstract int Target { get; }

    protected override void PutHandAtStart(int movesMade) => ReStart();

    protected override void OnLift() => ActionEvent();

    protected override void OnDropBack() => ReStart();

    /// <summary>The rings are lifted: point at the destination.</summary>
    public void ActionEvent() => PointAt(Target);

    /// <summary>Back to the source pillar.</summary>
    public void ReStart() => PointAt(Source);
}
