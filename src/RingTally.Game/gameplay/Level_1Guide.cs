namespace RingTally.Game;

/// <summary>Level 1: tap the left pillar, then the right one.</summary>
public sealed class Level_1Guide : LevelGuide
{
    public const int SourcePillar = 0;
    public const int TargetPillar = 1;

    protected override void PutHandAtStart(int movesMade) => ReStart();

    protected override void OnLift() => ActionEvent();

    protected override void OnDropBack() => ReStart();

    /// <summary>The rings are lifted: point at the destination.</summary>
    public void ActionEvent() => PointAt(TargetPillar);

    /// <summary>Back to the source pillar.</summary>
    public void ReStart() => PointAt(SourcePillar);
}
