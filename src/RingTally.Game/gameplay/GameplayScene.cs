using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The playable scene: the board's scenery with the gameplay controller wired to it.</summary>
public static class GameplayScene
{
    /// <summary>Builds the scene in <see cref="Scene.Current"/>; the controller starts on the next frame.</summary>
    public static GameManager Build()
    {
        var parts = BoardScene.Build();
        var manager = parts.ControllerObject.AddComponent<GameManager>();
        manager.mainPos = parts.MainPos;
        manager.outsidePos = parts.OutsidePos;
        manager.pillarsGames = parts.PillarTemplates;
        manager.effects = parts.Effects;
        manager.Popupwindow = parts.Popup;
        manager.audioClips = parts.AudioClips;
        manager.bgMesh = parts.Background;
        manager.bgMaterials = parts.BackgroundMaterials;
        return manager;
    }
}
