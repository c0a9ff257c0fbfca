using RingTally.Engine;

namespace RingTally.Game;

/// <summary>What <see cref="BoardScene.Build"/> made: the pieces the gameplay controller is wired to.</summary>
public sealed record BoardSceneParts
{
    public required Camera Camera { get; init; }

    /// <summary>The anchor of the board in play, at world (0, 0, 0).</summary>
    public required Node MainPos { get; init; }

    /// <summary>The anchor a new board is built under before it slides in, at (30, 0, 0).</summary>
    public required Node OutsidePos { get; init; }

    /// <summary>Pillar templates in height order: element i holds i + 1 rings.</summary>
    public required Template[] PillarTemplates { get; init; }

    public required Template Effects { get; init; }

    /// <summary>The text pop-up (inactive), whose first text shows the message.</summary>
    public required SceneObject Popup { get; init; }

    /// <summary>The object "GameManager", carrying the board's audio player.</summary>
    public required SceneObject ControllerObject { get; init; }

    /// <summary>The background music's player, on its own object "Music".</summary>
    public required BackgroundMusic Music { get; init; }

    /// <summary>Clip 0 ring landing, clip 1 pop, clip 2 level won.</summary>
    public required AudioClip[] AudioClips { get; init; }

    public required MeshRenderer Background { get; init; }

    public required Material[] BackgroundMaterials { get; init; }

    public required PlaneCtrl Planes { get; init; }
}
