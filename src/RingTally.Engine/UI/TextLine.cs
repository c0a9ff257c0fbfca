namespace RingTally.Engine;

/// <summary>One laid-out line: a range of the plain text, its width and height in canvas units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float Height);
