namespace RingTally.Game;

/// <summary>Level 2: tap the third pillar, then the first.</summary>
public sealed class Level_2Guide : LevelGuide
{
    public const int SourcePillar = 2;
    public const int TargetPillar = 0;

    protected override void PutHandAtStart(int movesMade) => ReStart();

    protected override void OnLift() => ActionEvent();

    protected override void OnDropBack() => ReStart();

    /// <summary>The rings are lifted: point at the destination.</summary>
    public void ActionEvent() => PointAt(TargetPillar);

    /// <summary>Back to the source pillar.</summary>
    public void ReStart() => PointAt(SourcePillar);
}
