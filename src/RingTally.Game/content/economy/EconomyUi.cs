using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>Builders the reward layer's views add to the puzzle's panel builders.</summary>
internal static class EconomyUi
{
    /// <summary>A round button whose picture keeps its own colours (the puzzle's icon buttons tint theirs).</summary>
    public static Button PictureButton(SceneObject parent, string name, string spritePath, Vector2 position, float diameter, ButtonStyle style, float pictureScale = 0.7f)
    {
        var button = GameplayUi.FaceButton(parent, name, position, new Vector2(diameter, diameter + ButtonArt.Lip), diameter * 0.5f, style);
        GameplayUi.Picture(button.SceneObject, "Icon", spritePath, new Vector2(0, ButtonArt.Lip * 0.5f), new Vector2(diameter * pictureScale));
        return button;
    }

    /// <summary>A bar: a rounded track with a fill image (horizontal, from the reading side: the left, the right in a right-to-left language) of the same size inside it.</summary>
    public static Image Bar(SceneObject parent, string trackName, string fillName, Vector2 position, Vector2 size, Color track, Color fill, float start = 0f)
    {
        var back = GameplayUi.Box(parent, trackName, position, size, track, size.Y * 0.5f);
        var inner = size - new Vector2(8, 8);
        var bar = GameplayUi.Box(back.SceneObject, fillName, Vector2.Zero, inner, fill, inner.Y * 0.5f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = start;
        MirroredPicture.On(bar.SceneObject); // fills along the reading direction
        return bar;
    }
}
