using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The real gameplay scene (board, panels and controller over the shipped tables) at 60 frames a second.</summary>
public abstract class GameplaySceneTest : GameTest
{
    protected GameplaySceneTest() : base(1f / 60f) { }

    protected GameManager Manager { get; private set; } = null!;
    protected BoardSceneParts Board { get; private set; } = null!;
    protected GameplayUiParts Ui { get; private set; } = null!;

    /// <summary>Builds the scene, optionally at a stored level; the controller starts on the next frame.</summary>
    protected void Build(int level = 0)
    {
        if (level > 0)
            Preferences.SetInt(StoredKeys.Level, level);
        PaintedArt.Register();
        (Manager, Board, Ui) = GameplayScene.BuildParts();
    }

    protected SceneObject Child(SceneObject parent, string name) =>
        parent.Node.Children.FirstOrDefault(c => c.Name == name)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"\"{parent.Name}\" has no direct child \"{name}\"");

    /// <summary>The middle of a node's rectangle on the logical screen.</summary>
    protected static Vector2 ScreenMiddle(Node node) => Screen.FromCanvas(EventSystem.CanvasBounds(node).Center);

    /// <summary>The button a press at the middle of <paramref name="button"/> would reach, if any.</summary>
    protected Button? ButtonReachedAt(Button button) => Scene.Ui.HitTest(ScreenMiddle(button.Node))?.SceneObject.GetComponentInParent<Button>();

    /// <summary>A real pointer click in the middle of a node, then the given seconds for its slide or tween.</summary>
    protected void ClickOn(Node node, double settleSeconds = 0.5)
    {
        Host.Click(ScreenMiddle(node));
        Host.Advance(settleSeconds);
    }
}
