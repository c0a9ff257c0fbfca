/*
 * Tests the screen helpers on small object trees built under one root: finding objects and
 * components, switching components, setting world coordinates, walking between fields and binding
 * clicks. Marker components carry a tag, so a test can tell which of several objects with the same
 * name was found. The binding tests place a button at the canvas centre and click it through the
 * host, so handlers are reached by way of the engine's input and not by a direct call.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>Lookups, showing and click binding of the screen toolkit.</summary>
public class DeveloperTests : GameTest
{
    sealed class Marker : Component { public string Tag = ""; }

    // Root
    // ├─ A
    // │  ├─ A1
    // │  │  └─ Target   (Marker "under A1")
    // │  └─ Target      (Marker "under A")
    // └─ B
    //    ├─ Target      (Marker "under B")
    //    └─ B1
    //       └─ Deep
    readonly SceneObject root;

    public DeveloperTests() => root = new SceneObject("Root"); // after the base set-up has made the scene current

    /// <summary>
    /// Objects without a tag get no Marker. The order of the calls sets the order of the siblings,
    /// and the first-match tests depend on it.
    /// </summary>
    SceneObject Child(SceneObject parent, string name, string? tag = null)
    {
        var obj = new SceneObject(name, parent);
        if (tag != null)
            obj.AddComponent<Marker>().Tag = tag;
        return obj;
    }

    [Theory]
    [InlineData("Target", "under A")] // A's own child wins over the one deeper in A1, and B is never reached
    [InlineData("A1/Target", "under A1")] // a relative path is tried at each level
    [InlineData("Deep", "deep")]
    public void Deep_search_tries_each_level_before_descending_depth_first(string name, string expectedTag)
    {
        var a = Child(root, "A");
        Child(Child(a, "A1"), "Target", "under A1");
        Child(a, "Target", "under A");
        var b = Child(root, "B");
        Child(b, "Target", "under B");
        // Deep exists only at the end of the second branch, so finding it means A and everything
        // below it were searched in vain first.
        Child(Child(b, "B1"), "Deep", "deep");

        Assert.Equal(expectedTag, Developer.FindDeepComponent<Marker>(root, name)!.Tag);
        // The variant that starts from a component must reach the same object as the one that
        // starts from a scene object. The Marker added to the root serves only as that starting
        // point.
        Assert.Same(Developer.FindDeepSceneObject(root, name), Developer.FindDeepComponet<Marker>(root.AddComponent<Marker>(), name)!.SceneObject);
        Assert.Null(Developer.FindDeepSceneObject(root, "Nowhere"));
    }

    [Fact]
    public void Deep_search_finds_a_name_two_levels_under_the_second_child_after_the_first_subtree()
    {
        // Both branches hold an "Inner", and only the second leads to "Goal". The search has to
        // back out of the first one fully and go on with the next child of the root.
        Child(Child(Child(root, "First"), "Inner"), "Other");
        Child(Child(Child(root, "Second"), "Inner"), "Goal", "found");
        Assert.Equal("found", Developer.FindDeepComponent<Marker>(root, "Goal")!.Tag);
    }

    [Fact]
    public void Path_lookups_take_the_first_child_of_each_name_from_an_object_or_a_component()
    {
        var bg = Child(root, "Bg");
        // Two siblings share the name Ui and each has a Money child, so the tag shows which branch
        // the path took.
        Child(Child(bg, "Ui"), "Money", "first");
        Child(Child(bg, "Ui"), "Money", "second");
        var start = root.AddComponent<Marker>();

        Assert.Equal("first", Developer.FindComponent<Marker>(start, "Bg/Ui/Money")!.Tag);
        Assert.Same(Developer.FindSceneObject(root, "Bg/Ui/Money"), Developer.FindComponent(root, "Bg/Ui/Money")!.SceneObject);
        // Bg matches and Missing does not. A path that matches only in part gives null, not the
        // last object reached.
        Assert.Null(Developer.FindSceneObject(start, "Bg/Missing"));
        Assert.Same(start, Developer.TryGetComponent<Marker>(root));
        // No Image was put on the root, so a result here means the helper adds a missing
        // component. The assertion before it shows that an existing one is returned as it is.
        Assert.NotNull(Developer.TryGetComponent<Image>(start));
    }

    [Fact]
    public void SetComponentEnable_switches_the_component_or_logs_which_script_is_missing()
    {
        var marker = root.AddComponent<Marker>();
        Developer.SetComponentEnable<Marker>(root, false);
        Assert.False(marker.Enabled);

        // A missing component is reported as an error that names the object and the type; nothing
        // is thrown.
        Developer.SetComponentEnable<Image>(marker, true);
        Assert.Contains((LogLevel.Error, "对象Root --- 没有脚本:Image"), Logged);
    }

    [Fact]
    public void SetPos_changes_one_world_coordinate_only()
    {
        var parent = Child(root, "Parent");
        parent.Node.LocalPosition = new Vector3(10, 20, 30);
        var node = Child(parent, "Item").Node;
        // With the parent at (10, 20, 30) the item starts at world (11, 22, 33). Setting the world
        // position to (0, 5, -1) must leave the local position at the difference from the parent:
        // 0 - 10, 5 - 20 and -1 - 30.
        node.LocalPosition = new Vector3(1, 2, 3);

        Developer.SetPos_X(node, 0);
        Developer.SetPos_Y(node, 5);
        Developer.SetPos_Z(node, -1);

        Assert.Equal(new Vector3(0, 5, -1), node.Position);
        Assert.Equal(new Vector3(-10, -15, -31), node.LocalPosition);
    }

    [Fact]
    public void FindLoopSelectable_walks_a_row_of_fields_to_its_far_end()
    {
        var canvas = Child(root, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Node.Size = Screen.Size;
        var fields = new List<InputField>();
        for (int i = 0; i < 4; i++)
        {
            var field = Child(canvas, "Field" + i);
            field.Node.Size = new Vector2(150, 80);
            // The four fields stand at x = -300, -100, 100 and 300 on one line, so they have
            // neighbours to the left and right but none above or below.
            field.Node.LocalPosition = new Vector3(-300 + 200 * i, 0, 0);
            field.AddComponent<Image>();
            fields.Add(field.AddComponent<InputField>());
        }
        Host.Step();

        // From the second field the walk passes the third and returns the last, not the nearest
        // neighbour. Where a direction has no neighbour, as with up below, the starting field
        // itself comes back.
        Assert.Same(fields[3], Developer.FindLoopSelectable(fields[1], Vector3.UnitX));
        Assert.Same(fields[0], Developer.FindLoopSelectable(fields[2], -Vector3.UnitX));
        Assert.Same(fields[2], Developer.FindLoopSelectable(fields[2], Vector3.UnitY));
    }

    /// <summary>
    /// The button keeps its default place in the middle of the canvas with a 200 × 200 area, which
    /// is where ClickCentre aims.
    /// </summary>
    Button MakeButton()
    {
        var canvas = Child(root, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Node.Size = Screen.Size;
        var obj = Child(canvas, "Button");
        obj.Node.Size = new Vector2(200, 200);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    void ClickCentre() => Host.Click(Screen.FromCanvas(Vector2.Zero));

    [Fact]
    public void OnClick_replaces_the_binding_while_BtnOnClick_accumulates_in_order()
    {
        var button = MakeButton();
        var seen = new List<string>();

        Developer.OnClick(button, () => seen.Add("first OnClick"));
        // This binding goes through the scene object and the earlier one through the button
        // component, yet it must replace that one, so both forms share one slot.
        Developer.OnClick(button.SceneObject, (string who, int n) => seen.Add($"{who} {n}"), "second OnClick", 2);
        Developer.BtnOnClick(button, () => seen.Add("button 1"));
        Developer.BtnOnClick(button, (int a, int b, int c, int d) => seen.Add($"button {a + b + c + d}"), 1, 0, 0, 1);
        ClickCentre();

        // Three entries are one from OnClick and two from BtnOnClick, which proves the first
        // OnClick handler is gone. The order is checked only among the BtnOnClick entries.
        Assert.Equal(3, seen.Count);
        Assert.Contains("second OnClick 2", seen);
        Assert.Equal(["button 1", "button 2"], seen.Where(s => s.StartsWith("button")));
    }

    [Fact]
    public void Captured_values_are_the_ones_given_at_binding_time_and_a_missing_callback_does_nothing()
    {
        var button = MakeButton();
        var seen = new List<int>();
        int value = 1;
        Developer.OnClick(button, (int v) => seen.Add(v), value);
        value = 2;
        ClickCentre();
        // A null callback still replaces the earlier handler: the second click adds nothing and
        // the list stays at the single 1 from the first click.
        Developer.OnClick(button, (Action?)null);
        Developer.BtnOnClick(button, (Action?)null);
        ClickCentre();

        Assert.Equal([1], seen);
    }

    [Fact]
    public void AddEventTrigger_replaces_every_entry_and_RemoveEventTrigger_takes_the_trigger_away()
    {
        var button = MakeButton();
        var trigger = button.SceneObject.AddComponent<EventTrigger>();
        trigger.Triggers.Add(new EventTrigger.Entry { EventID = EventTriggerType.PointerUp });
        trigger.Triggers.Add(new EventTrigger.Entry { EventID = EventTriggerType.PointerClick });
        var seen = new List<string>();

        // Neither of the two entries already present is for PointerDown, so a single entry
        // afterwards shows the list is cleared, not searched for a match. The handler records
        // "down" only if event data reaches it.
        Developer.AddEventTrigger(button, EventTriggerType.PointerDown, e => seen.Add(e == null ? "no data" : "down"));
        ClickCentre();
        Assert.Equal(EventTriggerType.PointerDown, Assert.Single(trigger.Triggers).EventID);
        Assert.Equal(["down"], seen);

        Developer.RemoveEventTrigger(button.SceneObject);
        // A frame passes before the checks, so the trigger need not vanish within the removing
        // call itself.
        Host.Step();
        ClickCentre();
        Assert.Null(button.GetComponent<EventTrigger>());
        Assert.Single(seen);
    }
}
