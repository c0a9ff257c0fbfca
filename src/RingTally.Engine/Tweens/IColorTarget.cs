namespace RingTally.Engine;

/// <summary>Something with a colour a tween can drive. A component target dies with the component.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
