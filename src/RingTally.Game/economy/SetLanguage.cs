namespace RingTally.Game;

/// <summary>The languages the reward layer can be fixed to; the member name is the language name it stores.</summary>
public enum SetLanguage
{
    English = 0,
    Arabic = 1,
    Indonesian = 2,
    Portuguese = 3,
}
