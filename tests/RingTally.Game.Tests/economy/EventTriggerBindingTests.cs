/*
 * Checks how AddEventTriggerEvent attaches pointer callbacks to a scene object: it finds or adds
 * the object's EventTrigger, then finds or adds an entry for the event kind, and appends the
 * callback there. The constructor builds a canvas with one image in its middle, and the tests look
 * at the trigger's entries and then send a real click through the host.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public class EventTriggerBindingTests : GameTest
{
    readonly Image pillar;

    public EventTriggerBindingTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Node.Size = Screen.Size;
        var obj = new SceneObject("Pillar", canvas);
        obj.Node.Size = new Vector2(200, 200);
        pillar = obj.AddComponent<Image>();
    }

    /// <summary>
    /// Has no behaviour; it only serves as a component other than the image on the same object.
    /// </summary>
    sealed class Marker : Component { }

    /// <summary>
    /// The canvas origin is the middle of the screen, where the 200 by 200 image lies.
    /// </summary>
    void Click() => Host.Click(Screen.FromCanvas(Vector2.Zero));

    [Fact]
    public void One_kind_shares_one_entry_and_another_kind_gets_its_own()
    {
        var seen = new List<string>();
        DaduzUtility.AddEventTriggerEvent(pillar, EventTriggerType.PointerClick, e => seen.Add(e == null ? "click without data" : "click 1"));
        DaduzUtility.AddEventTriggerEvent(pillar, EventTriggerType.PointerClick, _ => seen.Add("click 2"));
        DaduzUtility.AddEventTriggerEvent(pillar, EventTriggerType.PointerDown, _ => seen.Add("down"));

        var trigger = Assert.Single(pillar.SceneObject.GetComponents<EventTrigger>());
        Assert.Equal([EventTriggerType.PointerClick, EventTriggerType.PointerDown], trigger.Triggers.Select(t => t.EventID));
        Assert.Equal([2, 1], trigger.Triggers.Select(t => t.Callback.Count));

        Click();
        // One click is a press and then a release, so the down callback runs before the click
        // callbacks, which keep the order they were added in.
        Assert.Equal(["down", "click 1", "click 2"], seen);
    }

    [Fact]
    public void An_existing_trigger_is_used_and_its_first_entry_of_the_kind_gets_the_callback()
    {
        var trigger = pillar.SceneObject.AddComponent<EventTrigger>();
        trigger.Triggers.Add(new EventTrigger.Entry { EventID = EventTriggerType.PointerUp });
        trigger.Triggers.Add(new EventTrigger.Entry { EventID = EventTriggerType.PointerClick });
        trigger.Triggers.Add(new EventTrigger.Entry { EventID = EventTriggerType.PointerClick });
        int clicks = 0;

        var sibling = pillar.SceneObject.AddComponent<Marker>(); // any component of the object will do
        DaduzUtility.AddEventTriggerEvent(sibling, EventTriggerType.PointerClick, _ => clicks++);

        Assert.Single(pillar.SceneObject.GetComponents<EventTrigger>());
        // Of the two click entries only the first receives the callback; had both received it, the
        // click below would count twice.
        Assert.Equal([0, 1, 0], trigger.Triggers.Select(t => t.Callback.Count));
        Click();
        Assert.Equal(1, clicks);
    }
}
