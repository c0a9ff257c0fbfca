namespace RingTally.Game;

/// <summary>The way a group of input fields is laid out, for Tab navigation.</summary>
public enum Direction
{
    vertical = 0,
    horizontal = 1,
}
