using System.Numerics;

namespace RingTally.Engine;

/// <summary>Builds the plain widgets that screens are made of, placed in their parent's canvas units.</summary>
public static class UiBuilder
{
    /// <summary>An empty object at <paramref name="position"/> with a size, for grouping and hit areas.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 position = default, Vector2 size = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Node.LocalPosition = new Vector3(position, 0);
        obj.Node.Size = size;
        return obj;
    }

    /// <summary>A plain or rounded rectangle; it lets the pointer through unless <paramref name="takesPointer"/>.</summary>
    public static Image Box(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float radius = 0f, bool takesPointer = false)
    {
        var image = Group(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = takesPointer;
        return image;
    }

    /// <summary>A text in plain (not rich) form.</summary>
    public static Text Label(SceneObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color color,
                             TextAlignment alignment = TextAlignment.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var text = Group(parent, name, position, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = style;
        text.RichText = false;
        return text;
    }
}
