namespace RingTally.Game;

/// <summary>Level 2: tap the third pillar, then the first.</summary>
public sealed class Level_2Guide : OneMoveGuide
{
    public const int SourcePillar = 2;
    public const int TargetPillar = 0;

    protected override int Source => SourcePillar;
    protected override int Target => TargetPillar;
}
