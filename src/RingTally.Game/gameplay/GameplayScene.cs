using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The playable scene: the board's scenery and the panels, with the gameplay controller wired to them.</summary>
public static class GameplayScene
{
    /// <summary>Builds the scene in <see cref="Scene.Current"/>; the controller starts on the next frame.</summary>
    public static GameManager Build() => BuildParts().Manager;

    /// <summary>Builds the scene and hands back its parts along with the controller.</summary>
    public static (GameManager Manager, BoardSceneParts Board, GameplayUiParts Ui) BuildParts()
    {
        var parts = BoardScene.Build();
        // The shop keeper is built (and queued to start) before the controller: its first frame
        // collects the entries that the controller's start-up restores.
        var ui = GameplayUiTree.Build(parts.Popup, parts.ControllerObject.GetComponent<AudioSource>());
        var manager = parts.ControllerObject.AddComponent<GameManager>();
        manager.mainPos = parts.MainPos;
        manager.outsidePos = parts.OutsidePos;
        manager.pillarsGames = parts.PillarTemplates;
        manager.effects = parts.Effects;
        manager.Popupwindow = parts.Popup;
        manager.audioClips = parts.AudioClips;
        manager.bgMesh = parts.Background;
        manager.bgMaterials = parts.BackgroundMaterials;
        manager.gamePanel = ui.GamePanel;
        manager.shopItemController = ui.ShopItemController;
        manager.victoryPanel = ui.VictoryPanel.SceneObject;
        manager.levelGuide = ui.Guides;
        manager.victoryScreen = ui.VictoryScreen;
        manager.boardHint = ui.Hint;
        return (manager, parts, ui);
    }
}
