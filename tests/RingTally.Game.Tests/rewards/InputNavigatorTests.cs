/*
 * Tests moving the focus between input fields with the keyboard. The constructor makes the canvas,
 * Group or Field puts fields with navigators on it, ClickOn gives one of them the focus, and Tab
 * sends the keys and steps the frames. Results are read from the scene's current selection and
 * from each navigator's isSelect flag, which has to agree with it.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>Tab and Shift+Tab between text input fields, pressed through the scene's input.</summary>
public class InputNavigatorTests : GameTest
{
    readonly SceneObject canvas;

    public InputNavigatorTests() : base(1f / 60f)
    {
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Node.Size = Screen.Size;
    }

    /// <summary>
    /// Index 0 is leftmost in a row (x = -300, 0, 300) and topmost in a column (y = 300, 0, -300),
    /// so a rising index is the way Tab moves.
    /// </summary>
    static Vector2 Place(Direction direction, int index) =>
        direction == Direction.horizontal ? new Vector2(-300 + 300 * index, 0) : new Vector2(0, 300 - 300 * index);

    SceneObject Widget(string name, Vector2 at)
    {
        var obj = new SceneObject(name, canvas);
        obj.Node.LocalPosition = new Vector3(at, 0);
        obj.Node.Size = new Vector2(200, 80);
        obj.AddComponent<Image>();
        return obj;
    }

    InputNavigator Field(string name, Vector2 at, Direction direction)
    {
        var obj = Widget(name, at);
        obj.AddComponent<InputField>();
        var navigator = obj.AddComponent<InputNavigator>();
        navigator.direction = direction;
        return navigator;
    }

    /// <summary>Three fields in a row (left to right) or a column (top to bottom).</summary>
    InputNavigator[] Group(Direction direction)
    {
        var fields = Enumerable.Range(0, 3).Select(i => Field($"Field{i}", Place(direction, i), direction)).ToArray();
        // One frame runs before the fields are used, so they are live when the first click
        // arrives.
        Host.Step();
        return fields;
    }

    /// <summary>
    /// The local position can serve as a canvas position because Widget makes each object a direct
    /// child of the canvas.
    /// </summary>
    void ClickOn(SceneObject obj) => Host.Click(Screen.FromCanvas(new Vector2(obj.Node.LocalPosition.X, obj.Node.LocalPosition.Y)));

    /// <summary>
    /// Shift has to stay down through the frame that handles Tab, so it is released only after that
    /// step. The second step lets the release and the new focus take effect before anything is
    /// checked.
    /// </summary>
    void Tab(bool shift)
    {
        if (shift)
            Host.Input.KeyDown(Key.LeftShift);
        Host.Input.TapKey(Key.Tab);
        Host.Step();
        if (shift)
            Host.Input.KeyUp(Key.LeftShift);
        Host.Step();
    }

    SceneObject? Focused => Scene.Ui.CurrentSelected;

    [Theory]
    [InlineData(Direction.horizontal, 0, false, 1)]
    [InlineData(Direction.horizontal, 1, false, 2)]
    [InlineData(Direction.horizontal, 2, false, 0)] // the last wraps to the first
    [InlineData(Direction.horizontal, 0, true, 2)]  // and back: the first wraps to the last
    [InlineData(Direction.horizontal, 2, true, 1)]
    [InlineData(Direction.horizontal, 1, true, 0)]
    [InlineData(Direction.vertical, 0, false, 1)]
    [InlineData(Direction.vertical, 2, false, 0)]
    [InlineData(Direction.vertical, 0, true, 2)]
    [InlineData(Direction.vertical, 1, true, 0)]
    public void Tab_moves_the_focus_one_field_on_and_Shift_Tab_one_back_wrapping_at_the_ends(Direction direction, int start, bool shift, int expected)
    {
        var fields = Group(direction);
        ClickOn(fields[start].SceneObject);
        Assert.Same(fields[start].SceneObject, Focused);
        Assert.True(fields[start].isSelect);

        Tab(shift);

        Assert.Same(fields[expected].SceneObject, Focused);
        // Compares all three flags at once: the new field's flag must be set, and the old one's
        // must be cleared.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == expected), fields.Select(f => f.isSelect));
        Assert.True(fields[expected].GetComponent<InputField>()!.IsFocused);
        Assert.Same(Scene.Ui, fields[start].system);
    }

    [Fact]
    public void The_focus_changes_at_the_end_of_the_frame_of_the_Tab_press()
    {
        var fields = Group(Direction.horizontal);
        ClickOn(fields[0].SceneObject);
        // Made after the fields, so it reads the selection after their updates, before the end of the frame.
        var watcher = new SceneObject("Watcher").AddComponent<FrameWatcher>();
        // Lets the watcher become active, so that its last entry after the next step belongs to
        // the frame of the key press.
        Host.Step();

        Host.Input.TapKey(Key.Tab);
        Host.Step();

        // During the updates of that frame the old field is still selected; the new one shows only
        // once the step is over. Moving the focus at once could let a field updated later in the
        // same frame see the same Tab and pass it on.
        Assert.Same(fields[0].SceneObject, watcher.Seen[^1]);
        Assert.Same(fields[1].SceneObject, Focused);
    }

    sealed class FrameWatcher : Component
    {
        public readonly List<SceneObject?> Seen = new();

        protected override void OnUpdate() => Seen.Add(Scene!.Ui.CurrentSelected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tab_towards_a_widget_that_is_not_a_text_field_keeps_the_focus(bool shift)
    {
        // A field with a button to its right: Tab reaches the button, Shift+Tab wraps to it.
        var field = Field("Field", new Vector2(-150, 0), Direction.horizontal);
        Widget("Button", new Vector2(150, 0)).AddComponent<Button>();
        Host.Step();
        ClickOn(field.SceneObject);

        Tab(shift);

        // The focus moves only to a target that has an InputField. The button is the sole
        // candidate in both directions, so the field keeps the focus and its flag.
        Assert.Same(field.SceneObject, Focused);
        Assert.True(field.isSelect);
    }

    [Fact]
    public void Tab_does_nothing_for_a_field_without_the_focus_and_leaving_a_field_clears_its_flag()
    {
        var fields = Group(Direction.horizontal);
        // The button is a plain selectable placed below the row, and clicking it takes the focus
        // away from the fields.
        var button = Widget("Button", new Vector2(0, -400)).AddComponent<Button>();
        Host.Step();
        ClickOn(fields[1].SceneObject);
        ClickOn(button.SceneObject);
        Assert.Same(button.SceneObject, Focused);
        Assert.All(fields, f => Assert.False(f.isSelect));

        // With no flag set no navigator may react to the key, so the selection stays on the
        // button.
        Tab(shift: false);
        Assert.Same(button.SceneObject, Focused);
    }

    [Fact]
    public void Next_selectable_follows_navigation_and_otherwise_the_farthest_widget_the_other_way()
    {
        var fields = Group(Direction.horizontal);
        var nav = fields[0];
        var selectables = fields.Select(f => f.GetComponent<Selectable>()!).ToArray();

        Assert.Same(selectables[1], nav.GetNextSelectable(selectables[0], Vector3.UnitX));
        // The last field has nothing to its right, so the search runs left as far as it can and
        // ends at the first. The next check is the mirror case, from the first field going left to
        // the last.
        Assert.Same(selectables[0], nav.GetNextSelectable(selectables[2], Vector3.UnitX));
        Assert.Same(selectables[2], nav.GetNextSelectable(selectables[0], -Vector3.UnitX));
        Assert.Same(selectables[1], nav.GetNextSelectable(selectables[1], Vector3.UnitY)); // nothing either way up or down: itself
    }
}
