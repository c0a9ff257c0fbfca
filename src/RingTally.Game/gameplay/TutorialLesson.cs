using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The lesson of levels 1 to 3: which of the controller's guides (<see cref="GameManager.levelGuide"/>,
/// entry i for level i + 1) is up. The guide of the level in play shows once its board is in
/// play, not while it slides in, and until the moves it demonstrates are made; a won or left
/// board takes it away, and an undo back into the demonstration shows it again at the step of
/// the board. Where its hand points is the guide's own (<see cref="LevelGuide"/>).
/// </summary>
sealed class TutorialLesson
{
    /// <summary>The last level with a guide.</summary>
    public const int LastLevel = 3;

    readonly GameManager manager;

    public TutorialLesson(GameManager manager)
    {
        this.manager = manager;
        manager.BoardChanged += Follow;
    }

    /// <summary>The moves a level's guide demonstrates: one on levels 1 and 2, two on level 3.</summary>
    public static int DemonstrationMoves(int level) => level == 3 ? 2 : 1;

    bool Demonstrated => manager.MovesOnBoard >= DemonstrationMoves(manager.currentLevel);

    void Follow(BoardChange change)
    {
        switch (change.Kind)
        {
            case BoardChangeKind.Built:
            case BoardChangeKind.SlidIn:
                Show();
                break;
            case BoardChangeKind.LevelEnding:
            case BoardChangeKind.Leaving:
                Hide();
                break;
            case BoardChangeKind.Pour when manager.currentLevel <= LastLevel && Demonstrated:
                Hide();
                break;
            case BoardChangeKind.Undo when manager.currentLevel <= LastLevel && !Demonstrated:
                // Shown afresh, the guide takes up the step of the moves still made.
                Hide();
                Show();
                break;
        }
    }

    /// <summary>
    /// Shows the guide of the level in play and hides the others; nothing above level 3. A guide
    /// already up keeps its step; one whose demonstration was made on this board stays hidden,
    /// and none shows while the board is not in play (it shows when the board has slid in).
    /// </summary>
    public void Show()
    {
        int level = manager.currentLevel;
        if (level > LastLevel)
            return;
        var guides = manager.levelGuide;
        int index = level - 1;
        for (int i = 0; i < guides.Count; i++)
        {
            if (i != index)
                guides[i]?.SetActive(false);
        }
        if (index < 0 || index >= guides.Count || guides[index] is not { } guide || guide.ActiveSelf)
            return;
        if (!manager.BoardInPlay || Demonstrated)
            return;
        guide.SetActive(true);
    }

    /// <summary>Hides every guide.</summary>
    public void Hide()
    {
        foreach (var guide in manager.levelGuide)
            guide?.SetActive(false);
    }
}
