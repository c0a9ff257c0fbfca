namespace RingTally.Game;

/// <summary>One pillar place under the board anchor, with its tilt about x in whole degrees.</summary>
public sealed class TransformItem
{
    public float posx;
    public float posy;
    public float posz;
    public int rotx;
}
