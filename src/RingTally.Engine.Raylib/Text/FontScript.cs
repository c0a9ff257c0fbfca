namespace RingTally.Engine.Raylib;

/// <summary>The writing systems the game's text can use, in fallback order.</summary>
public enum FontScript
{
    Latin,
    Arabic,
    Cjk,
    Devanagari,
    Thai,
}
