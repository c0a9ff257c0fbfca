/*
 * Drives the interface widgets the way a player would, with clicks, drags and keys sent through
 * the host, and checks the state they end in. Most tests build a widget on an image box from the
 * base class, act on it and then read its values or its listeners' records. Boxes are centred on
 * their positions, so expected edges lie half a size to each side. Steps within a test build on
 * each other, so their order matters.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public class WidgetTests : UiTest
{
    Selectable Sel(string name, float x, float y) =>
        Box(name, new Vector2(x, y), new Vector2(100, 60)).SceneObject.AddComponent<Selectable>();

    [Fact]
    public void Automatic_navigation_picks_the_neighbour_in_each_direction()
    {
        // a b c
        // d   e      (e sits lower right; nothing under b)
        var a = Sel("a", -300, 200);
        // The three top widgets share one height, so a search to the right of a meets b at 300
        // before c at 600.
        var b = Sel("b", 0, 200);
        var c = Sel("c", 300, 200);
        var d = Sel("d", -300, 0);
        // Placed 20 off both c's column and d's row, so the searches must accept neighbours that
        // are not exactly in line.
        var e = Sel("e", 320, -20);

        Assert.Same(b, a.FindSelectableOnRight());
        Assert.Same(c, b.FindSelectableOnRight());
        Assert.Null(c.FindSelectableOnRight());
        Assert.Same(b, c.FindSelectableOnLeft());
        Assert.Same(d, a.FindSelectableOnDown());
        Assert.Same(a, d.FindSelectableOnUp());
        Assert.Same(e, c.FindSelectableOnDown());
        Assert.Same(b, d.FindSelectableOnRight()); // nearer along the way wins over lower but farther

        b.Interactable = false; // disabled widgets are skipped
        Assert.Same(c, a.FindSelectableOnRight());
        c.Navigation = NavigationMode.None; // and so are those that opt out
        Assert.Same(e, a.FindSelectableOnRight());

        // In explicit mode the assigned neighbour is the answer, and a direction left unassigned
        // gives null.
        a.Navigation = NavigationMode.Explicit;
        a.SelectOnRight = e;
        Assert.Same(e, a.FindSelectableOnRight());
        Assert.Null(a.FindSelectableOnLeft());
        // Vertical mode shuts off sideways moves even though SelectOnRight is still set, and goes
        // back to searching up and down by position.
        a.Navigation = NavigationMode.Vertical;
        Assert.Null(a.FindSelectableOnRight());
        Assert.Same(d, a.FindSelectableOnDown());
    }

    [Fact]
    public void Toggles_flip_on_click_and_show_their_mark()
    {
        var bg = Box("Toggle", Vector2.Zero, new Vector2(80, 80));
        // The mark covers the point the test clicks, so its raycasts are off and the clicks land
        // on the toggle's own background.
        var mark = Box("Check", Vector2.Zero, new Vector2(40, 40), bg.SceneObject, raycast: false);
        var toggle = bg.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        ClickAt(Vector2.Zero);
        ClickAt(Vector2.Zero);
        // The first value is false because a new toggle starts switched on.
        Assert.Equal([false, true], seen);
        // The second click left the toggle on, so this is a real change: the mark must fade out
        // while the listener's count stays at two.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(0f, mark.Fade);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_selected_input_field_takes_typing_and_ends_on_enter()
    {
        var bg = Box("Field", Vector2.Zero, new Vector2(300, 80));
        var label = new SceneObject("Text", bg.SceneObject).AddComponent<Text>();
        var field = bg.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 4;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);

        foreach (char ch in "1x2") // typed before the field has the focus: ignored
            Host.Input.Type(ch);
        // Typed characters are handled in a step, so the content is only worth checking after one.
        Host.Step();
        Assert.Equal("", field.Content);

        ClickAt(Vector2.Zero);
        Assert.True(field.IsFocused);
        foreach (char ch in "12a345")
            Host.Input.Type(ch);
        Host.Step();
        Assert.Equal("1234", field.Content); // letters refused, limit of four
        Assert.Equal("1234", label.Content);
        // The order counts: Backspace turns 1234 into 123 and frees one of the four places, then
        // Home puts the caret in front, where the minus sign is inserted.
        Host.PressKey(Key.Backspace);
        Host.PressKey(Key.Home);
        Host.Input.Type('-');
        Host.Step();
        Assert.Equal("-123", field.Content);
        Host.PressKey(Key.Enter);
        Assert.Equal(["-123"], submitted);
        Assert.False(field.IsFocused);
    }

    /// <summary>A 400-wide view over a horizontal strip, left edges together.</summary>
    (ScrollRect Scroll, SceneObject Content) Strip(float contentWidth)
    {
        var view = Box("View", Vector2.Zero, new Vector2(400, 100));
        var content = new SceneObject("Content", view.SceneObject);
        content.Node.Size = new Vector2(contentWidth, 100);
        // With the pivot on the left edge, the local X is the position of that edge, and -200 is
        // the left edge of the 400-wide view.
        content.Node.Pivot = new Vector2(0, 0.5f);
        content.Node.LocalPosition = new Vector3(-200, 0, 0);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content.Node;
        scroll.Vertical = false;
        return (scroll, content);
    }

    [Fact]
    public void Scroll_view_positions_map_to_the_content_edges()
    {
        var (scroll, content) = Strip(1200);
        scroll.Movement = ScrollMovement.Clamped;
        // Without inertia the content stays where a drag leaves it, so positions can be checked
        // right after the release.
        scroll.Inertia = false;

        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);
        scroll.HorizontalNormalizedPosition = 1f;
        // The content can travel 1200 - 400 = 800, so X is -200 - 800 times the normalized
        // position: 1 gives -1000, 0.25 gives -400 and 0.375 gives -500.
        Assert.Equal(-1000f, content.Node.LocalPosition.X, 3); // right edges together
        scroll.HorizontalNormalizedPosition = 0.25f;
        Assert.Equal(-400f, content.Node.LocalPosition.X, 3);

        // Dragging left by 100 moves the content by 100; clamped at the ends.
        DragOnCanvas(Vector2.Zero, new Vector2(-100, 0));
        Assert.Equal(-500f, content.Node.LocalPosition.X, 1);
        Assert.Equal(0.375f, scroll.HorizontalNormalizedPosition, 3);
        // Unclamped, 400 to the right of -500 would be -100, which is past the left end at -200.
        DragOnCanvas(Vector2.Zero, new Vector2(400, 0));
        Assert.Equal(-200f, content.Node.LocalPosition.X, 1);
        Assert.Equal(0f, content.Node.LocalPosition.Y, 3); // the other axis stays put
    }

    [Fact]
    public void An_elastic_scroll_view_springs_back_after_overshooting()
    {
        // The movement mode is left at its default, so this test also relies on that default being
        // the elastic one.
        var (_, content) = Strip(800);

        DragOnCanvas(Vector2.Zero, new Vector2(150, 0)); // past the left end
        float pulled = content.Node.LocalPosition.X;
        // Following the finger fully would give -200 + 150 = -50, so a value short of that shows
        // the resistance.
        Assert.InRange(pulled, -199f, -50f); // it moved, but less than the finger
        Host.Advance(2);
        Assert.Equal(-200f, content.Node.LocalPosition.X, 1);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, -100f, -25f, 50f, 50f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 50f, -25f, 50f, 50f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, -100f, -25f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, true, 0.5f, -100f, 0f, 200f, 25f)]
    [InlineData(FillMethod.None, false, 0.1f, -100f, -25f, 200f, 50f)]
    public void Fills_show_the_part_of_the_rectangle_they_cover(FillMethod method, bool fromEnd, float amount, float x, float y, float w, float h)
    {
        var image = Box("Bar", Vector2.Zero, new Vector2(200, 50));
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;
        // The whole bar runs from -100 to 100 and from -25 to 25. A quarter filled from the end is
        // 50 wide and starts at 100 - 50 = 50; half filled vertically from the end starts at Y 0.
        // With no fill method the amount of 0.1 is ignored.
        Assert.Equal(new RectangleF(x, y, w, h), image.FilledRect());
    }

    [Fact]
    public void Fill_amounts_are_kept_within_range_and_native_size_follows_the_sprite()
    {
        var image = Box("Img", Vector2.Zero, new Vector2(10, 10));
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
        image.Sprite = Sprite.FromTexture(new Texture("t", 64, 32));
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.Node.Size);
    }

    [Fact]
    public void Copies_of_widgets_get_their_own_listener_lists()
    {
        var original = Box("Button", Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        int originalCalls = 0, copyCalls = 0;
        original.OnClick.AddListener(() => originalCalls++);
        // Copied after the first listener was added and before the second, so the copy should hold
        // both and the original just its own.
        var copy = SceneObject.Instantiate(original.SceneObject, CanvasObject.Node).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => copyCalls++);
        // Both buttons are 100 wide, so 300 apart each click can reach only one of them.
        copy.Node.LocalPosition = new Vector3(300, 0, 0);

        ClickAt(new Vector2(300, 0));
        Assert.Equal((1, 1), (originalCalls, copyCalls)); // the copy kept the original's listener
        ClickAt(Vector2.Zero);
        Assert.Equal((2, 1), (originalCalls, copyCalls));
        // The copy's reference must point to its own image; one still pointing to the original's
        // would make the copy drive the wrong button's looks.
        Assert.Same(copy.SceneObject.GetComponent<Image>(), copy.TargetGraphic);
    }
}
