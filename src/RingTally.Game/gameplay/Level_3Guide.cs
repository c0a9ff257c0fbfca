namespace RingTally.Game;

/// <summary>
/// Level 3, a two-move demonstration: <see cref="number"/> counts its steps (0 first source,
/// 1 second source, 2 second destination, 3 done).
/// </summary>
public sealed class Level_3Guide : LevelGuide
{
    public const float FirstSourceX = -84f;
    public const float FirstTargetX = 149f;
    public const float SecondSourceX = 369f;
    public const float SecondTargetX = -300f;

    public int number;

    protected override void PutHandAtStart()
    {
        number = 0;
        ReStart(0);
    }

    /// <summary>Points at the next pillar of the current step; the argument is not used.</summary>
    public void ActionEvent(int index)
    {
        switch (number)
        {
            case 0: PlaceHand(FirstTargetX); break;
            case 1: PlaceHand(SecondSourceX); break;
            case 2: PlaceHand(SecondTargetX); break;
        }
    }

    /// <summary>Back to the current step's source; the argument is not used.</summary>
    public void ReStart(int index)
    {
        switch (number)
        {
            case 0: PlaceHand(FirstSourceX); break;
            case 1: PlaceHand(SecondSourceX); break;
        }
    }
}
