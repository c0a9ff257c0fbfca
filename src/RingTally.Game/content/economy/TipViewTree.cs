using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The toast: a dark pill low on the screen with the message "Bg/ToastTxt"; it takes no press.</summary>
public static class TipViewTree
{
    public static readonly Vector2 PillSize = new(880, 130);
    public const float PillY = -470f;

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(TipView));
        root.Node.Size = Screen.Size;
        // Over the modal cards: a toast often answers a press on one of them.
        root.AddComponent<Canvas>().SortOrder = ScreenLayers.Messages;
        var bg = GameplayUi.Card(root, TipViewPaths.Bg, new Vector2(0, PillY), PillSize, GameplayColors.Ink.WithAlpha(0.9f), PillSize.Y * 0.5f, takesPointer: false);
        var text = UiBuilder.Label(bg.SceneObject, ViewPath.NameOf(TipViewPaths.ToastTxt), "", Vector2.Zero, PillSize - new Vector2(80, 20), 40f, Color.White, TextAlignment.MiddleCenter, FontStyle.Bold);
        // One line, shrunk to fit: shaped Arabic is in display order, so wrapped lines would come out in the wrong order.
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 22f;
        root.AddComponent<TipView>();
        return root;
    }
}
