namespace RingTally.Game;

/// <summary>
/// Level 3, a two-move demonstration: <see cref="number"/> counts its steps (0 first source,
/// 1 second source, 2 second destination, 3 done).
/// </summary>
public sealed class Level_3Guide : LevelGuide
{
    public const int FirstSourcePillar = 1;
    public const int FirstTargetPillar = 2;
    public const int SecondSourcePillar = 3;
    public const int SecondTargetPillar = 0;

    public int number;

    /// <summary>The step of the moves made (0 on a fresh board; 1 after an undo back to the first move made).</summary>
    protected override void PutHandAtStart(int movesMade)
    {
        number = Math.Clamp(movesMade, 0, 1);
        ReStart(0);
    }

    protected override void OnLift()
    {
        if (number == 1)
            number = 2;
        ActionEvent(0);
    }

    protected override void OnDropBack() => ReStart(0);

    protected override void OnMoveStart()
    {
        number += 1;
        ActionEvent(0);
    }

    /// <summary>Points at the next pillar of the current step; the argument is not used.</summary>
    public void ActionEvent(int index)
    {
        switch (number)
        {
            case 0: PointAt(FirstTargetPillar); break;
            case 1: PointAt(SecondSourcePillar); break;
            case 2: PointAt(SecondTargetPillar); break;
        }
    }

    /// <summary>Back to the current step's source; the argument is not used. At the second destination the hand stays.</summary>
    public void ReStart(int index)
    {
        switch (number)
        {
            case 0: PointAt(FirstSourcePillar); break;
            case 1: PointAt(SecondSourcePillar); break;
        }
    }
}
