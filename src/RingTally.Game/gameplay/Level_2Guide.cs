namespace RingTally.Game;

/// <summary>Level 2: tap the third pillar, then the first.</summary>
public sealed class Level_2Guide : LevelGuide
{
    public const float SourceX = 298f;
    public const float TargetX = -215f;

    protected override void PutHandAtStart(int movesMade) => ReStart();

    protected override void OnLift() => ActionEvent();

    protected override void OnDropBack() => ReStart();

    /// <summary>The rings are lifted: point at the destination.</summary>
    public void ActionEvent() => PlaceHand(TargetX);

    /// <summary>Back to the source pillar.</summary>
    public void ReStart() => PlaceHand(SourceX);
}
