using RingTally.Engine;

namespace RingTally.Game;

// The controller's calls into the panels, the shop keeper and the level guides.
public sealed partial class GameManager
{
    /// <summary>The in-game panel (level number, coins, buttons).</summary>
    public GamePanel? gamePanel;

    /// <summary>Keeper of the skin shop's state.</summary>
    public ShopItemController? shopItemController;

    /// <summary>The hint's hand and its search.</summary>
    public BoardHint? boardHint;

    /// <summary>Moves started on the board in play (the guides resume from it; the hint asks the search for a first move while it is 0).</summary>
    public int MovesOnBoard => movesOnBoard;

    partial void BoardButtonsChanged() => gamePanel?.ShowBoardButtons(BoardInPlay);

    partial void HintOnLift() => boardHint?.OnLift(this);

    partial void HintOnDropBack() => boardHint?.OnDropBack();

    partial void HintOnMoveStart() => boardHint?.Hide();

    partial void HintOnBoardLeft() => boardHint?.Hide();

    partial void ShowLevelOnPanel(int level) => gamePanel?.ShowLevel(level);

    partial void RestoreShop() => shopItemController?.GetJsonValue();

    partial void ShowDefaultSkinIcon() => shopItemController?.ShowIcon();

    partial void ResetSkinProgressBar()
    {
        if (victoryPanel?.GetComponent<VictoryPanel>()?.ScheduleImg is { } bar)
            bar.FillAmount = 0f;
    }

    T? Guide<T>(int index) where T : LevelGuide =>
        index < levelGuide.Count ? levelGuide[index]?.GetComponent<T>() : null;

    partial void GuideOnLiftOf(int level)
    {
        switch (level)
        {
            case 1: Guide<Level_1Guide>(0)?.ActionEvent(); break;
            case 2: Guide<Level_2Guide>(1)?.ActionEvent(); break;
            case 3:
                if (Guide<Level_3Guide>(2) is { } third)
                {
                    if (third.number == 1)
                        third.number = 2;
                    third.ActionEvent(0);
                }
                break;
        }
    }

    partial void GuideOnDropBackOf(int level)
    {
        switch (level)
        {
            case 1: Guide<Level_1Guide>(0)?.ReStart(); break;
            case 2: Guide<Level_2Guide>(1)?.ReStart(); break;
            case 3: Guide<Level_3Guide>(2)?.ReStart(0); break;
        }
    }

    partial void GuideThreeOnMoveStart()
    {
        if (Guide<Level_3Guide>(2) is not { } third)
            return;
        third.number += 1;
        third.ActionEvent(0);
        if (third.number > 1)
            HideGuides();
    }
}
