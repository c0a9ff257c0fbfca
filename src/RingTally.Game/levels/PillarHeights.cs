namespace RingTally.Game;

/// <summary>The pillar heights there are templates for: the art helper builds one pillar per height 1 … <see cref="Max"/>.</summary>
public static class PillarHeights
{
    public const int Min = 1;
    public const int Max = BoardGeometry.MaxHeight;
}
