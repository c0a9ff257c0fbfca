/*
 * Checks that EventHandle components pass pointer, selection and submit notifications of a scene
 * object on to callbacks. The constructor builds a canvas with two images that do not overlap, and
 * each test binds callbacks to the first one. Input is then simulated through Host at screen
 * points, and the order of the recorded entries is compared. The second image is there to give the
 * pointer somewhere else to go.
 */
using System.Numerics;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public class EventHandleTests : GameTest
{
    readonly SceneObject button;
    readonly SceneObject other;
    readonly List<string> seen = new();

    public EventHandleTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Node.Size = Screen.Size;
        button = new SceneObject("Button", canvas);
        // The button is 200 wide and the other image 100, with 400 between their positions, so a
        // point on one does not hit the other.
        button.Node.Size = new Vector2(200, 200);
        button.AddComponent<Image>();
        other = new SceneObject("Other", canvas);
        other.Node.Size = new Vector2(100, 100);
        other.Node.LocalPosition = new Vector3(400, 0, 0);
        other.AddComponent<Image>();
    }

    /// <summary>
    /// Host takes screen coordinates, so the canvas positions of the two images are converted once
    /// here.
    /// </summary>
    static readonly Vector2 ButtonPoint = Screen.FromCanvas(Vector2.Zero);
    static readonly Vector2 OtherPoint = Screen.FromCanvas(new Vector2(400, 0));

    [Fact]
    public void Binding_a_click_twice_keeps_only_the_second_callback_on_one_component()
    {
        EventHandle.Add<EventHandle.Click>(button.Node, _ => seen.Add("first"));
        EventHandle.Add<EventHandle.Click>(button.Node, o => seen.Add("second " + o.Name));

        Host.Click(ButtonPoint);

        // The second Add must reuse the component already on the button and replace its callback;
        // a second component would make both callbacks run.
        Assert.Single(button.GetComponents<EventHandle.Click>());
        Assert.Equal(["second Button"], seen);
    }

    [Fact]
    public void A_click_without_callback_does_nothing_but_the_global_call_still_runs_first()
    {
        EventHandle.Add<EventHandle.Click>(button.Node, null);
        Host.Click(ButtonPoint);
        Assert.Empty(seen);

        // The global call is static and not tied to the button. The click after it adds "global"
        // although the button's own callback is null, and the last click adds "global" and then
        // "own".
        EventHandle.EventBase.globalCall = () => seen.Add("global");
        Host.Click(ButtonPoint);
        EventHandle.Add<EventHandle.Click>(button.Node, _ => seen.Add("own"));
        Host.Click(ButtonPoint);

        Assert.Equal(["global", "global", "own"], seen);
    }

    [Fact]
    public void Each_kind_relays_its_own_notification()
    {
        button.AddComponent<Button>(); // a selectable selects itself when pressed
        EventHandle.Add<EventHandle.Down>(button.Node, _ => seen.Add("down"));
        EventHandle.Add<EventHandle.Up>(button.Node, _ => seen.Add("up"));
        EventHandle.Add<EventHandle.Click>(button.Node, _ => seen.Add("click"));
        EventHandle.Add<EventHandle.Select>(button.Node, _ => seen.Add("select"));
        EventHandle.Add<EventHandle.Deselect>(button.Node, _ => seen.Add("deselect"));
        EventHandle.Add<EventHandle.Submit>(button.Node, _ => seen.Add("submit"));

        Host.Click(ButtonPoint);
        Host.PressKey(Key.Enter);
        // The press lands on another object, which takes the selection away from the button and so
        // brings the "deselect".
        Host.Click(OtherPoint);

        // "select" comes before "down" because the press selects the button first. "submit" comes
        // from Enter, which goes to the button while it is selected.
        Assert.Equal(["select", "down", "up", "click", "submit", "deselect"], seen);
    }

    [Fact]
    public void Pointer_relays_hand_over_the_object_and_the_pointer_details()
    {
        var positions = new List<(string Kind, string Obj, Vector2 At)>();
        // Reuses a component of the kind if the button has one and assigns its callback field
        // directly, without EventHandle.Add.
        void Bind<T>(string kind) where T : EventHandle.Event2Base, new() =>
            (button.GetComponent<T>() ?? button.AddComponent<T>()).callBack = (o, e) => positions.Add((kind, o.Name, e.Position));
        Bind<EventHandle.Hover>("enter");
        Bind<EventHandle.PointerDown>("down");
        Bind<EventHandle.BeginDrag>("begin");
        Bind<EventHandle.Drag>("drag");
        Bind<EventHandle.PointerUp>("up");
        Bind<EventHandle.EndDrag>("end");
        Bind<EventHandle.ExitHover>("exit");

        // Three steps give three "drag" entries. The drag ends 60 to the side, still over the
        // button, so "exit" comes only with the later move to the other image.
        Host.Drag(ButtonPoint, ButtonPoint + new Vector2(60, 0), steps: 3);
        Host.Input.MovePointer(OtherPoint);
        Host.Step();

        Assert.Equal(["enter", "down", "begin", "drag", "drag", "drag", "up", "end", "exit"], positions.Select(p => p.Kind));
        Assert.All(positions, p => Assert.Equal("Button", p.Obj));
        Assert.Equal(ButtonPoint, positions[1].At);
        // Index 1 is "down" and the last but one is "end", just before "exit", so these are the
        // points where the drag started and stopped.
        Assert.Equal(ButtonPoint + new Vector2(60, 0), positions[^2].At);
    }
}
