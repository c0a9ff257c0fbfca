using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>Builders for the widgets of the gameplay panels, in canvas units (1080 × 1920, origin at the centre, y up).</summary>
internal static class GameplayUi
{
    /// <summary>Button tints: the pressed and disabled looks come from their sprites, so the tint stays light.</summary>
    public static readonly ColorBlock ButtonColors = new(
        Color.White, new Color(0.98f, 0.98f, 1f), new Color(0.94f, 0.94f, 0.97f), Color.White, Color.White);

    public static SceneObject Group(SceneObject parent, string name, Vector2 position = default, Vector2 size = default) =>
        UiBuilder.Group(parent, name, position, size);

    /// <summary>A plain or rounded rectangle; it lets the pointer through unless <paramref name="takesPointer"/>.</summary>
    public static Image Box(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float radius = 0f, bool takesPointer = false) =>
        UiBuilder.Box(parent, name, position, size, color, radius, takesPointer);

    /// <summary>A rounded panel with a soft offset shadow under it (the shadow is a sibling drawn first).</summary>
    public static Image Card(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float radius, bool takesPointer = true)
    {
        Box(parent, name + "Shadow", position + new Vector2(0, -12), size + new Vector2(6, 6), GameplayColors.Shadow, radius + 3);
        return Box(parent, name, position, size, color, radius, takesPointer);
    }

    /// <summary>A registered sprite in a rectangle, its shape kept, tinted by <paramref name="tint"/>.</summary>
    public static Image Picture(SceneObject parent, string name, string spritePath, Vector2 position, Vector2 size, Color? tint = null)
    {
        var image = Box(parent, name, position, size, tint ?? Color.White);
        image.Sprite = GameplayArt.Get(spritePath);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A one-line bold label that shrinks to fit; a catalogued English text follows the language.</summary>
    public static Text Label(SceneObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color color,
                             TextAlignment alignment = TextAlignment.MiddleCenter, FontStyle style = FontStyle.Bold)
    {
        var text = UiBuilder.Label(parent, name, content, position, size, fontSize, color, alignment, style);
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = fontSize * 0.6f;
        return GameTexts.Localize(text);
    }

    /// <summary>
    /// A button drawn as a painted face on a lip, sinking when pressed; with a disabled style it
    /// turns to that face when not interactable. Its content goes on the returned object, whose
    /// face is <see cref="ButtonArt.Lip"/> / 2 above the centre.
    /// </summary>
    public static Button FaceButton(SceneObject parent, string name, Vector2 position, Vector2 size, float radius, ButtonStyle style, ButtonStyle? disabled = null)
    {
        var image = Box(parent, name, position, size, Color.White, 0f, takesPointer: true);
        image.Sprite = GameplayArt.ButtonFace(style, size, radius, pressed: false);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonColors;
        button.PressedSprite = GameplayArt.ButtonFace(style, size, radius, pressed: true);
        if (disabled != null)
            button.DisabledSprite = GameplayArt.ButtonFace(disabled, size, radius, pressed: false);
        return button;
    }

    /// <summary>A pill button with a bold centred label.</summary>
    public static Button LabelButton(SceneObject parent, string name, string label, Vector2 position, Vector2 size, ButtonStyle style, float fontSize)
    {
        var button = FaceButton(parent, name, position, size, size.Y * 0.5f, style);
        Label(button.SceneObject, "Label", label, new Vector2(0, ButtonArt.Lip * 0.5f), new Vector2(size.X - size.Y * 0.6f, size.Y - ButtonArt.Lip - 8), fontSize, style.Label);
        return button;
    }

    /// <summary>A round button with a white symbol tinted in the style's label colour.</summary>
    public static Button IconButton(SceneObject parent, string name, string iconPath, Vector2 position, float diameter, ButtonStyle style, float iconScale = 0.62f)
    {
        var button = FaceButton(parent, name, position, new Vector2(diameter, diameter + ButtonArt.Lip), diameter * 0.5f, style);
        Picture(button.SceneObject, "Icon", iconPath, new Vector2(0, ButtonArt.Lip * 0.5f), new Vector2(diameter * iconScale), style.Label);
        return button;
    }

    /// <summary>A full-screen veil that darkens what is under it and takes every press meant for it.</summary>
    public static Image Dimmer(SceneObject parent, string name = "Dimmer", Color? color = null) =>
        Box(parent, name, Vector2.Zero, Screen.Size, color ?? GameplayColors.Dimmer, 0f, takesPointer: true);
}
