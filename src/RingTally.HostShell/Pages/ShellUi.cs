using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>Builders for the shell's widgets, in canvas units (1080 × 1920, origin at the centre, y up).</summary>
internal static class ShellUi
{
    public static SceneObject Group(SceneObject parent, string name, Vector2 position = default, Vector2 size = default) =>
        UiBuilder.Group(parent, name, position, size);

    /// <summary>A plain or rounded rectangle; it lets the pointer through unless <paramref name="takesPointer"/>.</summary>
    public static Image Box(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float radius = 0, bool takesPointer = false) =>
        UiBuilder.Box(parent, name, position, size, color, radius, takesPointer);

    public static Image Disc(SceneObject parent, string name, Vector2 position, float diameter, Color color) =>
        Box(parent, name, position, new Vector2(diameter), color, diameter * 0.5f);

    public static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color? tint = null)
    {
        var image = Box(parent, name, position, size, tint ?? Color.White);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A full-screen veil that darkens the game and takes every press meant for it.</summary>
    public static Image Dimmer(SceneObject parent, Color? color = null) =>
        Box(parent, "Dimmer", Vector2.Zero, Screen.Size, color ?? ShellColors.Dimmer, 0, takesPointer: true);

    public static Text Label(SceneObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color color,
                             TextAlignment alignment = TextAlignment.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var text = UiBuilder.Label(parent, name, content, position, size, fontSize, color, alignment, style);
        // The shell's texts come unshaped, from its tables or the host's money unit; a longer
        // wording shrinks to its box.
        text.ShapeArabic = true;
        text.BestFit = true;
        text.MinSize = fontSize * 0.5f;
        return ShellTexts.Localize(text);
    }

    /// <summary>A pill or rounded button with a bold centred label; its image is the pressed-state target.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color color, Color labelColor,
                                float fontSize, Action onClick, float? radius = null)
    {
        var image = Box(parent, name, position, size, color, radius ?? size.Y * 0.5f, takesPointer: true);
        var text = Label(image.SceneObject, "Label", label, Vector2.Zero, size - new Vector2(24, 0), fontSize, labelColor, style: FontStyle.Bold);
        text.BestFit = true;
        text.MinSize = fontSize * 0.6f;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round close button with a drawn cross.</summary>
    public static Button CloseButton(SceneObject parent, Vector2 position, float diameter, Color back, Color cross, Action onClick)
    {
        var image = Box(parent, "Close", position, new Vector2(diameter), back, diameter * 0.5f, takesPointer: true);
        float arm = diameter * 0.44f, thickness = MathF.Max(5, diameter * 0.08f);
        foreach (float angle in (float[])[45, -45])
        {
            var bar = Box(image.SceneObject, angle > 0 ? "Stroke1" : "Stroke2", Vector2.Zero, new Vector2(arm, thickness), cross);
            bar.Node.LocalEulerAngles = new Vector3(0, 0, angle);
        }
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A rounded panel with a soft shadow below it.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        Box(parent, name + "Shadow", position + new Vector2(0, -14), size + new Vector2(8, 8), new Color(0, 0, 0, 0.22f), radius + 4);
        return Box(parent, name, position, size, color, radius, takesPointer: true);
    }

    /// <summary>A text cut to <paramref name="max"/> characters with an ellipsis.</summary>
    public static string Shorten(string text, int max) => text.Length <= max ? text : text[..(max - 1)] + "…";
}
