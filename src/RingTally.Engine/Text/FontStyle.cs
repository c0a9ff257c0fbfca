namespace RingTally.Engine;

/// <summary>Weight and slant of a run of text.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}
