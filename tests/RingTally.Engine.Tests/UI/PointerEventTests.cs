/*
 * Checks how pointer and key input becomes events on scene objects: enter and exit, down and up,
 * click or drag, select and submit. A test queues input through Host.Input, or uses ClickAt and
 * DragOnCanvas, and Host.Step lets the event system process it. Recorder components on the targets
 * keep what arrived, and the asserts compare their lists or counts. Widgets come first; where none
 * takes the pointer, a camera with a PhysicsRaycaster passes it to the nearest collider. Handlers
 * that throw are expected in the error log and must not stop the others.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public class PointerEventTests : UiTest
{
    EventRecorder Recorder(string name, Vector2 position, Vector2 size, SceneObject? parent = null) =>
        Box(name, position, size, parent).SceneObject.AddComponent<EventRecorder>();

    public static TheoryData<float, string[]> Moves => new()
    {
        // A press and release in place, or moving less than the threshold, is a click.
        { 0f, ["enter", "down", "up", "click"] },
        { EventSystem.DragThreshold - 1, ["enter", "down", "up", "click"] },
        // Moving past the threshold turns it into a drag, which never clicks.
        { EventSystem.DragThreshold + 30, ["enter", "down", "begin", "drag", "drag", "up", "end"] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_press_is_a_click_or_a_drag(float distance, string[] expected)
    {
        var rec = Recorder("Target", Vector2.Zero, new Vector2(300, 300));
        var start = OnScreen(Vector2.Zero);
        Host.Input.PointerDown(start);
        Host.Step();
        // The distance is covered in two steps with a frame after each, so the target sees
        // movement while held; at zero no move is sent at all.
        if (distance > 0)
        {
            Host.Input.MovePointer(start + new Vector2(distance * 0.5f, 0));
            Host.Step();
            Host.Input.MovePointer(start + new Vector2(distance, 0));
            Host.Step();
        }
        Host.Input.PointerUp(start + new Vector2(distance, 0));
        Host.Step();
        // Selection events are left out because a press may also change the selection, which has a
        // test of its own.
        Assert.Equal(expected, rec.Events.Where(e => e is not ("select" or "deselect")));
    }

    [Fact]
    public void Releasing_over_another_object_is_no_click()
    {
        var a = Box("A", new Vector2(-200, 0), new Vector2(100, 100)).SceneObject.AddComponent<ClickRecorder>();
        var b = Box("B", new Vector2(200, 0), new Vector2(100, 100)).SceneObject.AddComponent<ClickRecorder>();
        Host.Input.PointerDown(OnScreen(new Vector2(-200, 0)));
        Host.Step();
        // No frame sees the pointer travel, so the release has to be compared with the object that
        // was pressed and not just with the one under the pointer.
        Host.Input.PointerUp(OnScreen(new Vector2(200, 0))); // jumps there, as a touch would
        Host.Step();
        Assert.Equal((0, 0), (a.Clicks, b.Clicks));

        // A complete click on B is counted, so the zero before it was not caused by a recorder
        // that receives nothing.
        ClickAt(new Vector2(200, 0));
        Assert.Equal((0, 1), (a.Clicks, b.Clicks));
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_upwards_and_drags_to_the_scroller()
    {
        // A card inside a scrolling list: the card takes clicks, the list takes drags.
        var list = Recorder("List", Vector2.Zero, new Vector2(600, 200));
        var card = Box("Card", Vector2.Zero, new Vector2(100, 100), list.SceneObject);
        var cardClicks = card.SceneObject.AddComponent<ClickRecorder>();
        // Icon is the topmost graphic at the centre, so each event starts there and climbs: a
        // click stops at Card, while down and drag go on to List.
        var icon = Box("Icon", Vector2.Zero, new Vector2(50, 50), card.SceneObject); // no handlers of its own

        ClickAt(Vector2.Zero);
        Assert.Equal(1, cardClicks.Clicks);
        // The climb ends at the first object that handles the event, so List must not see the
        // click as well.
        Assert.DoesNotContain("click", list.Events);
        Assert.Contains("down", list.Events); // down is not handled by the card, so it goes up

        // Clearing the list keeps the events of the click out of the exact sequence expected for
        // the drag.
        list.Events.Clear();
        // The drag starts on Card, yet Card's count stays at 1: once List has taken the drag, the
        // release gives no click to anyone.
        DragOnCanvas(Vector2.Zero, new Vector2(-150, 0));
        Assert.Equal(1, cardClicks.Clicks);
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "drag", "up", "end"], list.Events.Where(e => e is not ("select" or "deselect" or "enter" or "exit")));
        _ = icon;
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer()
    {
        var a = Recorder("A", new Vector2(-200, 0), new Vector2(100, 100));
        var b = Recorder("B", new Vector2(200, 0), new Vector2(100, 100));
        Host.Input.MovePointer(OnScreen(new Vector2(-200, 0)));
        Host.Step();
        Host.Input.MovePointer(OnScreen(new Vector2(200, 0)));
        Host.Step();
        // The middle is covered by neither box, so B gets its exit without another object being
        // entered.
        Host.Input.MovePointer(OnScreen(new Vector2(0, 0)));
        Host.Step();
        Assert.Equal(["enter", "exit"], a.Events);
        Assert.Equal(["enter", "exit"], b.Events);
    }

    [Fact]
    public void Buttons_run_listeners_in_order_and_not_when_disabled()
    {
        var calls = new List<int>();
        var button = Box("Button", Vector2.Zero, new Vector2(200, 80)).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => calls.Add(1));
        // The failing listener sits between two good ones: 3 in the list shows that the rest still
        // run, and the error log shows that the exception was not swallowed.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => calls.Add(3));

        ClickAt(Vector2.Zero);
        Assert.Equal([1, 3], calls);
        Assert.Contains(Errors, e => e.Contains("broken listener"));

        // A disabled button ignores the click, so the list stays the same, and it takes the
        // disabled colour at once.
        button.Interactable = false;
        ClickAt(Vector2.Zero);
        Assert.Equal([1, 3], calls);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_press_and_a_release_written_between_the_same_two_frames_click_a_button_once()
    {
        var button = Box("Button", Vector2.Zero, new Vector2(200, 80)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // No frame runs between the two calls, so input that kept only the latest state would lose
        // the press. The three steps afterwards leave room for both events and would expose a
        // repeated click.
        Host.Input.PointerDown(OnScreen(Vector2.Zero));
        Host.Input.PointerUp(OnScreen(Vector2.Zero));
        Host.Step(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_shows_its_pressed_look_while_held()
    {
        var button = Box("Button", Vector2.Zero, new Vector2(200, 80)).SceneObject.AddComponent<Button>();
        Host.Input.PointerDown(OnScreen(Vector2.Zero));
        Host.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(ColorBlock.Default.Pressed, button.TargetGraphic!.Tint);
        Host.Input.PointerUp(OnScreen(Vector2.Zero));
        Host.Step();
        // The press also selected the button, so after the release it goes to Selected and not
        // back to its normal look.
        Assert.Equal(SelectionState.Selected, button.State);
    }

    [Fact]
    public void Pressing_selects_and_pressing_elsewhere_deselects_and_enter_submits()
    {
        var rec = Box("Field", Vector2.Zero, new Vector2(200, 80)).SceneObject.AddComponent<EventRecorder>();
        var button = Box("Button", new Vector2(0, 300), new Vector2(200, 80)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The click selects the button, and that selection is what directs the Enter key to it
        // afterwards.
        ClickAt(new Vector2(0, 300));
        Assert.Same(button.SceneObject, Scene.Ui.CurrentSelected);
        Host.PressKey(Key.Enter);
        Assert.Equal(2, clicks); // the click and the submit

        // The point is outside both boxes, and a press on nothing clears the selection.
        ClickAt(new Vector2(400, -400)); // empty space
        Assert.Null(Scene.Ui.CurrentSelected);
        Scene.Ui.SetSelected(rec.SceneObject);
        Scene.Ui.SetSelected(null);
        // The field was never under the pointer in this test, so its list holds only the two calls
        // to SetSelected, which take effect without a frame being stepped.
        Assert.Equal(["select", "deselect"], rec.Events);
    }

    [Fact]
    public void Without_a_widget_the_nearest_collider_takes_the_pointer()
    {
        var cam = new SceneObject("Camera");
        cam.Node.LocalPosition = new Vector3(0, 0, 10);
        cam.AddComponent<Camera>();
        cam.AddComponent<PhysicsRaycaster>();
        // Far is made first and lies behind Near on the same line of sight, so distance and not
        // creation order has to decide. Beside is off that line and checks that no other collider
        // is clicked.
        var far = Cube("Far", new Vector3(0, 0, -5));
        var near = Cube("Near", new Vector3(0, 0, 0));
        var beside = Cube("Beside", new Vector3(3, 0, 0));

        ClickAt(Vector2.Zero); // the screen centre looks straight down −Z
        Assert.Equal((1, 0, 0), (near.Clicks, far.Clicks, beside.Clicks));
        Assert.NotNull(near.Last!.WorldHit);
        // Rays start on the near plane: 10 to the cube's face at 0.5, less the near distance.
        Assert.Equal(10f - 0.5f - Camera.Main!.NearClip, near.Last.WorldHit!.Value.Distance, 3);

        // With Near inactive the same ray reaches Far.
        near.SceneObject.SetActive(false);
        ClickAt(Vector2.Zero);
        Assert.Equal(1, far.Clicks);

        // A widget on top hides the world from the pointer; one that takes no pointer does not.
        var cover = Box("Cover", Vector2.Zero, new Vector2(300, 300));
        // Far's count stays at 1 because Cover takes the pointer, although it has no click handler
        // of its own.
        ClickAt(Vector2.Zero);
        Assert.Equal(1, far.Clicks);
        cover.RaycastTarget = false;
        ClickAt(Vector2.Zero);
        Assert.Equal(2, far.Clicks);

        // Triggers and cameras without a ray caster are not used for picking.
        far.GetComponent<BoxCollider>()!.IsTrigger = true;
        ClickAt(Vector2.Zero);
        Assert.Equal(2, far.Clicks);
    }

    [Fact]
    public void A_press_in_the_bars_reaches_no_collider()
    {
        var cam = new SceneObject("Camera");
        cam.Node.LocalPosition = new Vector3(0, 0, 10);
        cam.AddComponent<Camera>();
        cam.AddComponent<PhysicsRaycaster>();
        // Wide enough that a ray through a point beside the picture would meet it.
        var wall = new SceneObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(400, 400, 1);
        var clicks = wall.AddComponent<ClickRecorder>();

        // This point is inside the picture and proves that the wall can be clicked; the next two
        // lie beyond the side and the bottom, and must add nothing.
        ClickAt(new Vector2(500, 0));
        Assert.Equal(1, clicks.Clicks);
        ClickAt(new Vector2(600, 0));
        ClickAt(new Vector2(0, -1000));
        Assert.Equal(1, clicks.Clicks);
    }

    /// <summary>
    /// Makes a clickable collider with no graphic, so the interface's own hit test cannot find it
    /// and only a ray from the camera can.
    /// </summary>
    ClickRecorder Cube(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Node.LocalPosition = position;
        obj.AddComponent<BoxCollider>();
        return obj.AddComponent<ClickRecorder>();
    }

    [Fact]
    public void A_failing_handler_is_logged_and_routing_goes_on()
    {
        var obj = Box("Bad", Vector2.Zero, new Vector2(100, 100)).SceneObject;
        // The failing handler is added before the good one on the same object, so the click must
        // carry on past the exception to be counted.
        obj.AddComponent<ThrowingClick>();
        var good = obj.AddComponent<ClickRecorder>();
        ClickAt(Vector2.Zero);
        Assert.Equal(1, good.Clicks);
        Assert.Contains(Errors, e => e.Contains("ThrowingClick"));
    }

    sealed class ThrowingClick : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }
}
