namespace RingTally.Engine;

/// <summary>Something with a 0..1 fill amount a tween can drive. A component target dies with the component.</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
