using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The board's canvas with the text pop-up "Popupwindow": a dark translucent pill above the board with one white text, hidden at start.</summary>
public static class BoardPopup
{
    public static readonly Vector2 Position = new(0, 540);
    public static readonly Vector2 Size = new(800, 132);

    /// <summary>Builds the canvas "BoardCanvas" and returns the pop-up object (inactive).</summary>
    public static SceneObject Build()
    {
        var canvas = new SceneObject("BoardCanvas");
        canvas.AddComponent<Canvas>();
        canvas.Node.Size = Screen.Size;

        var popup = new SceneObject("Popupwindow", canvas);
        popup.Node.LocalPosition = new Vector3(Position, 0);
        popup.Node.Size = Size;
        var pill = popup.AddComponent<Image>();
        pill.Color = Color.FromHex("#161A2E").WithAlpha(0.8f);
        pill.CornerRadius = Size.Y * 0.5f;
        pill.RaycastTarget = false;

        var label = new SceneObject("Text", popup);
        label.Node.Size = Size - new Vector2(64, 20);
        var text = label.AddComponent<Text>();
        text.Content = "";
        text.FontSize = 44;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleCenter;
        text.FontStyle = FontStyle.Bold;

        popup.SetActive(false);
        return popup;
    }
}
