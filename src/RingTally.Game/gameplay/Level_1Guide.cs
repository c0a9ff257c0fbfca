namespace RingTally.Game;

/// <summary>Level 1: tap the left pillar, then the right one.</summary>
public sealed class Level_1Guide : OneMoveGuide
{
    public const int SourcePillar = 0;
    public const int TargetPillar = 1;

    protected override int Source => SourcePillar;
    protected override int Target => TargetPillar;
}
