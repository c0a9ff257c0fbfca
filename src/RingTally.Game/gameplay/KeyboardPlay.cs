using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Playing from the keyboard: the digit keys 1 to 9 tap the pillars from left to right as the
/// screen shows them, R retries, Ctrl+Z or Backspace take back the last move, H asks for a hint, S opens the level select (whose own keys are
/// in <see cref="LevelMapPanel"/>), Esc pauses (and backs out of the shop and the settings),
/// Enter or Space presses Continue on the victory screen and PLAY on the start panel.
/// A key does only what a press could do: a pillar or button that is covered, off screen or not
/// taking presses takes no key either.
/// </summary>
public sealed class KeyboardPlay : Component
{
    public GamePanel? gamePanel;
    public StartPanel? startPanel;
    public ShopPanel? shopPanel;
    public SettingPanel? settingPanel;
    public VictoryScreen? victoryScreen;
    public LevelMapPanel? levelMap;

    protected override void OnUpdate()
    {
        var input = Scene?.Input;
        if (input == null)
            return;
        for (int digit = 1; digit <= 9; digit++)
        {
            if (input.IsKeyPressed(Key.Digit0 + digit))
                TapPillar(digit);
        }
        if (input.IsKeyPressed(Key.R))
            Press(gamePanel?.RetryButton);
        if (input.IsKeyPressed(Key.H))
            Press(gamePanel?.HintButton);
        bool control = input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl);
        if ((control && input.IsKeyPressed(Key.Z)) || input.IsKeyPressed(Key.Backspace))
            Press(gamePanel?.UndoButton);
        if (input.IsKeyPressed(Key.S) && levelMap is { IsOpen: false } && !Press(startPanel?.levelsBtn))
            Press(gamePanel?.LevelButton);
        if (input.IsKeyPressed(Key.Escape))
        {
            // Only the topmost of these is in reach: the settings over the start panel, the shop over the board.
            if (!Press(settingPanel?.closerBtn) && !Press(shopPanel?.backBtn))
                Press(gamePanel?.StopButton);
        }
        if (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space))
        {
            if (!Press(victoryScreen?.continueBtn))
                Press(startPanel?.startBtn);
        }
    }

    /// <summary>Taps the <paramref name="number"/>-th pillar from the left, if a press there would reach it.</summary>
    static void TapPillar(int number)
    {
        if (GameManager.instance is not { } manager)
            return;
        var ordered = PointerReach.LeftToRight(manager.pillarsList);
        if (number > ordered.Count)
            return;
        var pillar = ordered[number - 1];
        if (PointerReach.TryTapPoint(pillar, out _))
            pillar.OnClickEvent(null);
    }

    static bool Press(Button? button)
    {
        if (!PointerReach.CanPress(button))
            return false;
        button!.OnSubmit();
        return true;
    }
}
